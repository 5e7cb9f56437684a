/*
 * Passes addresses to App.OpenUrl with a recording opener in place of a real one, and expects
 * either one opened address or one logged error.
 */
using Sprinkle.Platform.Hosting;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Platform.Tests.Hosting;

public class ApplicationTests
{
    /// <summary>
    /// Surrounding spaces are tolerated, as the third case shows, while a scheme without a host is
    /// refused just like a missing or foreign scheme.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com/store?id=1", true)]
    [InlineData("  https://example.com/  ", true)]
    [InlineData("", false)]
    [InlineData("example.com", false)]
    [InlineData("/usr/bin/xcalc", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("https://", false)]
    public void Only_absolute_http_and_https_addresses_are_handed_to_the_opener(string address, bool opened)
    {
        var opener = new RecordingOpener();
        var host = new TestHost();
        host.Engine.App.UrlOpener = opener;

        host.Engine.App.OpenUrl(address);

        Assert.Equal(opened, opener.Opened.Count == 1);
        Assert.Equal(opened ? 0 : 1, host.Errors.Count());
    }

    private sealed class RecordingOpener : IUrlOpener
    {
        public List<Uri> Opened { get; } = new();

        public void Open(Uri address) => Opened.Add(address);
    }
}
