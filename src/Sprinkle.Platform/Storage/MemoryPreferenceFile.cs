namespace Sprinkle.Platform.Storage;

/// <summary>Keeps the "file" in memory: tests can restart the game on the same store and count saves.</summary>
public sealed class MemoryPreferenceFile : IPreferenceFile
{
    public PreferenceSnapshot Stored { get; private set; } = PreferenceSnapshot.Empty;

    public int SaveCount { get; private set; }

    public PreferenceSnapshot Load(Action<string> reportError) => Stored;

    public void Save(PreferenceSnapshot snapshot)
    {
        Stored = snapshot;
        SaveCount++;
    }
}
