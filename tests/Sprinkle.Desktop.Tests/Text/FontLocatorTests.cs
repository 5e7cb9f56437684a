/*
 * Checks which font FontLocator.Find settles on and which errors it gathers on the way, using real
 * files in a temp folder. The constructor lays out a good shipped font inside the content folder
 * and a good system font outside it, and a test then adds, damages or overwrites files before it
 * calls the Find helper. That helper passes a callback in place of fontconfig. Together the tests
 * walk down the order of choice: the setting, the shipped font, fontconfig's answer, and no font
 * at all.
 */
using Sprinkle.Desktop.Hosting;
using Sprinkle.Desktop.Text;

namespace Sprinkle.Desktop.Tests.Text;

public sealed class FontLocatorTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ContentFolder _content;
    private readonly string _shipped;
    private readonly string _system;

    /// <summary>
    /// xUnit makes a new instance for each test case, so a test may overwrite the shipped font
    /// without touching another's files.
    /// </summary>
    public FontLocatorTests()
    {
        _content = new ContentFolder(Path.Combine(_folder.Path, "content"));
        _shipped = Write("content/" + FontLocator.ShippedFont, FontFixtures.Good);
        _system = Write("system/Sans-Bold.ttf", FontFixtures.Good);
    }

    [Fact]
    public void An_empty_setting_takes_the_shipped_font_without_asking_fontconfig()
    {
        // The callback throws if it is called, so this lookup must settle on the shipped font
        // before it gets that far.
        using var found = Find("", () => throw new InvalidOperationException("fontconfig asked"));

        Assert.Equal(_shipped, found.File);
        Assert.NotNull(found.Text);
        Assert.Empty(found.Errors);
    }

    [Fact]
    public void A_setting_names_a_file_in_the_content_folder_or_an_absolute_one()
    {
        var own = Write("content/fonts/Own.ttf", FontFixtures.Good);

        using (var relative = Find("fonts/Own.ttf"))
        {
            Assert.Equal(own, relative.File);
            Assert.Empty(relative.Errors);
        }

        using var absolute = Find(_system);
        Assert.Equal(_system, absolute.File);
    }

    /// <summary>
    /// The three ways to name no file: one that is missing, one that exists but is reached by
    /// climbing out of the content folder, and a folder.
    /// </summary>
    [Theory]
    [InlineData("fonts/Missing.ttf")]
    [InlineData("../system/Sans-Bold.ttf")]
    [InlineData("fonts")]
    public void A_setting_that_names_no_file_is_reported_and_the_shipped_font_is_used(string setting)
    {
        // Makes the "fonts" case name a real folder rather than a missing path.
        Directory.CreateDirectory(Path.Combine(_content.Root, "fonts"));

        using var found = Find(setting);

        Assert.Equal(_shipped, found.File);
        Assert.Equal([$"the \"font\" setting \"{setting}\" names no font file"], found.Errors);
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("random bytes")]
    [InlineData("cut in half")]
    [InlineData("composite glyph made of itself")]
    public void A_hostile_font_file_is_reported_by_name_and_the_next_font_is_used(string fixture)
    {
        var bad = Write("content/fonts/Bad.ttf", FontFixtures.Hostile(fixture));

        using var named = Find("fonts/Bad.ttf");
        Assert.Equal(_shipped, named.File);
        Assert.StartsWith($"font file \"{bad}\" is not used: ", Assert.Single(named.Errors));

        // The same bad bytes now take the shipped font's place, so with an empty setting the
        // lookup has to go on to the system font.
        File.Copy(bad, _shipped, overwrite: true);
        using var fallback = Find("");
        Assert.Equal(_system, fallback.File);
        Assert.StartsWith($"font file \"{_shipped}\" is not used: ", Assert.Single(fallback.Errors));
    }

    [Fact]
    public void With_no_usable_font_every_refusal_is_reported_and_labels_are_off()
    {
        File.WriteAllBytes(_shipped, FontFixtures.Hostile("font collection"));

        var found = Find("fonts/Missing.ttf", () => "/usr/share/fonts/X11/misc/6x13.pcf.gz");

        Assert.Null(found.Text);
        Assert.Null(found.File);
        // One error for each candidate in the order tried (setting, shipped font, fontconfig's
        // file), then the closing line that labels are off.
        Assert.Equal(4, found.Errors.Count);
        Assert.Equal("the \"font\" setting \"fonts/Missing.ttf\" names no font file", found.Errors[0]);
        Assert.Equal($"font file \"{_shipped}\" is not used: it is a font collection, which labels cannot use", found.Errors[1]);
        // Only the start is compared, since the reason can depend on whether the machine has this
        // file.
        Assert.StartsWith("font file \"/usr/share/fonts/X11/misc/6x13.pcf.gz\" is not used: ", found.Errors[2]);
        Assert.Equal("no usable TrueType font; labels are not drawn", found.Errors[3]);
    }

    [Fact]
    public void No_fontconfig_answer_is_reported()
    {
        // An empty file fails the check, which forces the lookup to ask fontconfig; a null answer
        // gets its own error.
        File.WriteAllBytes(_shipped, []);

        Assert.Equal(
            [$"font file \"{_shipped}\" is not used: it is too short to be a font", "fc-match gave no font", "no usable TrueType font; labels are not drawn"],
            Find("", () => null).Errors);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Unless a test passes its own callback, fontconfig answers with the good system font.
    /// </summary>
    private FontLookup Find(string setting, Func<string?>? fontconfig = null) => FontLocator.Find(setting, _content, fontconfig ?? (() => _system));

    private string Write(string relative, byte[] bytes)
    {
        // Writing empty text first creates the parent folders and gives the full path; the bytes
        // then replace that empty file.
        var path = _folder.File(relative, "");
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
