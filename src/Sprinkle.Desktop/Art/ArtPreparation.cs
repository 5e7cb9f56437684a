using System.Collections.Concurrent;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Rendering;

namespace Sprinkle.Desktop.Art;

/// <summary>
/// Rasterizes art on worker threads before it is drawn: first the images of the scene being shown, then those
/// of every scene it can lead to (its <see cref="Plan"/>), so a first visit finds its art ready; meanwhile it
/// reads the scenes after those, so the next plan is at hand. The main thread takes each image once
/// (<see cref="Take"/> waits for one in progress, or draws it itself). Knows nothing of the GPU.
/// </summary>
public sealed class ArtPreparation : IDisposable
{
    /// <summary>Two workers: enough to stay ahead of a child, and they leave the main thread and the GPU driver alone.</summary>
    public const int DefaultWorkers = 2;

    private readonly ISceneSource _scenes;
    private readonly SceneLoader _sceneLoader;
    private readonly SvgLoader _loader;
    private readonly int _workers;
    private readonly ConcurrentDictionary<string, Lazy<SceneArt>> _sceneArt = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();
    private ConcurrentDictionary<Sprite, ArtJob> _jobs = new();
    private float _scale;
    private int _maxSide;
    private CancellationTokenSource? _run;
    private string? _scene;

    public ArtPreparation(ISceneSource scenes, SceneLoader sceneLoader, SvgLoader loader, int workers)
    {
        _scenes = scenes;
        _sceneLoader = sceneLoader;
        _loader = loader;
        _workers = Math.Max(1, workers);
    }

    /// <summary>The work of the last <see cref="Prepare"/> call.</summary>
    public Task Current { get; private set; } = Task.CompletedTask;

    /// <summary>The scene and then each scene it can lead to, in a fixed order; read now when not read before.</summary>
    public IReadOnlyList<SceneArt> Plan(string scene)
    {
        var current = ArtOf(scene);
        return [current, .. current.NextScenes.Where(n => n != scene).Select(ArtOf)];
    }

    /// <summary>Starts preparing the plan of <paramref name="scene"/> at a raster scale, dropping earlier work not yet begun.</summary>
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

    /// <summary>The image if a worker has it ready at the scale; null (and nothing started) otherwise.</summary>
    public PreparedArt? TryTake(Sprite sprite, float scale, int maxSide) =>
        JobsAt(scale, maxSide) is { } jobs && jobs.TryGetValue(sprite, out var job) ? job.TakeIfReady() : null;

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
        var plan = Plan(scene);
        var newJob = NewJob(scale, maxSide);
        var options = new ParallelOptions { MaxDegreeOfParallelism = _workers, CancellationToken = token };
        Parallel.ForEach(plan.SelectMany(a => a.Sprites).Distinct(), options, sprite => jobs.GetOrAdd(sprite, newJob).TryRun());

        // The plans of the next scenes, read now so that moving on does not wait for them.
        Parallel.ForEach(plan.Skip(1).SelectMany(a => a.NextScenes).Distinct(), options, next => ArtOf(next));
    }

    // A scene that does not load prepares nothing here; loading it reports why.
    private SceneArt ArtOf(string scene) => _sceneArt.GetOrAdd(scene, name => new Lazy<SceneArt>(() =>
    {
        try
        {
            return _scenes.TryRead(name, out var text, out var label) ? SceneArt.Of(_sceneLoader.Load(text, label).Roots) : SceneArt.Empty;
        }
        catch (DataFormatException)
        {
            return SceneArt.Empty;
        }
    })).Value;
}
