using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Sprinkle.Desktop.Hosting;
using Sprinkle.Desktop.Threading;
using Sprinkle.Platform.Audio;
using Sprinkle.Platform.Audio.Synthesis;
using Sprinkle.Platform.Logging;

namespace Sprinkle.Desktop.Sound;

/// <summary>
/// Every sound recipe of content/sounds, rendered by the synthesizer (or read from the PCM cache) on a few worker
/// threads, longest recipe first: at once for a run that waits for them, or in the background at a low priority once
/// the first frame is shown, so neither the window nor the frames wait. The clip "sounds/NAME" is the recipe
/// content/sounds/NAME.json. Each clip learns its length when it arrives (<see cref="Drain"/>), so the engine
/// counts it as playing for exactly that long.
/// </summary>
public sealed class SoundLibrary
{
    public const string Folder = "sounds";

    /// <summary>Workers while the game runs: few, so the main thread and the graphics driver keep their cores.</summary>
    public const int BackgroundWorkers = 2;

    private readonly ContentFolder _content;
    private readonly PcmCache? _cache;
    private readonly ConcurrentDictionary<string, SoundData> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Lazy<SoundData?>> _jobs = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> _arrived = new();
    private readonly ConcurrentQueue<string> _errors = new();
    private readonly ConcurrentQueue<string> _warnings = new();

    public SoundLibrary(ContentFolder content, PcmCache? cache)
    {
        _content = content;
        _cache = cache;
    }

    /// <summary>
    /// Renders or reads every recipe now, on <paramref name="workers"/> threads of the thread pool, for a caller that
    /// waits for them. Call once, before <see cref="Find"/>: every recipe is coming from then on.
    /// </summary>
    public Task LoadAllAsync(int workers = BackgroundWorkers)
    {
        var jobs = Jobs();
        return jobs.Count == 0 ? Task.CompletedTask
            : Task.Run(() => Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, workers) }, job => _ = job.Value));
    }

    /// <summary>
    /// As <see cref="LoadAllAsync"/>, but once <paramref name="startAfter"/> is done (the first frame is shown), on
    /// <paramref name="workers"/> threads of their own below the main thread's priority, which end with the work.
    /// </summary>
    public Task LoadInBackground(Task startAfter, int workers = BackgroundWorkers)
    {
        var jobs = Jobs();
        if (jobs.Count == 0)
        {
            return Task.CompletedTask;
        }

        var threads = new LowPriorityScheduler("sounds", Math.Max(1, workers));
        threads.LowerPriority();
        return startAfter.ContinueWith(
            after =>
            {
                try
                {
                    after.GetAwaiter().GetResult();
                    Parallel.ForEach(jobs, threads.Options(), job => _ = job.Value);
                }
                finally
                {
                    threads.Dispose();
                }
            },
            CancellationToken.None, TaskContinuationOptions.DenyChildAttach, threads);
    }

    /// <summary>Waits for every recipe, then does what <see cref="Drain"/> does. Call on the game's thread.</summary>
    public void FinishLoading(Task loading, Log log)
    {
        loading.Wait();
        Drain(log);
    }

    /// <summary>Reports broken recipes and tells each clip that has arrived its length. Call on the game's thread, once a frame.</summary>
    public void Drain(Log log)
    {
        while (_errors.TryDequeue(out var error))
        {
            log.Error(error);
        }

        while (_warnings.TryDequeue(out var warning))
        {
            log.Warning(warning);
        }

        while (_arrived.TryDequeue(out var name))
        {
            AudioClip.Get(name).Length = _sounds[name].Seconds;
        }
    }

    /// <summary>The clip's sound once it has arrived; null before, and always for a clip without a working recipe.</summary>
    public SoundData? Find(AudioClip clip) => _sounds.GetValueOrDefault(clip.Name);

    /// <summary>The clip has a recipe still being rendered or read: it arrives within a moment.</summary>
    public bool IsComing(AudioClip clip) => _jobs.TryGetValue(clip.Name, out var job) && !job.IsValueCreated;

    // Every recipe gets its job up front, so a clip asked for early knows it is coming.
    private List<Lazy<SoundData?>> Jobs()
    {
        var folder = Path.Combine(_content.Root, Folder);
        if (!Directory.Exists(folder))
        {
            return [];
        }

        var files = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories).OrderByDescending(f => new FileInfo(f).Length).ToList();
        foreach (var file in files)
        {
            _jobs[NameOf(file)] = new Lazy<SoundData?>(() => Load(file));
        }

        return [.. _jobs.Values];
    }

    private string NameOf(string file) =>
        Path.GetRelativePath(_content.Root, file).Replace(Path.DirectorySeparatorChar, '/')[..^".json".Length];

    private SoundData? Load(string file)
    {
        var name = NameOf(file);
        var relative = name + ".json";
        try
        {
            var recipe = File.ReadAllText(file);
            string? damage = null;
            if (_cache?.TryRead(recipe, Synthesizer.DefaultSampleRate, out damage) is not { } sound)
            {
                var buffer = Synthesizer.Render(recipe);
                var pcm = new byte[buffer.Samples.Length * 2];
                buffer.WritePcm16(MemoryMarshal.Cast<byte, short>(pcm.AsSpan()));
                sound = new SoundData(pcm, buffer.SampleRate);
                _cache?.TryWrite(recipe, sound);
                if (damage is not null)
                {
                    _warnings.Enqueue($"sound {relative}: its cached rendering could not be used ({damage}); rendered it again");
                }
            }

            _sounds[name] = sound;
            _arrived.Enqueue(name);
            return sound;
        }
        catch (Exception ex) when (ex is RecipeFormatException or IOException or UnauthorizedAccessException)
        {
            _errors.Enqueue($"sound {relative}: {ex.Message}; it stays silent");
            return null;
        }
    }
}
