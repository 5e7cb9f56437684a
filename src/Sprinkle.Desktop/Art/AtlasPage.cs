using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Sprinkle.Desktop.Art;

/// <summary>One texture that many images share, so a frame draws with few texture switches.</summary>
public sealed class AtlasPage : IDisposable
{
    private readonly ShelfPacker _packer;

    private AtlasPage(Texture2D texture, ShelfPacker packer)
    {
        Texture = texture;
        _packer = packer;
    }

    public Texture2D Texture { get; }

    public static AtlasPage Create(GraphicsDevice device, int size) => new(new Texture2D(device, size, size), new ShelfPacker(size));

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
        Texture.SetData(0, source, raster.Pixels, 0, raster.Pixels.Length);
        return true;
    }

    public void Dispose() => Texture.Dispose();
}
