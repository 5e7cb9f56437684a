/*
 * Checks the conversion of icon pixels from premultiplied to straight alpha, four bytes a pixel
 * with alpha last.
 */
using Sprinkle.Desktop.Hosting;

namespace Sprinkle.Desktop.Tests.Hosting;

public sealed class WindowIconTests
{
    /// <summary>
    /// A colour byte becomes value * 255 / alpha, rounded: 64 at alpha 128 gives 127.5, so 128.
    /// Results above 255 are capped, and alpha 0 gives zeros.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 10, 20, 30, 255 }, new byte[] { 10, 20, 30, 255 })]
    [InlineData(new byte[] { 64, 32, 0, 128 }, new byte[] { 128, 64, 0, 128 })]
    [InlineData(new byte[] { 1, 1, 1, 1 }, new byte[] { 255, 255, 255, 1 })]
    [InlineData(new byte[] { 0, 0, 0, 0 }, new byte[] { 0, 0, 0, 0 })]
    [InlineData(new byte[] { 9, 9, 9, 0 }, new byte[] { 0, 0, 0, 0 })]
    [InlineData(new byte[] { 200, 0, 0, 100 }, new byte[] { 255, 0, 0, 100 })]
    public void Icon_pixels_go_from_premultiplied_to_straight_alpha(byte[] premultiplied, byte[] straight) =>
        Assert.Equal(straight, WindowIcon.Unpremultiply(premultiplied));
}
