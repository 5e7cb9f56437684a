using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Sprinkle.Desktop.Hosting;
using Sprinkle.Platform.Audio;
using Sprinkle.Platform.Audio.Synthesis;
using Sprinkle.Platform.Logging;

namespace Sprinkle.Desktop.Sound;

/// <summary>
/// Every sound recipe of content/sounds, rendered once by the synthesizer (or read from the PCM cache) in the
/// background while the window opens. The clip "sounds/NAME" is the recipe content/sounds/NAME.json; once
/// loaded, each clip knows its length, so the engine counts it as playing for exactly that long.
/// </summary>
public sealed class SoundLibrary
{
    public const string Folder = "sounds";

    private readonly ContentFolder _content;
    private readonly PcmCache? _cache;
    private readonly ConcurrentDictionary<string, SoundData> _sounds = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> _errors = new();
    private readonly ConcurrentQueue<string> _warnings = new();

    public SoundLibrary(ContentFolder content, PcmCache? cache)
    {
        _content = content;
        _cache = cache;
    }

    /// <summary>Renders or reads every recipe, several at once.</summary>
    public Task LoadAllAsync()
    {
        var folder = Path.Combine(_content.Root, Folder);
        if (!Directory.Exists(folder))
        {
            return Task.CompletedTask;
        }

        var files = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories);
        return Task.Run(() => Parallel.ForEach(files, Load));
    }

    /// <summary>Waits for the loading, reports broken recipes and tells each clip its length. Call on the game's thread.</summary>
    public void FinishLoading(Task loading, Log log)
    {
        loading.Wait();
        while (_errors.TryDequeue(out var error))
        {
            log.Error(error);
        }

        while (_warnings.TryDequeue(out var warning))
        {
            log.Warning(warning);
        }

        foreach (var (name, sound) in _sounds)
        {
            AudioClip.Get(name).Length = sound.Seconds;
        }
    }

    public SoundData? Find(AudioClip clip) => _sounds.GetValueOrDefault(clip.Name);

    private void Load(string file)
    {
        var relative = Path.GetRelativePath(_content.Root, file).Replace(Path.DirectorySeparatorChar, '/');
        var name = relative[..^".json".Length];
        try
        {
            var recipe = File.ReadAllText(file);
            string? damage = null;
            if (_cache?.TryRead(recipe, Synthesizer.DefaultSampleRate, out damage) is not { } sound)
            {
                var buffer = Synthesizer.Render(recipe);
                sound = new SoundData(MemoryMarshal.AsBytes(buffer.ToPcm16().AsSpan()).ToArray(), buffer.SampleRate);
                _cache?.TryWrite(recipe, sound);
                if (damage is not null)
                {
                    _warnings.Enqueue($"sound {relative}: its cached rendering could not be used ({damage}); rendered it again");
                }
            }

            _sounds[name] = sound;
        }
        catch (Exception ex) when (ex is RecipeFormatException or IOException or UnauthorizedAccessException)
        {
            _errors.Enqueue($"sound {relative}: {ex.Message}; it stays silent");
        }
    }
}
