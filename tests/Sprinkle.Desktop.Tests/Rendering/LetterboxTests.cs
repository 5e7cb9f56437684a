/*
 * Checks how a 1920x1080 design area is fitted into a window: one scale for both axes, the smaller
 * of the two ratios, with the rest split evenly into bars. Fit yields the box, and the tests
 * compare its whole-pixel rectangle, its mappings in both directions and its answer on whether
 * bars remain.
 */
using System.Numerics;
using Sprinkle.Desktop.Rendering;

namespace Sprinkle.Desktop.Tests.Rendering;

public sealed class LetterboxTests
{
    /// <summary>
    /// For 1080x1920 the scale is 1080/1920 = 0.5625, so the area is 607.5 high and runs from
    /// 656.25 to 1263.75. Rounded outward that is 656 to 1264, a height of 608.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(3840, 2160, 0, 0, 3840, 2160)]
    [InlineData(1600, 1200, 0, 150, 1600, 900)] // 4:3: bars above and below
    [InlineData(2560, 1080, 320, 0, 1920, 1080)] // ultrawide: bars left and right
    [InlineData(1080, 1920, 0, 656, 1080, 608)] // portrait, rounded outward
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void Fits_the_design_area_centred(int width, int height, int x, int y, int w, int h) =>
        Assert.Equal((x, y, w, h), Letterbox.Fit(width, height, 1920, 1080).WindowRect);

    [Theory]
    [InlineData(1600, 1200)]
    [InlineData(2560, 1080)]
    [InlineData(1000, 700)]
    public void Design_corners_land_on_the_window_rect_and_map_back(int width, int height)
    {
        var box = Letterbox.Fit(width, height, 1920, 1080);
        var (x, y, w, h) = box.WindowRect;

        var topLeft = box.DesignToWindow(Vector2.Zero);
        var bottomRight = box.DesignToWindow(new Vector2(1920, 1080));
        // The rectangle is rounded outward while the mapping stays exact, so a mapped corner may
        // lie up to one pixel inside the edge but not outside it.
        Assert.InRange(topLeft.X - x, 0, 1);
        Assert.InRange(topLeft.Y - y, 0, 1);
        Assert.InRange(x + w - bottomRight.X, 0, 1);
        Assert.InRange(y + h - bottomRight.Y, 0, 1);

        var point = new Vector2(321.5f, 987.25f);
        var back = box.WindowToDesign(box.DesignToWindow(point));
        Assert.Equal(point.X, back.X, 3);
        Assert.Equal(point.Y, back.Y, 3);
    }

    /// <summary>
    /// 1366x768 takes the scale 768/1080, which makes the area 1365.33 wide: a third of a pixel
    /// stays free on either side, enough to count as not covered.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, true)]
    [InlineData(1280, 720, true)]
    [InlineData(3840, 2160, true)]
    [InlineData(1366, 768, false)] // nearly 16:9: a third of a pixel is left over
    [InlineData(1921, 1080, false)]
    [InlineData(1600, 1200, false)]
    public void Covers_the_window_only_when_no_pixel_is_left_to_a_bar(int width, int height, bool covers) =>
        Assert.Equal(covers, Letterbox.Fit(width, height, 1920, 1080).Covers(width, height));

    [Fact]
    public void A_point_on_a_bar_lies_outside_the_design_area()
    {
        var box = Letterbox.Fit(2560, 1080, 1920, 1080);

        // At scale 1 the left bar is 320 wide, so x = 160 maps to 160 - 320 = -160. The result is
        // not clamped to the design area.
        Assert.Equal(new Vector2(-160, 540), box.WindowToDesign(new Vector2(160, 540)));
    }

    [Fact]
    public void A_collapsed_window_keeps_a_usable_scale()
    {
        // A scale of zero would turn the mapping back into a division of zero by zero, which is
        // NaN.
        var box = Letterbox.Fit(0, 0, 1920, 1080);

        Assert.True(box.Scale > 0);
        Assert.False(float.IsNaN(box.WindowToDesign(Vector2.Zero).X));
    }
}
