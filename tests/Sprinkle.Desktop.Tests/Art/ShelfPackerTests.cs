/*
 * Checks ShelfPacker, which places rectangles in rows on a square page and keeps a padding between
 * them and along the page's edges. TryPlace returns false when a piece has no room, and the packer
 * can go on being used after that.
 */
using Sprinkle.Desktop.Art;

namespace Sprinkle.Desktop.Tests.Art;

public sealed class ShelfPackerTests
{
    [Fact]
    public void Packs_mixed_sizes_without_overlap_inside_the_page_with_gaps()
    {
        var packer = new ShelfPacker(512, padding: 2);
        var random = new Random(3);
        var placed = new List<(int X, int Y, int W, int H)>();
        // Sides run from 1 to 89, about 2,000 square pixels a piece, so 400 pieces far exceed the
        // page's 262,144 and refusals are expected.
        for (var i = 0; i < 400; i++)
        {
            var (w, h) = (random.Next(1, 90), random.Next(1, 90));
            if (packer.TryPlace(w, h, out var x, out var y))
            {
                placed.Add((x, y, w, h));
            }
        }

        Assert.True(placed.Count > 40, $"only {placed.Count} placed");
        foreach (var r in placed)
        {
            Assert.InRange(r.X, 2, 512 - 2 - r.W);
            Assert.InRange(r.Y, 2, 512 - 2 - r.H);
        }

        for (var i = 0; i < placed.Count; i++)
        {
            for (var j = i + 1; j < placed.Count; j++)
            {
                var (a, b) = (placed[i], placed[j]);
                // A gap along one axis is enough to keep two pieces apart.
                var apart = a.X + a.W + 2 <= b.X || b.X + b.W + 2 <= a.X || a.Y + a.H + 2 <= b.Y || b.Y + b.H + 2 <= a.Y;
                Assert.True(apart, $"{a} and {b} are closer than the padding");
            }
        }
    }

    [Fact]
    public void A_full_page_refuses_and_a_smaller_piece_still_fits_a_gap()
    {
        var packer = new ShelfPacker(100, padding: 2);

        Assert.True(packer.TryPlace(96, 60, out _, out _));
        Assert.False(packer.TryPlace(96, 40, out _, out _));
        // The first piece ends at 2 + 60, so the next row starts at 64 and has 100 - 64 - 2 = 34
        // rows left: 40 is refused, 34 just fits.
        Assert.True(packer.TryPlace(96, 34, out _, out var y));
        Assert.Equal(64, y);
        Assert.False(packer.TryPlace(1, 1, out _, out _));
    }

    /// <summary>
    /// The largest side is 100 - 2 - 2 = 96. Zero and negative sides are refused too.
    /// </summary>
    [Theory]
    [InlineData(97, 10)]
    [InlineData(10, 97)]
    [InlineData(0, 10)]
    [InlineData(10, -1)]
    public void Refuses_what_can_never_fit(int width, int height) =>
        Assert.False(new ShelfPacker(100, padding: 2).TryPlace(width, height, out _, out _));

    [Fact]
    public void Prefers_the_tightest_shelf_to_the_first_that_fits()
    {
        var packer = new ShelfPacker(1000, padding: 0);
        packer.TryPlace(900, 60, out _, out _);
        packer.TryPlace(200, 20, out _, out var lowShelfY);

        // Both shelves have room: the first is 60 high with 100 columns left, the second 20 high.
        // A piece 18 high wastes 42 rows on the first and 2 on the second, so it lands after the
        // 200 columns already used there.
        Assert.True(packer.TryPlace(5, 18, out var x, out var y));
        Assert.Equal((200, lowShelfY), (x, y));
        Assert.Equal(60, lowShelfY);
    }
}
