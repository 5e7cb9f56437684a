using Sprinkle.Desktop.Hosting;
using Sprinkle.Desktop.Text;

namespace Sprinkle.Desktop.Tests.Text;

public sealed class FontLocatorTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ContentFolder _content;
    private readonly string _systemFont;

    public FontLocatorTests()
    {
        _content = new ContentFolder(_folder.Path);
        _folder.File("fonts/Round.ttf", "not really a font, but named like one");
        _folder.File("fonts/Bitmap.pcf", "");
        _systemFont = _folder.File("system/Sans-Bold.otf", "");
    }

    [Fact]
    public void The_setting_names_a_file_in_the_content_folder() =>
        Assert.Equal(Path.Combine(_content.Root, "fonts", "Round.ttf"), FontLocator.Find("fonts/Round.ttf", _content, () => _systemFont).File);

    [Fact]
    public void An_absolute_setting_is_taken_as_it_is() =>
        Assert.Equal(_systemFont, FontLocator.Find(_systemFont, _content, () => null).File);

    [Theory]
    [InlineData("")]
    [InlineData("fonts/Missing.ttf")]
    [InlineData("fonts/Bitmap.pcf")]
    [InlineData("../outside.ttf")]
    public void Without_a_usable_setting_fontconfig_decides(string setting) =>
        Assert.Equal(_systemFont, FontLocator.Find(setting, _content, () => _systemFont).File);

    [Fact]
    public void No_font_at_all_is_a_clear_error()
    {
        var found = FontLocator.Find("fonts/Missing.ttf", _content, () => "/usr/share/fonts/X11/misc/6x13.pcf.gz");

        Assert.Null(found.File);
        Assert.Equal(
            "no TrueType font found (the \"font\" setting \"fonts/Missing.ttf\" names no TrueType file; fc-match gave \"/usr/share/fonts/X11/misc/6x13.pcf.gz\", which is not a TrueType file); labels are not drawn",
            found.Error);
    }

    [Fact]
    public void No_fontconfig_is_a_clear_error() =>
        Assert.Equal("no TrueType font found (fc-match gave no font); labels are not drawn", FontLocator.Find("", _content, () => null).Error);

    public void Dispose() => _folder.Dispose();
}
