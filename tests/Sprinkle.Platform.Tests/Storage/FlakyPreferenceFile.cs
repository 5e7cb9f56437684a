using Sprinkle.Platform.Storage;

namespace Sprinkle.Platform.Tests.Storage;

/// <summary>A preference file whose saves throw while <see cref="Failure"/> is set, counting every attempt.</summary>
public sealed class FlakyPreferenceFile : IPreferenceFile
{
    public Func<Exception>? Failure { get; set; }

    public int Attempts { get; private set; }

    public PreferenceSnapshot? Stored { get; private set; }

    public PreferenceSnapshot Load(Action<string> reportError) => Stored ?? PreferenceSnapshot.Empty;

    public void Save(PreferenceSnapshot snapshot)
    {
        Attempts++;
        if (Failure is { } failure)
        {
            throw failure();
        }

        Stored = snapshot;
    }
}
