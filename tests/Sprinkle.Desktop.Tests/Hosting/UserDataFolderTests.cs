/*
 * Checks how the data folder and the cache folder are chosen from an explicit folder, the
 * platform, an XDG variable and fallback folders. All of these are arguments, and the lookup
 * answers one variable name only, so asking for another one yields null and the XDG rows fail.
 */
using Sprinkle.Desktop.Hosting;

namespace Sprinkle.Desktop.Tests.Hosting;

public sealed class UserDataFolderTests
{
    /// <summary>
    /// An empty override counts as none given, and an empty or relative XDG_DATA_HOME falls back to
    /// the home folder.
    /// </summary>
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

    /// <summary>
    /// An explicit data folder takes the cache in as a subfolder, even when XDG_CACHE_HOME is set.
    /// </summary>
    [Theory]
    [InlineData("/tmp/run1", true, "/xdg/cache", "/tmp/run1/cache")]
    [InlineData(null, true, "/xdg/cache", "/xdg/cache/Sprinkle")]
    [InlineData(null, true, null, "/home/kim/.cache/Sprinkle")]
    [InlineData(null, true, "relative/cache", "/home/kim/.cache/Sprinkle")]
    [InlineData(null, false, "/xdg/cache", "/localappdata/Sprinkle")]
    public void Caches_resolve_apart_from_the_data_unless_a_data_folder_is_given(string? dataDirectory, bool linux, string? xdg, string expected) =>
        Assert.Equal(expected, UserCacheFolder.Resolve(dataDirectory, linux, name => name == "XDG_CACHE_HOME" ? xdg : null, "/home/kim", "/localappdata"));
}
