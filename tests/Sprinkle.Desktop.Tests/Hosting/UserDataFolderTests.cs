using Sprinkle.Desktop.Hosting;

namespace Sprinkle.Desktop.Tests.Hosting;

public sealed class UserDataFolderTests
{
    [Theory]
    [InlineData("/tmp/run1", true, "/xdg", "/tmp/run1")]
    [InlineData(null, true, "/xdg/data", "/xdg/data/Sprinkle")]
    [InlineData(null, true, null, "/home/kim/.local/share/Sprinkle")]
    [InlineData(null, true, "", "/home/kim/.local/share/Sprinkle")]
    [InlineData(null, true, "relative/data", "/home/kim/.local/share/Sprinkle")]
    [InlineData(null, false, "/xdg", "/appdata/Sprinkle")]
    [InlineData("", true, "/xdg", "/xdg/Sprinkle")]
    public void Resolves(string? overrideDirectory, bool linux, string? xdg, string expected) =>
        Assert.Equal(expected, UserDataFolder.Resolve(overrideDirectory, linux, name => name == "XDG_DATA_HOME" ? xdg : null, "/home/kim", "/appdata"));
}
