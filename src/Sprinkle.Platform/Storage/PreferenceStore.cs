namespace Sprinkle.Platform.Storage;

/// <summary>
/// 32-bit integers and texts by key. An absent key reads as 0 (or the reader's default). Every change
/// reaches the file by the end of the frame in which it was made, and at once on <see cref="Save"/>.
/// A key holds one kind: setting an integer removes a text of the same key and the other way round.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>Seconds before the first retry of a failed save; each further failure doubles it, up to the longest.</summary>
    public const float FirstRetrySeconds = 1f;
    public const float LongestRetrySeconds = 60f;

    private readonly IPreferenceFile _file;
    private readonly Action<string> _reportError;
    private readonly Action<string>? _reportInfo;
    private readonly Dictionary<string, int> _ints;
    private readonly Dictionary<string, string> _texts;
    private int _failures;
    private float _pause;
    private float _retryIn;

    public PreferenceStore(IPreferenceFile file, Action<string> reportError, Action<string>? reportInfo = null)
    {
        _file = file;
        _reportError = reportError;
        _reportInfo = reportInfo;
        var snapshot = file.Load(reportError);
        _ints = new Dictionary<string, int>(snapshot.Ints, StringComparer.Ordinal);
        _texts = new Dictionary<string, string>(snapshot.Texts, StringComparer.Ordinal);
    }

    /// <summary>Changes not yet written to the file.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>A key was set to a new value or deleted; told the key, after the change.</summary>
    public event Action<string>? Changed;

    /// <summary>Every key held now, of either kind.</summary>
    public IEnumerable<string> Keys => _ints.Keys.Concat(_texts.Keys).ToList();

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
        MarkChanged(key);
    }

    public void SetString(string key, string value)
    {
        if (_texts.TryGetValue(key, out var old) && old == value && !_ints.ContainsKey(key))
        {
            return;
        }

        _ints.Remove(key);
        _texts[key] = value;
        MarkChanged(key);
    }

    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _texts.Remove(key))
        {
            MarkChanged(key);
        }
    }

    private void MarkChanged(string key)
    {
        IsDirty = true;
        Changed?.Invoke(key);
    }

    /// <summary>
    /// Writes the values now. A failure of any kind is logged once, clearly, and the changes stay pending:
    /// the end of a frame retries them with a growing pause (see <see cref="SaveIfDirty"/>).
    /// </summary>
    public void Save()
    {
        try
        {
            _file.Save(new PreferenceSnapshot(new Dictionary<string, int>(_ints), new Dictionary<string, string>(_texts)));
        }
        catch (Exception ex)
        {
            // The file system (a full disk, a lost folder) or a value the file cannot hold: either way the game goes on.
            _pause = _failures == 0 ? FirstRetrySeconds : Math.Min(_pause * 2, LongestRetrySeconds);
            _retryIn = _pause;
            if (_failures++ == 0)
            {
                _reportError($"preferences: could not be saved ({ex.GetType().Name}: {Excerpt(ex.Message)}); " +
                    "the changes are kept in memory and saving is retried, less and less often, until it works");
            }

            return;
        }

        IsDirty = false;
        if (_failures > 0)
        {
            _reportInfo?.Invoke($"preferences: saved again after {_failures} failed attempts");
            _failures = 0;
        }
    }

    /// <summary>The end of a frame: saves changed values, waiting out the pause after a failure.</summary>
    internal void SaveIfDirty(float realSeconds)
    {
        if (!IsDirty)
        {
            return;
        }

        if (_failures > 0 && (_retryIn -= realSeconds) > 0)
        {
            return;
        }

        Save();
    }

    private static string Excerpt(string message) => message.Length <= 200 ? message : message[..200] + "...";
}
