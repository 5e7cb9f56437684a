using Sprinkle.Platform.Content;
using Sprinkle.Platform.Hosting;
using Sprinkle.Platform.Logging;
using Sprinkle.Platform.Storage;

namespace Sprinkle.Platform;

/// <summary>What the host (the desktop window or a test) hands the engine.</summary>
public sealed class EngineOptions
{
    public ISceneSource Scenes { get; init; } = new MemorySceneSource();

    public ComponentRegistry Registry { get; init; } = new();

    public IPreferenceFile Preferences { get; init; } = new MemoryPreferenceFile();

    /// <summary>Whether the preference file is written on a thread of its own, so the disk never holds up a frame (the window).</summary>
    public bool SavePreferencesInBackground { get; init; }

    public IClock Clock { get; init; } = new FixedClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local));

    public int? RandomSeed { get; init; }

    public IUrlOpener? UrlOpener { get; init; }

    public Log Log { get; init; } = new();

    public Settings Settings { get; init; } = Settings.Empty;

    /// <summary>The project's sorting layers, bottom to top.</summary>
    public IReadOnlyList<string> SortingLayers { get; init; } = ["Default", "layer1"];
}
