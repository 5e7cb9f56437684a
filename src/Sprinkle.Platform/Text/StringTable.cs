using System.Text.Json;

namespace Sprinkle.Platform.Text;

/// <summary>
/// The texts shown to the player, by key, in one language, with English behind it: a key the language lacks
/// shows its English text, a key no table has shows the key itself (and the content check reports it).
/// </summary>
public sealed class StringTable
{
    public const string English = "en";

    private static readonly JsonDocumentOptions Json = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly IReadOnlyDictionary<string, string> _texts;
    private readonly IReadOnlyDictionary<string, string> _fallback;

    public StringTable(string language, IReadOnlyDictionary<string, string> texts, IReadOnlyDictionary<string, string>? english = null)
    {
        Language = language;
        _texts = texts;
        _fallback = english ?? texts;
    }

    /// <summary>No texts at all: every key shows as itself (tests and tools without content).</summary>
    public static StringTable Empty { get; } = new(English, new Dictionary<string, string>());

    /// <summary>The language code of the texts, such as "de".</summary>
    public string Language { get; }

    /// <summary>The keys of this language's own texts.</summary>
    public IEnumerable<string> Keys => _texts.Keys;

    public string this[string key] => _texts.TryGetValue(key, out var text) || _fallback.TryGetValue(key, out text) ? text : key;

    /// <summary>Reads a table file: one JSON object of keys to texts (comments allowed). Throws on anything else.</summary>
    public static Dictionary<string, string> Parse(string json)
    {
        using var document = JsonDocument.Parse(json, Json);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("a string table is one object of keys to texts");
        }

        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in document.RootElement.EnumerateObject())
        {
            texts[entry.Name] = entry.Value.ValueKind == JsonValueKind.String
                ? entry.Value.GetString()!
                : throw new FormatException($"\"{entry.Name}\" is not a text");
        }

        return texts;
    }

    /// <summary>
    /// The table of <paramref name="language"/> from FOLDER/LANGUAGE.json over FOLDER/en.json; a file that is
    /// missing or does not read is logged and English (or nothing) stands in.
    /// </summary>
    public static StringTable Load(string folder, string language, Action<string> error)
    {
        var english = Read(folder, English, error) ?? new Dictionary<string, string>();
        if (language == English)
        {
            return new StringTable(English, english);
        }

        return Read(folder, language, error) is { } texts ? new StringTable(language, texts, english) : new StringTable(English, english);
    }

    private static Dictionary<string, string>? Read(string folder, string language, Action<string> error)
    {
        var path = Path.Combine(folder, language + ".json");
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            error($"strings {path}: {ex.Message}; showing English");
            return null;
        }
    }
}
