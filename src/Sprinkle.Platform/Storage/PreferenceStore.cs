namespace Sprinkle.Platform.Storage;

/// <summary>
/// 32-bit integers and texts by key. An absent key reads as 0 (or the reader's default). Every change is handed
/// to the file by the end of the frame in which it was made, and at once on <see cref="Save"/>; in the background
/// (the window's game) the disk's time is never the frame's, and <see cref="Flush"/> waits for the file.
/// A key holds one kind: setting an integer removes a text of the same key and the other way round.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>Seconds before the first retry of a failed save; each further failure doubles it, up to the longest.</summary>
    public const float FirstRetrySeconds = 1f;
    public const float LongestRetrySeconds = 60f;

    private readonly PreferenceSaver _saver;
    private readonly Action<string> _reportError;
    private readonly Action<string>? _reportInfo;
    private readonly Dictionary<string, int> _ints;
    private readonly Dictionary<string, string> _texts;

    // Versions of the values: held now, last handed to the file, last the file answered for, last the file holds.
    private long _version;
    private long _handedOn;
    private long _answered;
    private long _saved;
    private int _failures;
    private float _pause;
    private float _retryIn;

    /// <param name="inBackground">Writes on a thread of its own instead of the caller's (see <see cref="PreferenceSaver"/>).</param>
    public PreferenceStore(IPreferenceFile file, Action<string> reportError, Action<string>? reportInfo = null, bool inBackground = false)
    {
        _reportError = reportError;
        _reportInfo = reportInfo;
        var snapshot = file.Load(reportError);
        _ints = new Dictionary<string, int>(snapshot.Ints, StringComparer.Ordinal);
        _texts = new Dictionary<string, string>(snapshot.Texts, StringComparer.Ordinal);
        _saver = new PreferenceSaver(file, inBackground);
    }

    /// <summary>Changes the file does not hold yet (written in the background, or failed and waiting for a retry).</summary>
    public bool IsDirty => _saved < _version;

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
        _version++;
        Changed?.Invoke(key);
    }

    /// <summary>
    /// Writes the values now (in the background: hands them to the writer now). A failure of any kind is logged
    /// once, clearly, and the changes stay pending: the end of a frame retries them with a growing pause (see
    /// <see cref="SaveIfDirty"/>).
    /// </summary>
    public void Save()
    {
        try
        {
            _saver.Submit(new PreferenceSnapshot(new Dictionary<string, int>(_ints), new Dictionary<string, string>(_texts)), _version);
            _handedOn = _version;
        }
        catch (ObjectDisposedException ex)
        {
            // Closed: reported like a failed write.
            Failed(ex);
        }

        TakeAnswers();
    }

    /// <summary>Waits until every write handed on so far is done (written or failed) and hears how each went: tests, the end of the game.</summary>
    public void Flush()
    {
        _saver.Drain();
        TakeAnswers();
    }

    /// <summary>Saves what the file does not hold yet, waits for it, then writes nothing more: a later save fails and is reported.</summary>
    public void Dispose()
    {
        if (IsDirty)
        {
            Save();
        }

        Flush();
        _saver.Dispose();
    }

    /// <summary>The end of a frame: hears how the writes went, saves changed values, waiting out the pause after a failure.</summary>
    internal void SaveIfDirty(float realSeconds)
    {
        TakeAnswers();
        if (!IsDirty)
        {
            return;
        }

        if (_failures > 0)
        {
            // A retry on its way, or the pause not over yet.
            if (_answered < _handedOn || (_retryIn -= realSeconds) > 0)
            {
                return;
            }
        }
        else if (_handedOn == _version)
        {
            return;
        }

        Save();
    }

    private void TakeAnswers()
    {
        while (_saver.TryTake(out var answer))
        {
            _answered = answer.Version;
            if (answer.Failure is { } failure)
            {
                Failed(failure);
            }
            else
            {
                Saved(answer.Version);
            }
        }
    }

    private void Failed(Exception ex)
    {
        // The file system (a full disk, a lost folder) or a value the file cannot hold: either way the game goes on.
        _pause = _failures == 0 ? FirstRetrySeconds : Math.Min(_pause * 2, LongestRetrySeconds);
        _retryIn = _pause;
        if (_failures++ == 0)
        {
            _reportError($"preferences: could not be saved ({ex.GetType().Name}: {Excerpt(ex.Message)}); " +
                "the changes are kept in memory and saving is retried, less and less often, until it works");
        }
    }

    private void Saved(long version)
    {
        _saved = version;
        if (_failures > 0)
        {
            _reportInfo?.Invoke($"preferences: saved again after {_failures} failed attempts");
            _failures = 0;
        }
    }

    private static string Excerpt(string message) => message.Length <= 200 ? message : message[..200] + "...";
}
