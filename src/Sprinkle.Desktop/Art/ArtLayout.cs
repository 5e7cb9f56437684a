using Microsoft.Xna.Framework;
using Sprinkle.Platform.Rendering;

namespace Sprinkle.Desktop.Art;

/// <summary>
/// Where each image of one scene's art goes, worked out from the raster sizes alone before any pixel exists, on
/// square pages all of one size, so a page any scene lets go can carry the next scene's art. Images are taken in
/// the order they are drawn (<see cref="SceneArt.Sprites"/>) and each page gets the next run of them that fits on
/// it (and, past an image that does not, one of the next few that does), packed tallest first onto shelves: what a
/// frame draws one after another shares a page, so the frame switches textures seldom. The same images at the same scale always get the same places, in whatever order they
/// come to be drawn, so every run (and every way of reaching the scene) shows the same pixels. Images too big to
/// share a page are left out.
/// </summary>
internal sealed class ArtLayout
{
    // Images a full page passes over for a later one that still fits: the scene's pages stay as few as packed
    // tallest first, while what is drawn together stays together.
    private const int Skips = 2;

    private readonly Dictionary<Sprite, (int Page, Rectangle Source)> _slots;

    private ArtLayout(int pageCount, Dictionary<Sprite, (int Page, Rectangle Source)> slots)
    {
        PageCount = pageCount;
        _slots = slots;
    }

    public int PageCount { get; }

    /// <summary>Places on pages of <paramref name="pageSize"/> square for the images that fit one, in draw order.</summary>
    public static ArtLayout Of(IEnumerable<(Sprite Sprite, Point Size)> images, int pageSize)
    {
        var slots = new Dictionary<Sprite, (int, Rectangle)>();
        var left = images.Where(i => i.Size.X <= pageSize - 4 && i.Size.Y <= pageSize - 4).DistinctBy(i => i.Sprite).ToList();
        var pages = 0;
        while (left.Count > 0)
        {
            var page = new List<(Sprite Sprite, Point Size)> { left[0] };
            left.RemoveAt(0);
            for (int i = 0, misses = 0; i < left.Count && misses <= Skips;)
            {
                page.Add(left[i]);
                if (Pack(page, pageSize) is not null)
                {
                    left.RemoveAt(i);
                    misses = 0;
                }
                else
                {
                    page.RemoveAt(page.Count - 1);
                    misses++;
                    i++;
                }
            }

            Place(page, pages++, pageSize, slots);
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

    private static void Place(List<(Sprite Sprite, Point Size)> images, int page, int pageSize, Dictionary<Sprite, (int, Rectangle)> slots)
    {
        foreach (var (sprite, source) in Pack(images, pageSize)!)
        {
            slots[sprite] = (page, source);
        }
    }

    // Tallest first packs shelves best; null when the images do not all fit on one page.
    private static List<(Sprite Sprite, Rectangle Source)>? Pack(List<(Sprite Sprite, Point Size)> images, int pageSize)
    {
        var packer = new ShelfPacker(pageSize, padding: 2);
        var placed = new List<(Sprite, Rectangle)>(images.Count);
        foreach (var (sprite, size) in images.OrderByDescending(i => i.Size.Y).ThenByDescending(i => i.Size.X))
        {
            if (!packer.TryPlace(size.X, size.Y, out var x, out var y))
            {
                return null;
            }

            placed.Add((sprite, new Rectangle(x, y, size.X, size.Y)));
        }

        return placed;
    }
}
