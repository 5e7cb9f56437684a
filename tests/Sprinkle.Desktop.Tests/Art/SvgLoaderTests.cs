using Sprinkle.Desktop.Art;
using Sprinkle.Desktop.Hosting;

namespace Sprinkle.Desktop.Tests.Art;

public sealed class SvgLoaderTests : IDisposable
{
    private const string Tile = """<svg xmlns="http://www.w3.org/2000/svg" width="40" height="20"><rect width="40" height="20" fill="#FF00FF"/></svg>""";

    private readonly TempFolder _folder = new();
    private readonly SvgLoader _loader;

    public SvgLoaderTests()
    {
        _folder.File("art/tile.svg", Tile);
        _folder.File("art/broken.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"40\" height=\"20\"><rect");
        _folder.File("art/sizeless.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\"></svg>");
        _folder.File("art/text.svg", "hello");
        _loader = new SvgLoader(new ContentFolder(_folder.Path));
    }

    [Fact]
    public void A_recoloured_template_rasterizes_in_its_colour_at_its_natural_size_times_the_scale()
    {
        using var art = _loader.Load("art/tile.svg#fill=2E86DE", out _);

        Assert.NotNull(art);
        Assert.Equal((40f, 20f), (art.Width, art.Height));
        var raster = SvgRasterizer.Rasterize(art, 1.5f, 4096);
        Assert.Equal((60, 30), (raster.Width, raster.Height));
        var centre = (15 * raster.Width + 30) * 4;
        Assert.Equal(new byte[] { 0x2E, 0x86, 0xDE, 0xFF }, raster.Pixels[centre..(centre + 4)]);
    }

    [Fact]
    public void A_raster_never_exceeds_the_largest_texture_and_keeps_its_shape()
    {
        using var art = _loader.Load("art/tile.svg", out _);

        var raster = SvgRasterizer.Rasterize(art!, 1000f, 2048);

        Assert.Equal((2048, 1024), (raster.Width, raster.Height));
    }

    [Theory]
    [InlineData("art/missing.svg", "the file is missing")]
    [InlineData("art/none/missing.svg", "the file is missing")]
    [InlineData("art/broken.svg", "does not parse")]
    [InlineData("art/sizeless.svg", "no width and height")]
    [InlineData("art/text.svg", "does not parse")]
    [InlineData("art/tile.svg#fill=nope", "not a recolouring")]
    [InlineData("../outside.svg", "not a file inside the content folder")]
    [InlineData("/etc/passwd", "not a file inside the content folder")]
    public void Says_why_an_image_cannot_be_shown(string name, string reason)
    {
        Assert.Null(_loader.Load(name, out var why));
        Assert.Contains(reason, why);
    }

    [Fact]
    public void The_placeholder_is_a_magenta_and_white_checker()
    {
        var raster = SvgRasterizer.Placeholder(16, 4);

        byte[] At(int x, int y) => raster.Pixels[((y * 16 + x) * 4)..((y * 16 + x) * 4 + 4)];
        Assert.Equal(new byte[] { 255, 0, 255, 255 }, At(0, 0));
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, At(4, 0));
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, At(0, 4));
        Assert.Equal(new byte[] { 255, 0, 255, 255 }, At(15, 15));
    }

    public void Dispose() => _folder.Dispose();
}
