namespace Sprinkle.Platform.Storage;

/// <summary>
/// 32-bit integers and texts by key. An absent key reads as 0 (or the reader's default). Every change
/// reaches the file by the end of the frame in which it was made, and at once on <see cref="Save"/>.
/// A key holds one kind: setting an integer removes a text of the same key and the other way round.
/// </summary>
public sealed class PreferenceStore
{
    private readonly IPreferenceFile _file;
    private readonly Action<string> _reportError;
    private readonly Dictionary<string, int> _ints;
    private readonly Dictionary<string, string> _texts;
    private bool _saveFailing;

    public PreferenceStore(IPreferenceFile file, Action<string> reportError)
    {
        _file = file;
        _reportError = reportError;
        var snapshot = file.Load(reportError);
        _ints = new Dictionary<string, int>(snapshot.Ints, StringComparer.Ordinal);
        _texts = new Dictionary<string, string>(snapshot.Texts, StringComparer.Ordinal);
    }

    /// <summary>Changes not yet written to the file.</summary>
    public bool IsDirty { get; private set; }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _texts.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => _texts.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (_ints.TryGetValue(key, out var old) && old == value && !_texts.ContainsKey(key))
        {
            return;
        }

        _texts.Remove(key);
        _ints[key] = value;
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        if (_texts.TryGetValue(key, out var old) && old == value && !_ints.ContainsKey(key))
        {
            return;
        }

        _ints.Remove(key);
        _texts[key] = value;
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        IsDirty |= _ints.Remove(key) | _texts.Remove(key);
    }

    /// <summary>Writes the values now. A failed write is logged and retried at the next save.</summary>
    public void Save()
    {
        try
        {
            _file.Save(new PreferenceSnapshot(new Dictionary<string, int>(_ints), new Dictionary<string, string>(_texts)));
            IsDirty = false;
            _saveFailing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_saveFailing)
            {
                _reportError($"preferences: could not be saved ({ex.Message}); retrying every frame");
                _saveFailing = true;
            }
        }
    }

    internal void SaveIfDirty()
    {
        if (IsDirty)
        {
            Save();
        }
    }
}
