using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Sprinkle.Desktop.Art;

/// <summary>
/// One texture that many images share, so a frame draws with few texture switches. Each image's edge pixels
/// are repeated one pixel outward into the gap around it, so filtering at its border (worst when a small image
/// is stretched over the screen) samples the image, never the empty gap.
/// </summary>
public sealed class AtlasPage : IDisposable
{
    private readonly ShelfPacker _packer;

    private AtlasPage(Texture2D texture, ShelfPacker packer)
    {
        Texture = texture;
        _packer = packer;
    }

    public Texture2D Texture { get; }

    // A gap of two pixels leaves room for both neighbours' repeated edges.
    public static AtlasPage Create(GraphicsDevice device, int size) => new(new Texture2D(device, size, size), new ShelfPacker(size, padding: 2));

    /// <summary>A page of its own for an image too big to share one.</summary>
    public static AtlasPage Dedicated(GraphicsDevice device, Raster raster, out Rectangle source)
    {
        var page = new AtlasPage(new Texture2D(device, raster.Width, raster.Height), new ShelfPacker(0));
        source = new Rectangle(0, 0, raster.Width, raster.Height);
        page.Texture.SetData(raster.Pixels);
        return page;
    }

    public bool TryAdd(Raster raster, out Rectangle source)
    {
        source = default;
        if (!_packer.TryPlace(raster.Width, raster.Height, out var x, out var y))
        {
            return false;
        }

        source = new Rectangle(x, y, raster.Width, raster.Height);
        var bordered = WithRepeatedEdges(raster);
        Texture.SetData(0, new Rectangle(x - 1, y - 1, raster.Width + 2, raster.Height + 2), bordered, 0, bordered.Length);
        return true;
    }

    private static byte[] WithRepeatedEdges(Raster raster)
    {
        var (w, h) = (raster.Width, raster.Height);
        var stride = (w + 2) * 4;
        var bordered = new byte[stride * (h + 2)];
        for (var y = -1; y <= h; y++)
        {
            var row = raster.Pixels.AsSpan(Math.Clamp(y, 0, h - 1) * w * 4, w * 4);
            var target = bordered.AsSpan((y + 1) * stride, stride);
            row.CopyTo(target[4..]);
            row[..4].CopyTo(target);
            row[^4..].CopyTo(target[^4..]);
        }

        return bordered;
    }

    public void Dispose() => Texture.Dispose();
}
