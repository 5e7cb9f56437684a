using BenchmarkDotNet.Attributes;
using Sprinkle.Platform.Storage;

namespace Sprinkle.Bench;

/// <summary>
/// The frame's share of a preference save on the real file (in the temp folder: run it on the disk the data folder
/// lives on): written in the frame (two writes, each flushed to disk) against handed to the writer thread, beside
/// the floor, the change alone. Goal: a save handed to the writer costs the frame microseconds, not the disk's time.
/// The writer keeps only the newest snapshot waiting, so its backlog never grows with the rounds.
/// </summary>
[MemoryDiagnoser]
public class PreferenceSaveBench
{
    private DirectoryInfo _folder = null!;
    private PreferenceStore _changeOnly = null!;
    private PreferenceStore _inFrame = null!;
    private PreferenceStore _inBackground = null!;
    private int _coins;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("sprinkle-bench-prefs");
        _changeOnly = Open("change-only.json", inBackground: false);
        _inFrame = Open("in-frame.json", inBackground: false);
        _inBackground = Open("in-background.json", inBackground: true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _inBackground.Dispose();
        _folder.Delete(recursive: true);
    }

    [Benchmark(Baseline = true, Description = "a change alone")]
    public void ChangeOnly() => _changeOnly.SetInt("coins", ++_coins);

    [Benchmark(Description = "a change saved in the frame")]
    public void SavedInFrame()
    {
        _inFrame.SetInt("coins", ++_coins);
        _inFrame.Save();
    }

    [Benchmark(Description = "a change handed to the writer")]
    public void HandedToWriter()
    {
        _inBackground.SetInt("coins", ++_coins);
        _inBackground.Save();
    }

    private PreferenceStore Open(string name, bool inBackground) =>
        new(new JsonPreferenceFile(Path.Combine(_folder.FullName, name)), error => throw new InvalidOperationException(error), inBackground: inBackground);
}
