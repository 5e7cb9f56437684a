namespace Sprinkle.Platform.Storage;

/// <summary>The values of the preference store at one moment.</summary>
public sealed record PreferenceSnapshot(IReadOnlyDictionary<string, int> Ints, IReadOnlyDictionary<string, string> Texts)
{
    public static PreferenceSnapshot Empty { get; } = new(new Dictionary<string, int>(), new Dictionary<string, string>());
}
