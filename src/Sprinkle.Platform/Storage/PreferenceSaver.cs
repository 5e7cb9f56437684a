namespace Sprinkle.Platform.Storage;

/// <summary>
/// Hands the preference store's snapshots to its file, oldest first, and keeps what each write came to for the
/// store to take on its own thread. Inline, a snapshot is written at once on the caller's thread. In the
/// background, one writer thread does it, so a flush to a busy disk (a second, at times) never holds up a frame;
/// a snapshot still waiting when a newer one comes is dropped for it, as only the newest values matter. The
/// thread is made with the saver, not at a save: starting a thread waits until it runs, which on a busy machine
/// takes milliseconds of the frame.
/// </summary>
internal sealed class PreferenceSaver : IDisposable
{
    private readonly IPreferenceFile _file;
    private readonly object _gate = new();
    private readonly Queue<SaveAnswer> _answers = new();
    private readonly Thread? _writer;
    private PreferenceSnapshot? _waiting;
    private long _waitingVersion;
    private bool _writing;
    private bool _disposed;

    public PreferenceSaver(IPreferenceFile file, bool inBackground)
    {
        _file = file;
        if (inBackground)
        {
            // A background thread: the game's end flushes the store (Quit, Dispose); a torn exit keeps the last whole file.
            _writer = new Thread(WriteWaiting) { Name = "preference writer", IsBackground = true };
            _writer.Start();
        }
    }

    /// <summary>Writes the snapshot, now or soon; <paramref name="version"/> names it in its answer.</summary>
    /// <exception cref="ObjectDisposedException">The saver is closed: nothing more is written.</exception>
    public void Submit(PreferenceSnapshot snapshot, long version)
    {
        lock (_gate)
        {
            if (_disposed)
            {
                throw new ObjectDisposedException(nameof(PreferenceStore), "the preferences are closed, so nothing more is written");
            }

            if (_writer is null)
            {
                _answers.Enqueue(Write(snapshot, version));
                return;
            }

            _waiting = snapshot;
            _waitingVersion = version;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>The next answer of a write, oldest first.</summary>
    public bool TryTake(out SaveAnswer answer)
    {
        lock (_gate)
        {
            return _answers.TryDequeue(out answer);
        }
    }

    /// <summary>Waits until every snapshot submitted so far is written or has failed.</summary>
    public void Drain()
    {
        lock (_gate)
        {
            while (_waiting is not null || _writing)
            {
                Monitor.Wait(_gate);
            }
        }
    }

    /// <summary>Lets what was submitted finish, then refuses every further snapshot and ends the writer.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            Monitor.PulseAll(_gate);
        }

        _writer?.Join();
    }

    private void WriteWaiting()
    {
        while (true)
        {
            PreferenceSnapshot snapshot;
            long version;
            lock (_gate)
            {
                while (_waiting is null)
                {
                    if (_disposed)
                    {
                        return;
                    }

                    Monitor.Wait(_gate);
                }

                (snapshot, version) = (_waiting, _waitingVersion);
                _waiting = null;
                _writing = true;
            }

            var answer = Write(snapshot, version);
            lock (_gate)
            {
                _answers.Enqueue(answer);
                _writing = false;
                Monitor.PulseAll(_gate);
            }
        }
    }

    private SaveAnswer Write(PreferenceSnapshot snapshot, long version)
    {
        try
        {
            _file.Save(snapshot);
            return new SaveAnswer(version, null);
        }
        catch (Exception ex)
        {
            // Whatever went wrong is the store's to report, on its own thread.
            return new SaveAnswer(version, ex);
        }
    }
}
