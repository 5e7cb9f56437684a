using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Sprinkle.Desktop.Art;

/// <summary>
/// One texture that many images share, so a frame draws with few texture switches. Each image comes with its
/// edge pixels repeated one pixel outward (<see cref="BorderedPixels"/>) into the gap around it. The page counts
/// the images it holds, so it can be let go when the last one goes; its texture then goes back to its pool.
/// </summary>
public sealed class AtlasPage : IDisposable
{
    private readonly PagePool _pool;
    private readonly ShelfPacker? _packer;
    private bool _dedicatedTaken;
    private bool _released;

    private AtlasPage(PagePool pool, int width, int height, ShelfPacker? packer)
    {
        _pool = pool;
        Texture = pool.Take(width, height);
        _packer = packer;
    }

    public Texture2D Texture { get; }

    /// <summary>The scene art whose layout the page belongs to; null for packed pages.</summary>
    internal ArtGroup? Owner { get; private init; }

    /// <summary>Images placed on the page and not yet let go.</summary>
    public int Live { get; set; }

    // A gap of two pixels leaves room for both neighbours' repeated edges.
    public static AtlasPage Create(PagePool pool, int size) => new(pool, size, size, new ShelfPacker(size, padding: 2));

    /// <summary>A page for images placed by an <see cref="ArtLayout"/>.</summary>
    internal static AtlasPage LaidOut(PagePool pool, Point size, ArtGroup owner) =>
        new(pool, size.X, size.Y, null) { _dedicatedTaken = true, Owner = owner };

    /// <summary>A page of its own for an image too big to share one.</summary>
    public static AtlasPage Dedicated(PagePool pool, int width, int height)
    {
        var (textureWidth, textureHeight) = DedicatedSize(width, height);
        return new(pool, textureWidth, textureHeight, null);
    }

    /// <summary>The size of the texture <see cref="Dedicated"/> makes for an image of this size.</summary>
    public static (int Width, int Height) DedicatedSize(int width, int height) => (width + 2, height + 2);

    /// <summary>Room for a <paramref name="width"/> x <paramref name="height"/> image; <paramref name="source"/> is where it will be.</summary>
    public bool TryReserve(int width, int height, out Rectangle source)
    {
        source = default;
        if (_packer is null)
        {
            if (_dedicatedTaken || width + 2 != Texture.Width || height + 2 != Texture.Height)
            {
                return false;
            }

            _dedicatedTaken = true;
            source = new Rectangle(1, 1, width, height);
            return true;
        }

        if (!_packer.TryPlace(width, height, out var x, out var y))
        {
            return false;
        }

        source = new Rectangle(x, y, width, height);
        return true;
    }

    /// <summary>
    /// Uploads rows [<paramref name="firstRow"/>, +<paramref name="rows"/>) of an image's bordered pixels to its place,
    /// through <paramref name="staging"/> (the texture takes managed arrays only), which must hold the rows.
    /// </summary>
    public void Upload(Rectangle source, BorderedPixels bordered, int firstRow, int rows, byte[] staging)
    {
        var bytes = bordered.RowsFrom(firstRow, rows);
        bytes.CopyTo(staging);
        Texture.SetData(0, new Rectangle(source.X - 1, source.Y - 1 + firstRow, source.Width + 2, rows), staging, 0, bytes.Length);
    }

    /// <summary>Gives the texture back to the pool for another page of its size.</summary>
    public void Dispose()
    {
        if (!_released)
        {
            _released = true;
            _pool.Give(Texture);
        }
    }
}
