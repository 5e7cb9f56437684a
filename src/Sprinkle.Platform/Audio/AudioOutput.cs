namespace Sprinkle.Platform.Audio;

/// <summary>
/// The master output: one volume over every source, and the backend that makes the sound. Each frame it tells
/// the backend what started, stopped or changed, and moves every playing source through its clip in real time.
/// </summary>
public sealed class AudioOutput
{
    /// <summary>Seconds a clip of unknown length counts as playing (unless it loops: then until stopped).</summary>
    public const float UnknownClipLength = 0.5f;

    private readonly Engine _engine;
    private readonly List<AudioSource> _sources = new();
    private float _sentMasterVolume = 1f;
    private (float Music, float Effects) _sentLevels = (1f, 1f);

    internal AudioOutput(Engine engine) => _engine = engine;

    public float MasterVolume { get; set; } = 1f;

    public IAudioBackend? Backend { get; set; }

    /// <summary>
    /// The loudness the source should sound at: 0 when muted, else its volume times the master volume times the
    /// grown-ups' volume of its kind (music or effects), each within 0..1.
    /// </summary>
    public float VolumeOf(AudioSource source) =>
        source.Mute ? 0f : Math.Clamp(source.Volume, 0f, 1f) * Math.Clamp(MasterVolume, 0f, 1f) * ChannelLevel(source);

    private float ChannelLevel(AudioSource source) => source.Music ? _engine.Comfort.MusicLevel : _engine.Comfort.EffectsVolume;

    internal void Add(AudioSource source) => _sources.Add(source);

    internal void Remove(AudioSource source)
    {
        source.Stop();
        if (source.StopPending)
        {
            source.StopPending = false;
            Backend?.Stop(source);
        }

        _sources.Remove(source);
    }

    /// <summary>The audio phase; <paramref name="realDeltaTime"/> is the frame's real time, as sound does not follow the time scale.</summary>
    internal void Advance(float realDeltaTime)
    {
        // The master volume or a grown-ups' level changed: every playing source is told again.
        var levels = (_engine.Comfort.MusicLevel, _engine.Comfort.EffectsVolume);
        var masterChanged = MasterVolume != _sentMasterVolume || levels != _sentLevels;
        _sentMasterVolume = MasterVolume;
        _sentLevels = levels;
        var frame = _engine.Time.FrameCount;
        for (var i = 0; i < _sources.Count; i++)
        {
            var source = _sources[i];
            Tell(source, masterChanged);
            if (source.IsPlaying && source.StartFrame < frame)
            {
                MoveThroughClip(source, realDeltaTime);
            }
        }
    }

    private void Tell(AudioSource source, bool masterChanged)
    {
        if (source.PlayPending)
        {
            source.PlayPending = false;
            source.Sent = source.Current;
            Backend?.Play(source);
        }
        else if (source.StopPending)
        {
            source.StopPending = false;
            Backend?.Stop(source);
        }
        else if (source.IsPlaying && (masterChanged || source.Sent != source.Current))
        {
            source.Sent = source.Current;
            Backend?.Update(source, MasterVolume);
        }
    }

    private void MoveThroughClip(AudioSource source, float realDeltaTime)
    {
        if (source.Clip is not { } clip)
        {
            // The clip was taken away while it played: the source stops, as at the end of a clip.
            Finish(source);
            return;
        }

        if (source.Pitch > 0)
        {
            source.Time += realDeltaTime * source.Pitch;
        }

        var known = clip.Length;
        if (known <= 0 && source.Loop)
        {
            return;
        }

        var length = known > 0 ? known : UnknownClipLength;
        if (source.Time < length)
        {
            return;
        }

        if (source.Loop)
        {
            source.Time %= length;
            return;
        }

        Finish(source);
    }

    private void Finish(AudioSource source)
    {
        source.IsPlaying = false;
        source.Time = 0;
        Backend?.Stop(source);
    }
}
