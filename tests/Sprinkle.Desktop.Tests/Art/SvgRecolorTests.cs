/*
 * Checks that SvgRecolor.Apply swaps three marker colours in SVG text for a chosen fill, its
 * darker shade and its lighter tint. It works on the text of attribute values, and whatever is not
 * exactly a marker has to come back unchanged.
 */
using Sprinkle.Desktop.Art;

namespace Sprinkle.Desktop.Tests.Art;

public sealed class SvgRecolorTests
{
    private static readonly Rgb Fill = new(0x64, 0xC8, 0x20);

    /// <summary>
    /// Case, quote style and attribute name do not matter. Spaces inside the quotes are dropped,
    /// those around the equals sign stay.
    /// </summary>
    [Theory]
    [InlineData("<path fill=\"#FF00FF\"/>", "<path fill=\"#64C820\"/>")]
    [InlineData("<path fill=\"#ff00ff\"/>", "<path fill=\"#64C820\"/>")]
    [InlineData("<path fill='#Ff00fF'/>", "<path fill='#64C820'/>")]
    [InlineData("<stop stop-color=\"#C000C0\"/>", "<stop stop-color=\"#4B9618\"/>")] // 75%: 100,200,32 -> 75,150,24
    [InlineData("<path stroke=\"#ff99ff\"/>", "<path stroke=\"#AAE184\"/>")] // 45% toward white: 100,200,32 -> 170,225,132
    [InlineData("<path fill = \" #FF00FF \"/>", "<path fill = \"#64C820\"/>")]
    [InlineData("<a fill=\"#FF00FF\" stroke=\"#C000C0\" b=\"#FF99FF\"/>", "<a fill=\"#64C820\" stroke=\"#4B9618\" b=\"#AAE184\"/>")]
    public void Replaces_marker_attribute_values(string template, string expected) =>
        Assert.Equal(expected, SvgRecolor.Apply(template, Fill));

    /// <summary>
    /// Left alone are values of the wrong length, markers inside a style or in element text,
    /// mismatched quotes, and a magenta that is no marker.
    /// </summary>
    [Theory]
    [InlineData("<path fill=\"#FF00FF80\"/>")]
    [InlineData("<path fill=\"#FF00F\"/>")]
    [InlineData("<path style=\"fill:#FF00FF\"/>")]
    [InlineData("<text>#FF00FF</text>")]
    [InlineData("<path fill=\"#FF00FF'/>")]
    [InlineData("<path fill=\"#EE00EE\"/>")]
    public void Leaves_everything_else_alone(string svg) => Assert.Equal(svg, SvgRecolor.Apply(svg, Fill));

    /// <summary>
    /// For FF88CC, green is 136: the shade is 136 * 0.75 = 102 (66), the tint 136 + 0.45 * 119 =
    /// 189.55, rounded to 190 (BE).
    /// </summary>
    [Theory]
    [InlineData("000000", "#000000", "#000000", "#737373")]
    [InlineData("FFFFFF", "#FFFFFF", "#BFBFBF", "#FFFFFF")]
    [InlineData("64c820", "#64C820", "#4B9618", "#AAE184")]
    [InlineData("FF88CC", "#FF88CC", "#BF6699", "#FFBEE3")]
    public void Derives_the_shade_and_the_tint(string hex, string colour, string shade, string tint)
    {
        Assert.True(Rgb.TryParse(hex, out var rgb));
        Assert.Equal(
            $"<a f=\"{colour}\" s=\"{shade}\" t=\"{tint}\"/>",
            SvgRecolor.Apply("<a f=\"#FF00FF\" s=\"#C000C0\" t=\"#FF99FF\"/>", rgb));
    }
}
