using System.Collections.Concurrent;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Rendering;

namespace Sprinkle.Desktop.Art;

/// <summary>
/// Rasterizes art on worker threads before it is drawn: first the images of the scene being shown, then those
/// of every scene it can lead to, so a first visit finds its art ready. The main thread takes each image once
/// (<see cref="Take"/> waits for one in progress, or draws it itself); <see cref="Wanted"/> tells the art cache
/// what may be let go. Knows nothing of the GPU.
/// </summary>
public sealed class ArtPreparation : IDisposable
{
    /// <summary>Two workers: enough to stay ahead of a child, and they leave the main thread and the GPU driver alone.</summary>
    public const int DefaultWorkers = 2;

    private readonly ISceneSource _scenes;
    private readonly SceneLoader _sceneLoader;
    private readonly SvgLoader _loader;
    private readonly int _workers;
    private readonly ConcurrentDictionary<string, SceneArt> _sceneArt = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<ArtJob> _finished = new();
    private readonly Lock _lock = new();
    private ConcurrentDictionary<Sprite, ArtJob> _jobs = new();
    private float _scale;
    private int _maxSide;
    private CancellationTokenSource? _run;
    private string? _scene;
    private IReadOnlySet<Sprite>? _wanted;

    public ArtPreparation(ISceneSource scenes, SceneLoader sceneLoader, SvgLoader loader, int workers)
    {
        _scenes = scenes;
        _sceneLoader = sceneLoader;
        _loader = loader;
        _workers = Math.Max(1, workers);
    }

    /// <summary>The work of the last <see cref="Prepare"/> call (tests and benchmarks wait for it).</summary>
    public Task Current { get; private set; } = Task.CompletedTask;

    /// <summary>The last preparation has finished, and the cache has taken everything it made.</summary>
    public bool IsDone => Current.IsCompleted && _finished.IsEmpty && Volatile.Read(ref _wanted) is null;

    /// <summary>Starts preparing <paramref name="scene"/> and its next scenes at a raster scale, dropping earlier work not yet begun.</summary>
    public void Prepare(string scene, float scale, int maxSide)
    {
        ConcurrentDictionary<Sprite, ArtJob> jobs;
        CancellationToken token;
        lock (_lock)
        {
            if (scene == _scene && scale == _scale && maxSide == _maxSide)
            {
                return;
            }

            _scene = scene;
            _run?.Cancel();
            _run?.Dispose();
            _run = new CancellationTokenSource();
            token = _run.Token;
            if (scale != _scale || maxSide != _maxSide)
            {
                _jobs = new ConcurrentDictionary<Sprite, ArtJob>();
                (_scale, _maxSide) = (scale, maxSide);
            }

            jobs = _jobs;
        }

        Current = Task.Run(() => Work(scene, jobs, scale, maxSide, token), token);
    }

    /// <summary>The image at the scale: ready, waited for, or drawn now on the calling thread.</summary>
    public PreparedArt Take(Sprite sprite, float scale, int maxSide)
    {
        var jobs = JobsAt(scale, maxSide);
        return jobs is null ? PreparedArt.Make(_loader, sprite, scale, maxSide) : jobs.GetOrAdd(sprite, NewJob(scale, maxSide)).Take();
    }

    /// <summary>An image the workers finished and nobody has taken yet, at the scale.</summary>
    public PreparedArt? TakeFinished(float scale)
    {
        while (_finished.TryDequeue(out var job))
        {
            if (job.TakeIfReady() is { } art && art.Scale == scale)
            {
                return art;
            }
        }

        return null;
    }

    /// <summary>Once per preparation: the images of the scene and of its next scenes; anything else may go.</summary>
    public IReadOnlySet<Sprite>? TakeWanted() => Interlocked.Exchange(ref _wanted, null);

    /// <summary>The cache let the image go: it is prepared again when wanted again.</summary>
    public void Forget(Sprite sprite) => _jobs.TryRemove(sprite, out _);

    public void Dispose()
    {
        lock (_lock)
        {
            _run?.Cancel();
            _run?.Dispose();
            _run = null;
        }
    }

    private ConcurrentDictionary<Sprite, ArtJob>? JobsAt(float scale, int maxSide)
    {
        lock (_lock)
        {
            return scale == _scale && maxSide == _maxSide ? _jobs : null;
        }
    }

    private Func<Sprite, ArtJob> NewJob(float scale, int maxSide) => sprite => new ArtJob(() => PreparedArt.Make(_loader, sprite, scale, maxSide));

    private void Work(string scene, ConcurrentDictionary<Sprite, ArtJob> jobs, float scale, int maxSide, CancellationToken token)
    {
        var current = ArtOf(scene);
        var order = new List<Sprite>(current.Sprites);
        var wanted = new HashSet<Sprite>(current.Sprites);
        foreach (var next in current.NextScenes)
        {
            order.AddRange(ArtOf(next).Sprites.Where(wanted.Add));
        }

        token.ThrowIfCancellationRequested();
        Volatile.Write(ref _wanted, wanted);
        var newJob = NewJob(scale, maxSide);
        Parallel.ForEach(order, new ParallelOptions { MaxDegreeOfParallelism = _workers, CancellationToken = token }, sprite =>
        {
            var job = jobs.GetOrAdd(sprite, newJob);
            if (job.TryRun())
            {
                _finished.Enqueue(job);
            }
        });
    }

    // A scene that does not load prepares nothing here; loading it reports why.
    private SceneArt ArtOf(string scene) => _sceneArt.GetOrAdd(scene, name =>
    {
        try
        {
            return _scenes.TryRead(name, out var text, out var label) ? SceneArt.Of(_sceneLoader.Load(text, label).Roots) : SceneArt.Empty;
        }
        catch (DataFormatException)
        {
            return SceneArt.Empty;
        }
    });
}
