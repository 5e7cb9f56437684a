namespace Sprinkle.Platform.Content;

/// <summary>
/// One instance per name for as long as anything holds it, so instances compare by reference. Names that nothing
/// holds any more are forgotten, so names from files loaded long ago cost nothing.
/// </summary>
public sealed class InternTable<T>(Func<string, T> create)
    where T : class
{
    private const int FirstPrune = 256;

    private readonly Dictionary<string, WeakReference<T>> _entries = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();
    private int _pruneAt = FirstPrune;

    /// <summary>Names held, live or not yet pruned (tests).</summary>
    public int Count
    {
        get
        {
            lock (_lock)
            {
                return _entries.Count;
            }
        }
    }

    public T Get(string name)
    {
        lock (_lock)
        {
            if (_entries.TryGetValue(name, out var entry) && entry.TryGetTarget(out var live))
            {
                return live;
            }

            var created = create(name);
            if (entry is not null)
            {
                entry.SetTarget(created);
                return created;
            }

            if (_entries.Count >= _pruneAt)
            {
                Prune();
            }

            _entries[name] = new WeakReference<T>(created);
            return created;
        }
    }

    // Amortised: the table is swept when it has doubled since the last sweep.
    private void Prune()
    {
        foreach (var (name, entry) in _entries)
        {
            if (!entry.TryGetTarget(out _))
            {
                _entries.Remove(name);
            }
        }

        _pruneAt = Math.Max(FirstPrune, _entries.Count * 2);
    }
}
