using System.Globalization;

namespace Sprinkle.Platform.Content;

/// <summary>
/// The game's settings (content/settings.json): page addresses, the application identifier, the font,
/// the first scene, the sorting layers. Text and number values by key; absent keys read as the default.
/// </summary>
public sealed class Settings
{
    private readonly Dictionary<string, DataNode> _values;

    public Settings(IEnumerable<KeyValuePair<string, DataNode>>? values = null) =>
        _values = new Dictionary<string, DataNode>(values ?? [], StringComparer.Ordinal);

    public static Settings Empty { get; } = new();

    /// <summary>Reads settings from JSON; a fault is reported and the defaults are used instead.</summary>
    public static Settings Parse(string json, string label, Action<string> reportError)
    {
        try
        {
            var root = DataNode.Parse(json);
            if (root.Kind == DataKind.Object)
            {
                return new Settings(root.Properties);
            }

            reportError($"{label}:{root.Line}: settings must be a JSON object");
        }
        catch (DataFormatException ex)
        {
            reportError($"{label}:{ex.Line}: {ex.Reason}");
        }

        return new Settings();
    }

    public string GetText(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == DataKind.Text ? v.Text : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == DataKind.Number && int.TryParse(v.RawNumber, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : defaultValue;

    public IReadOnlyList<string> GetTextList(string key) =>
        _values.TryGetValue(key, out var v) && v.Kind == DataKind.Array ? v.Items.Where(i => i.Kind == DataKind.Text).Select(i => i.Text).ToList() : [];

    /// <summary>A copy with one text value replaced (tests).</summary>
    public Settings With(string key, string value)
    {
        var copy = new Dictionary<string, DataNode>(_values) { [key] = DataNode.FromText(value) };
        return new Settings(copy);
    }
}
