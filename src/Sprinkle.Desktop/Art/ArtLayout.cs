using Microsoft.Xna.Framework;
using Sprinkle.Platform.Rendering;

namespace Sprinkle.Desktop.Art;

/// <summary>
/// Where each image of one scene's art goes, worked out from the raster sizes alone before any pixel exists: tallest
/// first onto shelves of square pages, all of one size, so a page any scene lets go can carry the next scene's
/// art. The same images at the same scale always get the same places, in whatever order they are drawn, so every
/// run (and every way of reaching the scene) shows the same pixels. Images too big to share a page are left out.
/// </summary>
internal sealed class ArtLayout
{
    private readonly Dictionary<Sprite, (int Page, Rectangle Source)> _slots;

    private ArtLayout(int pageCount, Dictionary<Sprite, (int Page, Rectangle Source)> slots)
    {
        PageCount = pageCount;
        _slots = slots;
    }

    public int PageCount { get; }

    /// <summary>Places on pages of <paramref name="pageSize"/> square for the images that fit one.</summary>
    public static ArtLayout Of(IEnumerable<(Sprite Sprite, Point Size)> images, int pageSize)
    {
        var pages = 0;
        var slots = new Dictionary<Sprite, (int, Rectangle)>();
        ShelfPacker? packer = null;
        var fitting = images.Where(i => i.Size.X <= pageSize - 4 && i.Size.Y <= pageSize - 4).DistinctBy(i => i.Sprite);
        foreach (var (sprite, size) in fitting.OrderByDescending(i => i.Size.Y).ThenByDescending(i => i.Size.X))
        {
            int x, y;
            if (packer is null || !packer.TryPlace(size.X, size.Y, out x, out y))
            {
                pages++;
                packer = new ShelfPacker(pageSize, padding: 2);
                packer.TryPlace(size.X, size.Y, out x, out y);
            }

            slots[sprite] = (pages - 1, new Rectangle(x, y, size.X, size.Y));
        }

        return new ArtLayout(pages, slots);
    }

    /// <summary>The page the image was laid out on, if it was.</summary>
    public int? PageOf(Sprite sprite) => _slots.TryGetValue(sprite, out var slot) ? slot.Page : null;

    /// <summary>The image's page and place, when it was laid out at this raster size.</summary>
    public bool TryFind(Sprite sprite, int width, int height, out int page, out Rectangle source)
    {
        var found = _slots.TryGetValue(sprite, out var slot) && slot.Source.Width == width && slot.Source.Height == height;
        (page, source) = found ? slot : default;
        return found;
    }
}
