/*
 * Builds engines through EngineFactory over a temporary folder and checks what a fresh engine
 * starts with: stored preferences, comfort settings, known components, sorting layers, the plug-in
 * and the random seed. Each call of Create plays one run of the game, and calls within one test
 * share a data folder, so a second engine sees what the first left on disk. Quit on the first
 * engine comes before the second is created, as the second reads the stored values.
 */
using Sprinkle.Desktop.CommandLine;
using Sprinkle.Desktop.Hosting;
using Sprinkle.Game.Grownups;
using Sprinkle.Platform;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Logging;

namespace Sprinkle.Desktop.Tests.Hosting;

public sealed class EngineFactoryTests : IDisposable
{
    private readonly TempFolder _folder = new();

    [Fact]
    public void Keeps_preferences_in_the_data_folder_across_runs()
    {
        var first = Create(new HostOptions());
        first.Prefs.SetInt("Scene1", 1);
        first.Quit();

        Assert.True(File.Exists(Path.Combine(_folder.Path, "data", "preferences.json")));
        Assert.Equal(1, Create(new HostOptions()).Prefs.GetInt("Scene1"));
    }

    [Fact]
    public void The_grown_ups_volumes_and_calm_mode_of_the_last_run_hold_from_the_start()
    {
        var first = Create(new HostOptions());
        var settings = new GrownupSettings(first) { MusicVolume = 30, EffectsVolume = 80, CalmMode = true };
        first.Quit();

        var comfort = Create(new HostOptions()).Comfort;

        // GrownupSettings counts volumes in percent and Comfort in fractions, so 30 comes back as
        // 0.3.
        Assert.Equal((0.3f, 0.8f, true), (comfort.MusicVolume, comfort.EffectsVolume, comfort.CalmMode));
        Assert.True(settings.CalmMode);
    }

    [Fact]
    public void Knows_the_game_components_the_sorting_layers_and_the_reminder_plug_in()
    {
        var engine = Create(new HostOptions());

        Assert.NotNull(engine.Registry.Find("Drag"));
        Assert.Equal(["Background", "Props"], engine.Rendering.SortingLayers);
        using var plugin = engine.Bridge.OpenClass("Sprinkle.Activity");
        using var activity = plugin.GetActivity();
        // No assertion follows: the call passes by not throwing.
        activity.Call("CancelNotification", 1);
    }

    [Fact]
    public void A_fixed_frame_count_fixes_the_random_seed()
    {
        // Eight draws from a wide range make a chance match between differently seeded engines
        // very unlikely.
        int[] Draws(Engine e) => Enumerable.Range(0, 8).Select(_ => e.Random.Range(0, 1000)).ToArray();

        var options = new HostOptions { Frames = 10 };

        Assert.Equal(Draws(Create(options)), Draws(Create(options)));
    }

    public void Dispose() => _folder.Dispose();

    private Engine Create(HostOptions options)
    {
        _folder.File("content/settings.json", """{ "sortingLayers": ["Background", "Props"] }""");
        var content = new ContentFolder(Path.Combine(_folder.Path, "content"));
        var log = new Log();
        return EngineFactory.Create(content, EngineFactory.LoadSettings(content, log), options, Path.Combine(_folder.Path, "data"), log);
    }
}
