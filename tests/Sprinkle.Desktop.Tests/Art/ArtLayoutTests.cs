/*
 * Checks how ArtLayout.Of spreads sprites of known size over square pages, before any texture
 * exists. PageOf tells which page a sprite went to, or null for none, and TryFind gives the page
 * and rectangle for a sprite at one exact size. The tests cover spacing, the order in which pages
 * fill, and lookups that must fail.
 */
using Microsoft.Xna.Framework;
using Sprinkle.Desktop.Art;
using Sprinkle.Platform.Rendering;

namespace Sprinkle.Desktop.Tests.Art;

public sealed class ArtLayoutTests
{
    [Fact]
    public void Lays_out_every_image_that_fits_apart_and_inside_its_page()
    {
        var random = new Random(5);
        var images = Enumerable.Range(0, 60).Select(i => (Sprite.Get($"art/layout_{i}.svg"), new Point(random.Next(1, 700), random.Next(1, 500)))).ToList();
        // A page of 1024 with 2 pixels kept free at either side has room for 1020, so 1021 is one
        // too wide.
        var huge = Sprite.Get("art/layout_huge.svg");
        images.Add((huge, new Point(1021, 10)));

        var layout = ArtLayout.Of(images, 1024);

        Assert.Null(layout.PageOf(huge));
        var placed = images.SkipLast(1).Select(i =>
        {
            Assert.True(layout.TryFind(i.Item1, i.Item2.X, i.Item2.Y, out var page, out var source));
            return (Page: page, Source: source);
        }).ToList();
        Assert.True(layout.PageCount > 1, "the test wants more than one page");
        for (var p = 0; p < layout.PageCount; p++)
        {
            var on = placed.Where(s => s.Page == p).Select(s => s.Source).ToList();
            Assert.NotEmpty(on);
            Assert.All(on, s => Assert.True(s.Left >= 2 && s.Top >= 2 && s.Right <= 1022 && s.Bottom <= 1022, $"{s} leaves no room for its edge"));
            for (var i = 0; i < on.Count; i++)
            {
                for (var j = i + 1; j < on.Count; j++)
                {
                    // Rectangle is a struct, so inflating this copy leaves the list as it was.
                    // Rectangles that only touch do not intersect, so a gap of exactly 2 passes.
                    var grown = on[i];
                    grown.Inflate(2, 2);
                    Assert.False(grown.Intersects(on[j]), $"{on[i]} and {on[j]} are closer than the gap");
                }
            }
        }
    }

    [Fact]
    public void Images_drawn_one_after_another_share_a_page_and_a_full_page_takes_a_small_one_just_after()
    {
        // Tallest first would put every small image on the first page and split each wide one from the small one
        // drawn with it; a full page passes over two images at most, so the last small one goes with Wide(4).
        Sprite Wide(int n) => Sprite.Get($"art/layout_wide{n}.svg");
        Sprite Small(int n) => Sprite.Get($"art/layout_small{n}.svg");
        var order = new[] { Wide(1), Small(1), Wide(2), Small(2), Wide(3), Wide(4), Wide(5), Wide(6), Small(3) };

        // Two wide images would need 1200 rows of 1024, so each gets a page of its own, with room
        // beneath for small ones.
        var layout = ArtLayout.Of(order.Select(s => (s, s.Name.Contains("wide") ? new Point(1000, 600) : new Point(100, 100))), 1024);

        Assert.Equal(6, layout.PageCount);
        // Small(2) returns to page 0, which only Wide(2) has failed to fit. By Small(3), pages 0
        // to 2 have each turned away at least three wide images, page 3 just Wide(5) and Wide(6).
        Assert.Equal([0, 0, 1, 0, 2, 3, 4, 5, 3], order.Select(s => layout.PageOf(s)!.Value));
    }

    [Fact]
    public void An_image_drawn_at_another_size_than_laid_out_finds_no_place()
    {
        var sprite = Sprite.Get("art/layout_one.svg");
        var layout = ArtLayout.Of([(sprite, new Point(40, 20))], 1024);

        Assert.Equal(1, layout.PageCount);
        Assert.True(layout.TryFind(sprite, 40, 20, out _, out var source));
        Assert.Equal(new Rectangle(2, 2, 40, 20), source);
        Assert.False(layout.TryFind(sprite, 41, 20, out _, out _));
        Assert.False(layout.TryFind(Sprite.Get("art/layout_other.svg"), 40, 20, out _, out _));
    }
}
