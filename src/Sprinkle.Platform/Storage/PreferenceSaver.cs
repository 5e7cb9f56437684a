namespace Sprinkle.Platform.Storage;

/// <summary>
/// Hands the preference store's snapshots to its file, oldest first, and keeps what each write came to for the
/// store to take on its own thread. Inline, a snapshot is written at once on the caller's thread. In the
/// background, one writer thread does it, so a flush to a busy disk (a second, at times) never holds up a frame;
/// a snapshot still waiting when a newer one comes is dropped for it, as only the newest values matter. The
/// thread ends when nothing waits and is a foreground one meanwhile, so the process never exits in the middle
/// of a write.
/// </summary>
internal sealed class PreferenceSaver(IPreferenceFile file, bool inBackground) : IDisposable
{
    private readonly object _gate = new();
    private readonly Queue<SaveAnswer> _answers = new();
    private PreferenceSnapshot? _waiting;
    private long _waitingVersion;
    private bool _writerRunning;
    private bool _disposed;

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

            if (!inBackground)
            {
                _answers.Enqueue(Write(snapshot, version));
                return;
            }

            _waiting = snapshot;
            _waitingVersion = version;
            if (!_writerRunning)
            {
                _writerRunning = true;
                new Thread(WriteWaiting) { Name = "preference writer", IsBackground = false }.Start();
            }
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
            while (_writerRunning)
            {
                Monitor.Wait(_gate);
            }
        }
    }

    /// <summary>Lets what was submitted finish, then refuses every further snapshot.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
        }

        Drain();
    }

    private void WriteWaiting()
    {
        while (true)
        {
            PreferenceSnapshot snapshot;
            long version;
            lock (_gate)
            {
                if (_waiting is null)
                {
                    _writerRunning = false;
                    Monitor.PulseAll(_gate);
                    return;
                }

                (snapshot, version) = (_waiting, _waitingVersion);
                _waiting = null;
            }

            var answer = Write(snapshot, version);
            lock (_gate)
            {
                _answers.Enqueue(answer);
            }
        }
    }

    private SaveAnswer Write(PreferenceSnapshot snapshot, long version)
    {
        try
        {
            file.Save(snapshot);
            return new SaveAnswer(version, null);
        }
        catch (Exception ex)
        {
            // Whatever went wrong is the store's to report, on its own thread.
            return new SaveAnswer(version, ex);
        }
    }
}
