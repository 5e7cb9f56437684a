using System.Diagnostics;
using System.Globalization;
using Sprinkle.Platform.Storage;

namespace Sprinkle.Platform.Tests.Storage;

/// <summary>
/// A process saving preferences is killed (SIGKILL) at random moments, again and again on the same file; every
/// time, the file loads whole and holds the last generation the writer finished or the one it was writing.
/// </summary>
public sealed class KillTrialTests : IDisposable
{
    private const int Trials = 25;

    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("sprinkle-kill");

    private string FilePath => Path.Combine(_folder.FullName, "preferences.json");

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void A_writer_killed_at_any_moment_leaves_the_old_or_the_new_preferences()
    {
        var random = new Random(1313);
        var finished = 0;
        for (var trial = 0; trial < Trials; trial++)
        {
            var acknowledged = RunAndKill(TimeSpan.FromMilliseconds(random.Next(0, 60)));
            finished = Math.Max(finished, acknowledged);

            var errors = new List<string>();
            var loaded = PreferenceWriter.ConsistentGeneration(new JsonPreferenceFile(FilePath).Load(errors.Add));

            Assert.True(errors.Count == 0, $"trial {trial}: {string.Join("; ", errors)}");
            Assert.NotNull(loaded);
            Assert.InRange(loaded.Value, finished, finished + 1);
            finished = loaded.Value;
        }
    }

    /// <summary>Starts the writer, kills it this long after its first finished save; the last generation it reported.</summary>
    private int RunAndKill(TimeSpan afterFirstSave)
    {
        var info = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true };
        info.ArgumentList.Add(typeof(PreferenceWriter).Assembly.Location);
        info.ArgumentList.Add(PreferenceWriter.Role);
        info.ArgumentList.Add(FilePath);
        using var writer = Process.Start(info)!;
        var first = writer.StandardOutput.ReadLine();
        Assert.True(first is not null, "the writer did not start");
        var last = int.Parse(first, CultureInfo.InvariantCulture);
        var reader = Task.Run(() =>
        {
            while (writer.StandardOutput.ReadLine() is { } line)
            {
                Volatile.Write(ref last, int.Parse(line, CultureInfo.InvariantCulture));
            }
        });
        Thread.Sleep(afterFirstSave);
        writer.Kill();
        writer.WaitForExit();
        reader.Wait(TimeSpan.FromSeconds(10));
        return Volatile.Read(ref last);
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self
        : "dotnet";
}
