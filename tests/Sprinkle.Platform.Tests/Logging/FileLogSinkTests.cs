/*
 * Runs FileLogSink against a temporary folder and checks how it rotates files between runs and at
 * a size limit. Each test closes its sink before reading, then looks at the folder through Files
 * and Read, and Dispose deletes the folder afterwards.
 */
using Sprinkle.Platform.Logging;

namespace Sprinkle.Platform.Tests.Logging;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("sprinkle-log-");

    private string LogPath => Path.Combine(_folder.FullName, "sprinkle.log");

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>
    /// The current file counts towards keep, so keep: 3 leaves runs 5, 4 and 3. The sink is
    /// disposed at the end of each pass, which makes every pass a separate run.
    /// </summary>
    [Fact]
    public void Each_run_shifts_the_last_ones_and_only_the_newest_few_are_kept()
    {
        for (var run = 1; run <= 5; run++)
        {
            using var sink = new FileLogSink(LogPath, keep: 3);
            sink.Write(new LogEntry(LogLevel.Error, "run " + run));
        }

        Assert.Equal(["sprinkle.1.log", "sprinkle.2.log", "sprinkle.log"], Files());
        Assert.Equal("error: run 5\n", Read("sprinkle.log"));
        Assert.Equal("error: run 4\n", Read("sprinkle.1.log"));
        Assert.Equal("error: run 3\n", Read("sprinkle.2.log"));
    }

    /// <summary>
    /// A line takes 22 bytes with its newline, so four fit into 100 bytes and a fifth would make
    /// 110. Fifty lines therefore rotate many times.
    /// </summary>
    [Fact]
    public void A_run_that_writes_past_the_limit_starts_a_new_file_and_the_folder_stays_bounded()
    {
        using (var sink = new FileLogSink(LogPath, keep: 2, maxBytes: 100))
        {
            for (var i = 0; i < 50; i++)
            {
                sink.Write(new LogEntry(LogLevel.Info, $"line {i:00} of a long run"));
            }
        }

        Assert.Equal(["sprinkle.1.log", "sprinkle.log"], Files());
        Assert.All(Files(), name => Assert.InRange(new FileInfo(Path.Combine(_folder.FullName, name)).Length, 1, 100));
        Assert.EndsWith("line 49 of a long run\n", Read("sprinkle.log"));
    }

    [Fact]
    public void A_line_longer_than_the_limit_is_still_written_whole()
    {
        var line = new string('x', 300);
        using (var sink = new FileLogSink(LogPath, keep: 2, maxBytes: 100))
        {
            sink.Write(new LogEntry(LogLevel.Info, line));
        }

        Assert.Equal(line + "\n", Read("sprinkle.log"));
    }

    /// <summary>
    /// GetFiles promises no order, hence the ordinal sort, which puts "sprinkle.1.log" before
    /// "sprinkle.log".
    /// </summary>
    private string[] Files() => _folder.GetFiles().Select(f => f.Name).Order(StringComparer.Ordinal).ToArray();

    private string Read(string name) => File.ReadAllText(Path.Combine(_folder.FullName, name));
}
