using Microsoft.Xna.Framework;
using Sprinkle.Platform.Rendering;

namespace Sprinkle.Desktop.Art;

/// <summary>
/// Where each image of one scene's art goes, worked out from the raster sizes alone before any pixel exists: tallest
/// first onto shelves of pages at most <see cref="ArtCache.PageSize"/> on a side, each page only as big as what it
/// holds. The same images at the same scale always get the same places, in whatever order they are drawn, so every
/// run (and every way of reaching the scene) shows the same pixels. Images too big to share a page are left out.
/// </summary>
internal sealed class ArtLayout
{
    private readonly Dictionary<Sprite, (int Page, Rectangle Source)> _slots;

    private ArtLayout(List<Point> pages, Dictionary<Sprite, (int Page, Rectangle Source)> slots)
    {
        Pages = pages;
        _slots = slots;
    }

    /// <summary>The size of each page, in order.</summary>
    public IReadOnlyList<Point> Pages { get; }

    public static ArtLayout Of(IEnumerable<(Sprite Sprite, Point Size)> images, int pageSize)
    {
        var pages = new List<Point>();
        var slots = new Dictionary<Sprite, (int, Rectangle)>();
        ShelfPacker? packer = null;
        var fitting = images.Where(i => i.Size.X <= pageSize - 4 && i.Size.Y <= pageSize - 4).DistinctBy(i => i.Sprite);
        foreach (var (sprite, size) in fitting.OrderByDescending(i => i.Size.Y).ThenByDescending(i => i.Size.X))
        {
            int x, y;
            if (packer is null || !packer.TryPlace(size.X, size.Y, out x, out y))
            {
                Close(packer, pages);
                packer = new ShelfPacker(pageSize, padding: 2);
                packer.TryPlace(size.X, size.Y, out x, out y);
            }

            slots[sprite] = (pages.Count, new Rectangle(x, y, size.X, size.Y));
        }

        Close(packer, pages);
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

    private static void Close(ShelfPacker? packer, List<Point> pages)
    {
        if (packer is not null)
        {
            pages.Add(new Point(packer.UsedWidth, packer.UsedHeight));
        }
    }
}
