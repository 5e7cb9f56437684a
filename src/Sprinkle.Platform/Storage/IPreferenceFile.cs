namespace Sprinkle.Platform.Storage;

/// <summary>Where the preference store keeps its values between runs.</summary>
public interface IPreferenceFile
{
    /// <summary>The stored values; an unreadable store is set aside and reported, never thrown.</summary>
    PreferenceSnapshot Load(Action<string> reportError);

    /// <summary>Writes the values so that they survive a crash at any moment.</summary>
    void Save(PreferenceSnapshot snapshot);
}
