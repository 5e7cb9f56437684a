/*
 * Checks which folder LogFile picks and how Attach behaves when that folder cannot be made. The
 * platform, the environment lookup and the base folders are passed in, so the expected paths do
 * not hang on the real environment.
 */
using Sprinkle.Desktop.Hosting;
using Sprinkle.Platform.Logging;

namespace Sprinkle.Desktop.Tests.Hosting;

public sealed class LogFileTests
{
    /// <summary>
    /// A relative XDG_STATE_HOME counts as unset, and an explicit data folder wins over a valid
    /// one.
    /// </summary>
    [Theory]
    [InlineData(null, true, "/xdg/state", "/xdg/state/Sprinkle")]
    [InlineData(null, true, null, "/home/kim/.local/state/Sprinkle")]
    [InlineData(null, true, "relative/state", "/home/kim/.local/state/Sprinkle")]
    [InlineData(null, false, "/xdg/state", "/local/Sprinkle/logs")]
    [InlineData("/tmp/run1", true, "/xdg/state", "/tmp/run1/logs")]
    public void Goes_to_the_state_folder_or_beside_an_explicit_data_folder(string? dataDirectory, bool linux, string? xdg, string expected) =>
        Assert.Equal(expected, LogFile.Folder(dataDirectory, linux, name => name == "XDG_STATE_HOME" ? xdg : null, "/home/kim", "/local"));

    [Fact]
    public void A_folder_that_cannot_be_written_leaves_a_warning_and_no_file()
    {
        using var folder = new TempFolder();
        // A plain file takes the data folder's place, so no logs folder can be created under it.
        var blocker = folder.File("data", "a file where the folder should be");
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);

        Assert.Null(LogFile.Attach(log, blocker));
        var warning = Assert.Single(lines.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith("log: cannot write " + Path.Combine(blocker, "logs", LogFile.FileName), warning.Message);
    }
}
