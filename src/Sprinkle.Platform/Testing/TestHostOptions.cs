using Sprinkle.Platform.Content;
using Sprinkle.Platform.Storage;

namespace Sprinkle.Platform.Testing;

public sealed record TestHostOptions
{
    public ISceneSource Scenes { get; init; } = new MemorySceneSource();

    public ComponentRegistry Registry { get; init; } = new();

    /// <summary>The store; a fresh in-memory one when null.</summary>
    public IPreferenceFile? Preferences { get; init; }

    /// <summary>Writes the store on a thread of its own, as the window does; <c>Engine.Prefs.Flush()</c> waits for the file.</summary>
    public bool SavePreferencesInBackground { get; init; }

    public DateTime Now { get; init; } = new(2026, 12, 23, 10, 0, 0, DateTimeKind.Local);

    public int RandomSeed { get; init; } = 12345;

    public Settings Settings { get; init; } = Settings.Empty;

    public IReadOnlyList<string> SortingLayers { get; init; } = ["Default", "layer1", "layer2", "ui"];
}
