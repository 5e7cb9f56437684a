/*
 * Checks the way from an SVG file to pixels. SvgLoader finds the file in a content folder,
 * recolours it, refuses what is malformed, too large or refers outside itself, and returns a
 * picture or null with a reason. SvgRasterizer then turns the picture into pixels, with or without
 * a border. The refusal tests use a ListeningPost, whose connection count must stay at zero. The
 * helpers at the end build SVG text, including deep nesting and multiplying references.
 */
using System.Runtime.CompilerServices;
using System.Text;
using Sprinkle.Desktop.Art;
using Sprinkle.Desktop.Hosting;
using Svg.Skia;

namespace Sprinkle.Desktop.Tests.Art;

public sealed class SvgLoaderTests : IDisposable
{
    private const string Tile = """<svg xmlns="http://www.w3.org/2000/svg" width="40" height="20"><rect width="40" height="20" fill="#FF00FF"/></svg>""";

    /// <summary>
    /// xUnit creates the class anew for each test case, so every case has its own folder and
    /// loader, and files added by one are not seen by another.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly SvgLoader _loader;

    public SvgLoaderTests()
    {
        // Besides the good tile, each file fails differently: broken stops inside an element,
        // sizeless is well formed but has no size, and text is not XML.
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
        // Row 15, column 30 of a raster 60 wide is pixel 930, at byte 3720. Four bytes follow in
        // the order red, green, blue, alpha.
        var centre = (15 * raster.Width + 30) * 4;
        Assert.Equal(new byte[] { 0x2E, 0x86, 0xDE, 0xFF }, raster.Pixels[centre..(centre + 4)]);
    }

    [Fact]
    public void A_raster_never_exceeds_the_largest_texture_and_keeps_its_shape()
    {
        using var art = _loader.Load("art/tile.svg", out _);

        // At 1000 times the tile would be 40000 by 20000. The wider side is held to 2048 and the
        // height follows at half of that.
        var raster = SvgRasterizer.Rasterize(art!, 1000f, 2048);

        Assert.Equal((2048, 1024), (raster.Width, raster.Height));
    }

    [Fact]
    public void Drawn_with_a_border_the_image_is_the_same_raster_with_its_edges_repeated()
    {
        // The corners differ, with a cut circle at the top left and a half transparent square at
        // the bottom right, so an edge copied from the wrong side shows up.
        _folder.File("art/corners.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="30" height="20"><rect width="30" height="20" fill="#2E86DE"/><circle cx="0" cy="0" r="9" fill="#FF00FF"/><rect x="24" y="14" width="6" height="6" fill="#22AA44" fill-opacity="0.5"/></svg>""");
        using var art = _loader.Load("art/corners.svg", out _);

        var plain = SvgRasterizer.Rasterize(art!, 1.7f, 4096);
        using var bordered = SvgRasterizer.RasterizeBordered(art!, 1.7f, 4096);

        Assert.Equal((plain.Width, plain.Height), (bordered.Width, bordered.Height));
        using var expected = BorderedPixels.Of(plain);
        Assert.Equal(expected.RowsFrom(0, expected.Rows).ToArray(), bordered.RowsFrom(0, bordered.Rows).ToArray());
        // Row 0 is border, so its first two pixels both repeat the picture's top left pixel. At
        // the other end, the very last pixel repeats the bottom right one.
        var top = bordered.RowsFrom(0, 1);
        Assert.Equal(plain.Pixels[..4], top[..4].ToArray());
        Assert.Equal(plain.Pixels[..4], top[4..8].ToArray());
        var last = (plain.Width * plain.Height - 1) * 4;
        Assert.Equal(plain.Pixels[last..], bordered.RowsFrom(bordered.Rows - 1, 1)[^4..].ToArray());
    }

    /// <summary>
    /// Each text leaves out its last quote, because a raw string of this form cannot end in one;
    /// the template in the test adds it. Plain numbers, px and surrounding spaces are read, while
    /// percentages, cm, a missing side and zero give no size.
    /// </summary>
    [Theory]
    [InlineData("""width="40" height="20" viewBox="0 0 40 20""", 40f, 20f)]
    [InlineData("""width="12.5px" height=" 7 """, 12.5f, 7f)]
    [InlineData("""width="50%" height="20""", null, null)]
    [InlineData("""width="4cm" height="20""", null, null)]
    [InlineData("""height="20""", null, null)]
    [InlineData("""width="0" height="20""", null, null)]
    public void The_natural_size_is_read_from_the_root_without_parsing_the_image(string attributes, float? width, float? height)
    {
        _folder.File("art/sized.svg", $"""<svg xmlns="http://www.w3.org/2000/svg" {attributes}"><rect width="4" height="4"/></svg>""");

        // The file has no fill in its name, so the suffix must be taken off before the lookup.
        var size = _loader.NaturalSize("art/sized.svg#fill=123456");

        Assert.Equal(width is null ? null : new System.Numerics.Vector2(width.Value, height!.Value), size);
    }

    [Theory]
    [InlineData("art/missing.svg")]
    [InlineData("art/text.svg")]
    [InlineData("../outside.svg")]
    public void No_natural_size_is_made_up_for_art_that_cannot_be_read(string name) => Assert.Null(_loader.NaturalSize(name));

    [Fact]
    public void The_natural_size_read_ahead_is_the_size_of_the_parsed_image()
    {
        using var art = _loader.Load("art/tile.svg", out _);

        // The size comes by two routes, from the root's attributes and from the full parse, and
        // they have to agree.
        Assert.Equal(new System.Numerics.Vector2(art!.Width, art.Height), _loader.NaturalSize("art/tile.svg"));
    }

    /// <summary>
    /// A missing folder gets the same message as a missing file, though .NET reports the two with
    /// different exceptions.
    /// </summary>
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

        // Pixels lie row by row, 16 to a row and 4 bytes each. With squares of 4, pixel (4, 0) is
        // in square (1, 0), an odd sum and so white; (15, 15) is in square (3, 3), an even sum and
        // so magenta.
        byte[] At(int x, int y) => raster.Pixels[((y * 16 + x) * 4)..((y * 16 + x) * 4 + 4)];
        Assert.Equal(new byte[] { 255, 0, 255, 255 }, At(0, 0));
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, At(4, 0));
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, At(0, 4));
        Assert.Equal(new byte[] { 255, 0, 255, 255 }, At(15, 15));
    }

    /// <summary>
    /// Pairs of an SVG and a part of the reason expected for refusing it. These strings are not
    /// interpolated, so {host} stays literal until the test puts in the listener's address. The
    /// first rows go past the limits on depth and on expanded elements, the next two loop, and the
    /// rest refer outside the picture. Relative files and data: addresses count as outside too.
    /// </summary>
    public static TheoryData<string, string> HostileArt => new()
    {
        { Svg(Nested(50_000)), "deeper than 64" },
        { Svg(UseBomb(levels: 7)), "more than 20000 elements once its <use> copies are counted" },
        { Svg("""<g id="a"><use href="#a"/></g>"""), "contains itself" },
        { Svg("""<use id="u" href="#u"/>"""), "contains itself" },
        { Svg("""<image href="http://{host}/a.png" width="9" height="9"/>"""), "refers outside the picture (href=\"http://" },
        { Svg("""<image xlink:href="https://{host}/a.png" width="9" height="9"/>"""), "refers outside the picture (href=\"https://" },
        { Svg("""<use href="http://{host}/b.svg#r"/>"""), "refers outside the picture" },
        { Svg("""<filter id="f"><feImage href="http://{host}/f.png"/></filter>"""), "refers outside the picture" },
        { Svg("""<use href="file:///etc/passwd#x"/>"""), "refers outside the picture" },
        { Svg("""<use href="cake.svg#x"/>"""), "refers outside the picture" },
        { Svg("""<image href="data:image/svg+xml;base64,PHN2Zy8+" width="9" height="9"/>"""), "refers outside the picture" },
        { Svg("""<rect width="9" height="9" fill="url(http://{host}/g.svg#g)"/>"""), "refers outside the picture (url(http://" },
        { Svg("""<rect width="9" height="9" style="fill: url('//{host}/g.svg#g')"/>"""), "refers outside the picture" },
        { Svg("""<style>@import url(http://{host}/s.css);</style>"""), "imports a style sheet" },
        { Svg("""<style>rect { fill: url(http://{host}/x.svg#y) }</style><rect width="9" height="9"/>"""), "refers outside the picture" },
        { """<?xml version="1.0"?><!DOCTYPE svg [<!ENTITY e SYSTEM "http://{host}/e.txt">]>""" + Svg("<text>&e;</text>"), "does not parse" },
    };

    [Theory]
    [MemberData(nameof(HostileArt))]
    public void Hostile_art_is_refused_with_a_reason_and_reaches_no_one(string svg, string reason)
    {
        using var web = new ListeningPost();

        Assert.Null(SvgLoader.Parse(svg.Replace("{host}", web.Host), out var why));

        Assert.Contains(reason, why);
        // Connections waits a moment before it reads the count, so a fetch begun in the background
        // is still noticed.
        Assert.Equal(0, web.Connections());
    }

    [Fact]
    public void The_svg_library_itself_is_told_to_fetch_nothing()
    {
        using var web = new ListeningPost();
        // The library's settings are expected to be made in SvgLoader's static constructor.
        // Running it explicitly matters because nothing else in this test touches the class.
        RuntimeHelpers.RunClassConstructor(typeof(SvgLoader).TypeHandle);

        foreach (var body in new[]
        {
            $"""<image href="http://{web.Host}/a.png" width="9" height="9"/>""",
            $"""<use href="http://{web.Host}/b.svg#r"/>""",
            $"""<filter id="f"><feImage href="http://{web.Host}/f.png"/></filter><rect width="9" height="9" filter="url(#f)"/>""",
        })
        {
            // Using SKSvg directly goes round the loader's own checks, so a count of zero here
            // speaks for the library's settings alone.
            using var svg = new SKSvg();
            svg.FromSvg(Svg(body));
        }

        Assert.Equal(0, web.Connections());
    }

    [Fact]
    public void References_inside_the_picture_still_work()
    {
        // Stays within the limits: 60 nested groups against a depth of 64, and 10^3 copies of a
        // square against 20000 elements. Both spellings of href and a quoted url with spaces must
        // be accepted.
        var svg = Svg("""
            <defs><linearGradient id="g"><stop offset="0" stop-color="#f00"/><stop offset="1" stop-color="#00f"/></linearGradient>
            <rect id="r" width="9" height="9" style="fill: url( '#g' )"/></defs><use href="#r"/><use xlink:href="#r" x="9"/>
            """ + Nested(60) + UseBomb(levels: 3));

        using var art = SvgLoader.Parse(svg, out var why);

        Assert.True(art is not null, why);
    }

    [Fact]
    public void Every_picture_of_the_game_passes_the_limits()
    {
        var content = ContentFolder.Locate()!;
        var loader = new SvgLoader(content);
        var pictures = Directory.GetFiles(Path.Combine(content.Root, "art"), "*.svg", SearchOption.AllDirectories);

        // Refusals are collected so that one failing run lists all of them with their reasons.
        var refused = new List<string>();
        foreach (var file in pictures)
        {
            // Art names use forward slashes, while Windows paths come with backslashes.
            var name = Path.GetRelativePath(content.Root, file).Replace('\\', '/');
            using var art = loader.Load(name, out var why);
            if (art is null)
            {
                refused.Add($"{name}: {why}");
            }
        }

        // With no pictures found, the check for refusals would pass without testing anything.
        Assert.NotEmpty(pictures);
        Assert.Empty(refused);
    }

    private static string Svg(string body) =>
        $"""<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" width="18" height="9">{body}</svg>""";

    /// <summary>
    /// The opening tags take 3 characters each, so the closing ones go in at depth * 3: a depth of
    /// 2 gives &lt;g&gt;&lt;g&gt;&lt;/g&gt;&lt;/g&gt;.
    /// </summary>
    private static string Nested(int depth) => new StringBuilder().Insert(0, "<g>", depth).Insert(depth * 3, "</g>", depth).ToString();

    // Each level draws the one below ten times: 10^levels copies of one square.
    private static string UseBomb(int levels)
    {
        var text = new StringBuilder("""<rect id="l0" width="1" height="1"/>""");
        for (var i = 1; i <= levels; i++)
        {
            text.Append($"""<g id="l{i}">""");
            for (var k = 0; k < 10; k++)
            {
                // Level i points only at level i - 1, down to the square l0, so 7 levels need just
                // 70 use elements to stand for ten million squares.
                text.Append($"""<use href="#l{i - 1}"/>""");
            }

            text.Append("</g>");
        }

        return text.ToString();
    }

    public void Dispose() => _folder.Dispose();
}
