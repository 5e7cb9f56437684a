using System.Collections.Concurrent;
using Sprinkle.Desktop.Threading;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Rendering;

namespace Sprinkle.Desktop.Art;

/// <summary>
/// Gets scenes ready on worker threads before they are shown: builds each scene the shown one can lead to (the
/// scene manager takes the build instead of reading the file again) and rasterizes the art of the shown scene
/// and of those next scenes (its <see cref="Plan"/>), so a first visit finds it all ready; meanwhile it reads
/// the scenes after those, so the next plan is at hand. The main thread takes each image and each build once
/// (<see cref="Take"/> waits for one in progress, or does the work itself). The work runs on threads of its own,
/// lowered below the main thread once the game is on the screen (<see cref="LowerPriority"/>). Knows nothing of the GPU.
/// </summary>
public sealed class ArtPreparation : IDisposable
{
    /// <summary>Two workers: enough to stay ahead of a child, and they leave the main thread and the GPU driver alone.</summary>
    public const int DefaultWorkers = 2;

    private readonly ISceneSource _scenes;
    private readonly SceneLoader _sceneLoader;
    private readonly SvgLoader _loader;
    private readonly LowPriorityScheduler _workers;
    private readonly IReadOnlyList<string> _sortingLayers;
    private readonly ConcurrentDictionary<string, SceneArt> _sceneArt = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Lazy<SceneLoadResult?>> _builds = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, System.Numerics.Vector2?> _sizes = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();
    private ConcurrentDictionary<Sprite, ArtJob> _jobs = new();
    private float _scale;
    private int _maxSide;
    private CancellationTokenSource? _run;
    private string? _scene;

    /// <param name="sortingLayers">The project's sorting layers, which order each scene's art as it is drawn (<see cref="SceneArt"/>).</param>
    public ArtPreparation(ISceneSource scenes, SceneLoader sceneLoader, SvgLoader loader, int workers, IReadOnlyList<string>? sortingLayers = null)
    {
        _sortingLayers = sortingLayers ?? [];
        _scenes = scenes;
        _sceneLoader = sceneLoader;
        _loader = loader;
        _workers = new LowPriorityScheduler("art", Math.Max(1, workers));
        NativeHeap.ReturnLargeBlocks();
    }

    /// <summary>The work of the last <see cref="Prepare"/> call.</summary>
    public Task Current { get; private set; } = Task.CompletedTask;

    /// <summary>The scene and then each scene it can lead to, in a fixed order; read now when not read before.</summary>
    public IReadOnlyList<SceneArt> Plan(string scene)
    {
        var current = ArtOf(scene);
        return [current, .. current.NextScenes.Where(n => n != scene).Select(ArtOf)];
    }

    /// <summary>
    /// Starts preparing the plan of <paramref name="scene"/> at a raster scale (<paramref name="first"/> before the
    /// rest), dropping earlier work not yet begun.
    /// </summary>
    public void Prepare(string scene, float scale, int maxSide, IReadOnlyCollection<Sprite>? first = null)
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
                Drop(_jobs.Values);
                _jobs = new ConcurrentDictionary<Sprite, ArtJob>();
                (_scale, _maxSide) = (scale, maxSide);
            }

            jobs = _jobs;
        }

        Current = _workers.Run(() => Work(scene, first ?? [], jobs, scale, maxSide, token), token);
    }

    /// <summary>From now on the workers give way to the main thread and the graphics driver (call once the first frame is shown).</summary>
    public void LowerPriority() => _workers.LowerPriority();

    /// <summary>The image at the scale: ready, waited for, or drawn now on the calling thread.</summary>
    public PreparedArt Take(Sprite sprite, float scale, int maxSide)
    {
        var jobs = JobsAt(scale, maxSide);
        return jobs is null ? PreparedArt.Make(_loader, sprite, scale, maxSide) : jobs.GetOrAdd(sprite, NewJob(scale, maxSide)).Take();
    }

    /// <summary>The image if a worker has it ready at the scale; null (and nothing started) otherwise.</summary>
    public PreparedArt? TryTake(Sprite sprite, float scale, int maxSide) =>
        JobsAt(scale, maxSide) is { } jobs && jobs.TryGetValue(sprite, out var job) ? job.TakeIfReady() : null;

    /// <summary>The image's raster size at the scale, known before it is drawn (null when its file does not say).</summary>
    public Microsoft.Xna.Framework.Point? RasterSize(Sprite sprite, float scale, int maxSide) =>
        _sizes.GetOrAdd(ArtName.FileOf(sprite.Name), _loader.NaturalSize) is { } size && SvgRasterizer.SizeOf(size.X, size.Y, scale, maxSide) is var (w, h)
            ? new Microsoft.Xna.Framework.Point(w, h) : null;

    /// <summary>A build of the scene made ahead and not used yet (waiting for one in progress), handed over once.</summary>
    public SceneLoadResult? TakeBuilt(string scene) => _builds.TryRemove(scene, out var build) ? build.Value : null;

    /// <summary>The cache let the image go: it is prepared again when wanted again.</summary>
    public void Forget(Sprite sprite)
    {
        if (_jobs.TryRemove(sprite, out var job))
        {
            job.Drop();
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _run?.Cancel();
            _run?.Dispose();
            _run = null;
            Drop(_jobs.Values);
        }

        _workers.Dispose();
    }

    // A worker still preparing one of them finishes it first (the lock), then its pixels go too.
    private static void Drop(IEnumerable<ArtJob> jobs)
    {
        foreach (var job in jobs)
        {
            job.Drop();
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

    private void Work(string scene, IReadOnlyCollection<Sprite> first, ConcurrentDictionary<Sprite, ArtJob> jobs, float scale, int maxSide, CancellationToken token)
    {
        var plan = Plan(scene);
        var newJob = NewJob(scale, maxSide);
        var options = _workers.Options(token);
        var sprites = first.Concat(plan.SelectMany(a => a.Sprites)).Distinct().ToList();

        // Sizes first, so the cache can lay out each scene's pages before its first image is ready.
        sprites.ForEach(sprite => RasterSize(sprite, scale, maxSide));
        Parallel.ForEach(sprites, options, sprite => jobs.GetOrAdd(sprite, newJob).TryRun());

        // Builds of the next scenes for the scene manager, and their plans, so that moving on waits for neither.
        Parallel.ForEach(plan.Skip(1).Select(a => a.Name).Where(n => n.Length > 0), options, next => _ = _builds.GetOrAdd(next, Build).Value);
        Parallel.ForEach(plan.Skip(1).SelectMany(a => a.NextScenes).Distinct(), options, next => ArtOf(next));
    }

    // What a scene shows is read from a build of it, made here when none was made before.
    private SceneArt ArtOf(string scene)
    {
        if (_sceneArt.TryGetValue(scene, out var art))
        {
            return art;
        }

        _ = _builds.GetOrAdd(scene, Build).Value;
        return _sceneArt.GetValueOrDefault(scene) ?? SceneArt.Empty;
    }

    // A scene that does not load is built by the scene manager itself, which reports why.
    private Lazy<SceneLoadResult?> Build(string scene) => new(() =>
    {
        try
        {
            if (!_scenes.TryRead(scene, out var text, out var label))
            {
                return null;
            }

            var result = _sceneLoader.Load(text, label, _scenes);
            _sceneArt.TryAdd(scene, SceneArt.Of(scene, result.Roots, _sortingLayers));
            return result;
        }
        catch (DataFormatException)
        {
            return null;
        }
    });
}
