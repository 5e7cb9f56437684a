/*
 * Drives GameStart through failures while the game starts, while its first scene loads and while
 * its window loop runs, and checks the exit code, the logged errors and the stored preferences.
 * The tests share a log whose lines land in a memory sink, and a temporary folder for content and
 * data. Failures come from a file that cannot be read, from scene sources that throw or hold
 * cut-off text, and from a loop that throws.
 */
using Sprinkle.Desktop.CommandLine;
using Sprinkle.Desktop.Hosting;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Logging;
using Sprinkle.Platform.Storage;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Desktop.Tests.Hosting;

/// <summary>Faults nobody foresaw on the way in and on the way out: a clear line and a clean end, never a crash, and no progress lost.</summary>
public sealed class GameStartTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _lines = new();
    private readonly Log _log = new();

    /// <summary>
    /// The sink is attached before a test body runs, so the error counts below cover the whole
    /// test.
    /// </summary>
    public GameStartTests() => _log.AddSink(_lines);

    private string PreferencesPath => Path.Combine(_folder.Path, "data", EngineFactory.PreferencesFile);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_first_scene_the_disk_cannot_read_refuses_the_start_with_one_clear_line()
    {
        _folder.File("content/settings.json", "{}");
        // The scenes folder has to exist before a link can be put in it.
        var scene = Path.Combine(Directory.CreateDirectory(Path.Combine(_folder.Path, "content", "scenes")).FullName, "Splash.json");
        // Reading this file fails in the kernel (EIO), as a failing disk would.
        File.CreateSymbolicLink(scene, "/proc/self/mem");
        var content = new ContentFolder(Path.Combine(_folder.Path, "content"));

        // The failure travels inside the returned task, and Play has to turn it into an exit code
        // and a log line.
        var start = GameStart.Begin(content, Settings.Empty, new HostOptions { DataDir = Path.Combine(_folder.Path, "data") }, "Splash", _log);
        // As the window takes it, before its first frame.
        var code = GameStart.Play(start, _log, () => start.GetAwaiter().GetResult().Engine.Scenes.LoadCount);

        Assert.Equal(1, code);
        Assert.Equal($"the game cannot start: IOException: Input/output error : '{scene}'", Assert.Single(_lines.Errors));
    }

    /// <summary>
    /// Each row gives a label for the failure message, the scene source and the error line expected
    /// last.
    /// </summary>
    public static TheoryData<string, ISceneSource, string> BrokenFirstScenes => new()
    {
        { "the loader fails", new FailingSceneSource(new InvalidOperationException("a bug in the loader")), "the game cannot start: InvalidOperationException: a bug in the loader" },
        { "the disk fails", new FailingSceneSource(new IOException("Input/output error")), "the game cannot start: IOException: Input/output error" },
        { "the file no longer parses", new MemorySceneSource().Add("Splash", "{ \"objects\": "), "the first scene \"Splash\" did not load; the game cannot start without its first scene" },
    };

    [Theory]
    [MemberData(nameof(BrokenFirstScenes))]
    public void A_first_scene_that_fails_to_load_in_the_window_refuses_the_start(string what, ISceneSource scenes, string line)
    {
        var engine = new TestHost(new TestHostOptions { Scenes = scenes }).Engine;

        var refused = Assert.Throws<StartRefusedException>(() => GameStart.LoadFirstScene(engine, "Splash", _log));

        Assert.Equal(1, refused.ExitCode);
        // Only the last error has to match, so a loader may log its own errors first; the message
        // lists them all when the test fails.
        Assert.True(_lines.Errors.Last() == line, $"{what}: {string.Join(" | ", _lines.Errors)}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fault_past_every_boundary_ends_the_run_with_one_line_and_the_progress_on_disk(bool handedOn)
    {
        // Preferences are written in the background here, so a write may still be under way when
        // the fault strikes.
        var engine = new TestHost(new TestHostOptions { Preferences = new JsonPreferenceFile(PreferencesPath), SavePreferencesInBackground = true }).Engine;

        var code = GameStart.Play(_log, () =>
        {
            engine.Prefs.SetInt("coins", 40);
            // With true, the value was handed to Save before the fault; with false, it was only
            // set. It must reach the disk either way.
            if (handedOn)
            {
                engine.Prefs.Save();
            }

            throw new InvalidOperationException("the window's loop broke");
        }, () => null, () => engine);

        Assert.Equal(1, code);
        Assert.Equal("the game stopped on a fault it cannot go on from: InvalidOperationException: the window's loop broke", Assert.Single(_lines.Errors));
        // A new store reads the file itself, so a value left only in the engine's memory would not
        // pass.
        Assert.Equal(40, new PreferenceStore(new JsonPreferenceFile(PreferencesPath), _ => { }).GetInt("coins"));
    }

    /// <summary>
    /// Says that Splash exists, so a load gets as far as TryRead and meets the given fault there.
    /// </summary>
    private sealed class FailingSceneSource(Exception fault) : ISceneSource
    {
        public IEnumerable<string> Names => ["Splash"];

        public bool Exists(string name) => name == "Splash";

        public bool TryRead(string name, out string text, out string label) => throw fault;
    }
}
