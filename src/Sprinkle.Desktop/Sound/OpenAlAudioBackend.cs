using Microsoft.Xna.Framework.Audio;
using Sprinkle.Platform.Audio;
using Sprinkle.Platform.Logging;

namespace Sprinkle.Desktop.Sound;

/// <summary>
/// Audio sources played through MonoGame's OpenAL: one sound effect per clip from its rendered PCM, one
/// instance per playing source. A restart replaces the instance; volume is the source's times the master
/// volume (0 when muted); pitch, a playback-rate factor in the engine, becomes octaves.
/// </summary>
public sealed class OpenAlAudioBackend : IAudioBackend, IDisposable
{
    private readonly SoundLibrary _library;
    private readonly AudioOutput _output;
    private readonly Log _log;
    private readonly Dictionary<AudioClip, SoundEffect> _effects = new();
    private readonly Dictionary<AudioSource, SoundEffectInstance> _playing = new();
    private readonly HashSet<AudioClip> _reported = new();
    private readonly List<AudioSource> _waiting = new();

    private OpenAlAudioBackend(SoundLibrary library, AudioOutput output, Log log)
    {
        _library = library;
        _output = output;
        _log = log;
    }

    /// <summary>Opens the sound device, on any thread: null when it is there, else why not.</summary>
    public static string? OpenDevice()
    {
        try
        {
            // MonoGame opens the OpenAL device with its first sound effect.
            new SoundEffect(new byte[2], 8000, AudioChannels.Mono).Dispose();
            return null;
        }
        catch (Exception ex) when (ex is NoAudioHardwareException or DllNotFoundException or TypeInitializationException)
        {
            return ex.Message;
        }
    }

    /// <summary>The backend, or null (with one log line) when there is no sound device: the game then runs silent.</summary>
    /// <param name="deviceProblem">What <see cref="OpenDevice"/> said.</param>
    public static OpenAlAudioBackend? TryCreate(SoundLibrary library, AudioOutput output, Log log, string? deviceProblem)
    {
        if (deviceProblem is not null)
        {
            log.Warning($"sound: no audio device ({deviceProblem}); the game runs silent");
            return null;
        }

        return new OpenAlAudioBackend(library, output, log);
    }

    /// <summary>MonoGame's pitch in octaves (-1..1) for a playback-rate factor (0.5..2).</summary>
    public static float OctavesOf(float rate) => rate <= 0 ? 0 : Math.Clamp(MathF.Log2(rate), -1f, 1f);

    public void Play(AudioSource source)
    {
        Stop(source);
        if (source.Clip is { } coming && _library.Find(coming) is null && _library.IsComing(coming))
        {
            // Only on a first start, before every sound is rendered: it starts as soon as it is there.
            _waiting.Add(source);
            return;
        }

        if (source.Clip is not { } clip || Effect(clip) is not { } effect)
        {
            return;
        }

        var instance = effect.CreateInstance();
        instance.IsLooped = source.Loop;
        Apply(instance, source);
        instance.Play();
        if (source.Pitch <= 0)
        {
            instance.Pause();
        }

        _playing[source] = instance;
    }

    /// <summary>Starts sources that were asked to play before their sound arrived and still play. Once a frame.</summary>
    public void StartArrived()
    {
        for (var i = _waiting.Count - 1; i >= 0; i--)
        {
            var source = _waiting[i];
            if (source.Clip is not { } clip || !_library.IsComing(clip))
            {
                _waiting.RemoveAt(i);
                if (source.IsPlaying)
                {
                    Play(source);
                }
            }
        }
    }

    public void Stop(AudioSource source)
    {
        _waiting.Remove(source);
        if (_playing.Remove(source, out var instance))
        {
            instance.Stop();
            instance.Dispose();
        }
    }

    public void Update(AudioSource source, float masterVolume)
    {
        if (!_playing.TryGetValue(source, out var instance))
        {
            return;
        }

        instance.IsLooped = source.Loop;
        Apply(instance, source);

        // A rate of 0 or less holds the sound where it is, as the engine holds the source's time.
        if (source.Pitch <= 0 && instance.State == SoundState.Playing)
        {
            instance.Pause();
        }
        else if (source.Pitch > 0 && instance.State == SoundState.Paused)
        {
            instance.Resume();
        }
    }

    /// <summary>The instance playing the source's clip now, if any (tests).</summary>
    internal SoundEffectInstance? InstanceOf(AudioSource source) => _playing.GetValueOrDefault(source);

    public void Dispose()
    {
        foreach (var instance in _playing.Values)
        {
            instance.Dispose();
        }

        foreach (var effect in _effects.Values)
        {
            effect.Dispose();
        }

        _playing.Clear();
        _effects.Clear();
    }

    private void Apply(SoundEffectInstance instance, AudioSource source)
    {
        instance.Volume = _output.VolumeOf(source);
        instance.Pitch = OctavesOf(source.Pitch);
    }

    private SoundEffect? Effect(AudioClip clip)
    {
        if (_effects.TryGetValue(clip, out var effect))
        {
            return effect;
        }

        if (_library.Find(clip) is not { } sound)
        {
            if (_reported.Add(clip))
            {
                _log.Error($"sound {clip.Name}: no recipe {clip.Name}.json in the content folder; it stays silent");
            }

            return null;
        }

        effect = new SoundEffect(sound.Pcm, sound.SampleRate, AudioChannels.Mono);
        _effects[clip] = effect;
        return effect;
    }
}
