namespace Sprinkle.Desktop.Art;

/// <summary>One image's preparation: run once by whichever thread comes first; the result is handed over once, then forgotten.</summary>
internal sealed class ArtJob(Func<PreparedArt> make)
{
    private readonly Lock _lock = new();
    private PreparedArt? _result;
    private bool _taken;

    /// <summary>Prepares the image unless it is prepared or taken already; true when this call did it.</summary>
    public bool TryRun()
    {
        lock (_lock)
        {
            if (_taken || _result is not null)
            {
                return false;
            }

            _result = make();
            return true;
        }
    }

    /// <summary>The result if it is there; never waits for a worker still preparing it.</summary>
    public PreparedArt? TakeIfReady()
    {
        if (!_lock.TryEnter())
        {
            return null;
        }

        try
        {
            return _taken || _result is null ? null : Hand();
        }
        finally
        {
            _lock.Exit();
        }
    }

    /// <summary>The image, waiting for a worker that is preparing it, or preparing it now.</summary>
    public PreparedArt Take()
    {
        lock (_lock)
        {
            _result ??= make();
            return Hand();
        }
    }

    /// <summary>Lets go of a result nobody took (its pixels go back at once); the job counts as taken.</summary>
    public void Drop()
    {
        lock (_lock)
        {
            _result?.Bordered?.Dispose();
            _result = null;
            _taken = true;
        }
    }

    private PreparedArt Hand()
    {
        var result = _result!;
        _result = null;
        _taken = true;
        return result;
    }
}
