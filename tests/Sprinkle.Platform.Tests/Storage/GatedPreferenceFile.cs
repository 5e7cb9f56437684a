using Sprinkle.Platform.Storage;

namespace Sprinkle.Platform.Tests.Storage;

/// <summary>
/// A preference file that keeps every snapshot written, in order, and that can be held shut: a write then waits
/// until it is opened (ten seconds at most, so a test that forgets never hangs), as a slow disk would.
/// </summary>
public sealed class GatedPreferenceFile : IPreferenceFile
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly ManualResetEventSlim _open = new(true);
    private readonly SemaphoreSlim _started = new(0);
    private readonly List<PreferenceSnapshot> _written = new();

    /// <summary>Every snapshot written so far, oldest first.</summary>
    public IReadOnlyList<PreferenceSnapshot> Written
    {
        get
        {
            lock (_written)
            {
                return _written.ToList();
            }
        }
    }

    /// <summary>The value of one integer key in each snapshot written, oldest first.</summary>
    public IReadOnlyList<int> WrittenValues(string key) => Written.Select(s => s.Ints.GetValueOrDefault(key)).ToList();

    public void Shut() => _open.Reset();

    public void Open() => _open.Set();

    /// <summary>Waits until a write has begun (and is held, while shut).</summary>
    public void WaitForAWrite() => Assert.True(_started.Wait(Patience), "no write began");

    public PreferenceSnapshot Load(Action<string> reportError) => PreferenceSnapshot.Empty;

    public void Save(PreferenceSnapshot snapshot)
    {
        _started.Release();
        if (!_open.Wait(Patience))
        {
            throw new TimeoutException("the file was left shut");
        }

        lock (_written)
        {
            _written.Add(snapshot);
        }
    }
}
