namespace Sprinkle.Platform.Storage;

/// <summary>The preference file's JSON shape; the names are the file's keys.</summary>
internal sealed class PreferenceDocument
{
    public SortedDictionary<string, int>? ints { get; set; }

    public SortedDictionary<string, string?>? texts { get; set; }
}
