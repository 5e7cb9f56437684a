using System.Globalization;
using Sprinkle.Desktop.Album;
using Sprinkle.Desktop.CommandLine;
using Sprinkle.Desktop.Notifications;
using Sprinkle.Game;
using Sprinkle.Game.Album;
using Sprinkle.Game.Grownups;
using Sprinkle.Platform;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Logging;
using Sprinkle.Platform.Storage;
using Sprinkle.Platform.Text;

namespace Sprinkle.Desktop.Hosting;

/// <summary>Builds the engine the window runs: scene files, the game's components, the preference file, the system services and the native plug-ins.</summary>
public static class EngineFactory
{
    public const string PreferencesFile = "preferences.json";

    /// <summary>The folder of the cake album's pictures, in the data folder.</summary>
    public const string AlbumFolderName = "album";

    /// <summary>Seed for runs with a fixed frame count, so their screenshots repeat exactly.</summary>
    public const int FixedSeed = 1;

    public static ComponentRegistry Registry() => GameAssembly.AddComponents(new ComponentRegistry());

    public static Settings LoadSettings(ContentFolder content, Log log) =>
        File.Exists(content.SettingsPath)
            ? Settings.Parse(File.ReadAllText(content.SettingsPath), ContentFolder.SettingsFile, log.Error)
            : Settings.Empty;

    /// <summary>The project's sorting layers, bottom first.</summary>
    public static IReadOnlyList<string> SortingLayers(Settings settings) =>
        settings.GetTextList("sortingLayers") is { Count: > 0 } layers ? layers : ["Default"];

    /// <param name="registry">The components scene files can use, when made already (by default <see cref="Registry"/>).</param>
    public static Engine Create(ContentFolder content, Settings settings, HostOptions options, string dataDirectory, Log log, ComponentRegistry? registry = null)
    {
        var clock = new SystemClock();
        var engine = new Engine(new EngineOptions
        {
            Scenes = new FileSceneSource(content.Scenes),
            Registry = registry ?? Registry(),
            Preferences = new JsonPreferenceFile(Path.Combine(dataDirectory, PreferencesFile)),
            SavePreferencesInBackground = true,
            Clock = clock,
            RandomSeed = options.FixedStep ? FixedSeed : null,
            UrlOpener = new SystemUrlOpener(),
            Log = log,
            Settings = settings,
            SortingLayers = SortingLayers(settings),
        });
        var language = LanguageChoice.Pick(options.Language, Environment.GetEnvironmentVariable,
            OperatingSystem.IsWindows() ? CultureInfo.CurrentUICulture.TwoLetterISOLanguageName : null, content.Languages);
        engine.Strings = StringTable.Load(content.Strings, language, log.Error);
        new GrownupSettings(engine).Apply();
        var album = new DesktopCakeAlbum(new AlbumFolder(Path.Combine(dataDirectory, AlbumFolderName), log), clock, log, new SystemUrlOpener());
        engine.Services.Set(album);
        engine.Services.Set<ICakeAlbum>(album);
        engine.Bridge.Register(DesktopNotificationPlugin.ClassName, DesktopNotificationPlugin.For(engine, dataDirectory, clock, log, content.Resolve(WindowIcon.Art)));
        return engine;
    }
}
