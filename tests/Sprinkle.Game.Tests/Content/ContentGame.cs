using Sprinkle.Game;
using Sprinkle.Game.Interaction;
using Sprinkle.Game.Services;
using Sprinkle.Platform.Bridge;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Logging;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Game.Tests.Content;

/// <summary>
/// The game's real content in a test host: the scene files, the settings and their sorting layers, the reminder
/// plug-in a phone would have, and stand-in scenes for the names a test does not want to play.
/// </summary>
internal static class ContentGame
{
    public static readonly string Root = FindRoot();

    public static string Folder => Path.Combine(Root, "content");

    /// <param name="standIns">Scenes by name that replace (or add to) the files: a test of one scene needs not play the next.</param>
    public static TestHost NewHost(params string[] standIns)
    {
        var settings = Settings.Parse(File.ReadAllText(Path.Combine(Folder, "settings.json")), "settings.json", e => throw new InvalidOperationException(e));
        var host = new TestHost(new TestHostOptions
        {
            Scenes = new FileSceneSource(Path.Combine(Folder, "scenes")),
            Registry = GameAssembly.AddComponents(new ComponentRegistry()),
            Settings = settings,
            SortingLayers = settings.GetTextList("sortingLayers"),
        });
        return Prepare(host, standIns);
    }

    /// <summary>The next run of the game on the same store, prepared like the first.</summary>
    public static TestHost Restart(TestHost host, params string[] standIns) => Prepare(host.Restart(), standIns);

    /// <summary>Plays the first scene's first frame, so the sound manager lives on into the scene loaded next.</summary>
    public static TestHost Boot(TestHost host)
    {
        host.Load("Splash");
        host.Step();
        return host;
    }

    /// <summary>The scene files loaded without a fault, and nothing but info lines was logged.</summary>
    public static void AssertClean(TestHost host)
    {
        Assert.Empty(host.Engine.Scenes.LastFaults);
        Assert.Empty(host.Log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.ToString()));
    }

    /// <summary>An object by its path from a root of the running scene, active or not.</summary>
    public static Platform.Scenes.SceneObject Object(TestHost host, string path)
    {
        var parts = path.Split('/', 2);
        var root = host.Engine.Scenes.Roots.First(r => r.Name == parts[0]);
        return parts.Length == 1 ? root : root.FindChild(parts[1]) ?? throw new InvalidOperationException($"no {path}");
    }

    private static TestHost Prepare(TestHost host, string[] standIns)
    {
        host.Engine.Bridge.Register(NotificationsManager.PluginClass, new Reminders());
        host.Engine.Strings = GameHost.Strings(Platform.Text.StringTable.English);
        foreach (var name in standIns)
        {
            host.Engine.Scenes.Register(name, () => [new Platform.Scenes.SceneObject(name + "StandIn")]);
        }

        return host;
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "scenes")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("no content/scenes above " + AppContext.BaseDirectory);
    }

    private sealed class Reminders : INativePlugin
    {
        public bool HasMethod(string method) => method is "SendNotification" or "CancelNotification";

        public object? Call(string method, object?[] arguments) => null;
    }
}
