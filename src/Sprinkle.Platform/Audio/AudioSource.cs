using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Audio;

/// <summary>
/// Plays one clip. <see cref="Play"/> restarts the clip from its start; <see cref="IsPlaying"/> stays true for the
/// clip's length (scaled by pitch) unless it loops or is stopped. Sound runs in real time: slow motion does not
/// stretch it. A clip whose length is not known yet counts as <see cref="AudioOutput.UnknownClipLength"/> seconds
/// long. A source that is switched off, or whose object becomes inactive, stops.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private bool _awoken;

    public AudioClip? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    /// <summary>Playback speed: 2 plays the clip in half its length; 0 or less holds it where it is.</summary>
    public float Pitch { get; set; } = 1f;

    public bool Mute { get; set; }

    public bool Loop { get; set; }

    /// <summary>Music rather than an effect: the grown-ups' music volume (and calm mode) applies instead of the effects volume.</summary>
    public bool Music { get; set; }

    /// <summary>Starts playing when the source is first enabled.</summary>
    public bool PlayOnAwake { get; set; }

    public bool IsPlaying { get; internal set; }

    /// <summary>Seconds of the clip played since the last start (within the clip when it loops).</summary>
    public float Time { get; internal set; }

    /// <summary>The backend has yet to hear of this start.</summary>
    internal bool PlayPending { get; set; }

    /// <summary>The backend has yet to hear that this source stopped.</summary>
    internal bool StopPending { get; set; }

    /// <summary>The frame of the last start: a clip starts counting from the next frame.</summary>
    internal long StartFrame { get; set; }

    /// <summary>Volume, pitch, mute and loop as the backend last heard them.</summary>
    internal AudioSettingsSnapshot Sent { get; set; }

    internal AudioSettingsSnapshot Current => new(Volume, Pitch, Mute, Loop);

    /// <summary>Starts the clip from its beginning, also when it is playing. Without a clip nothing plays.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            return;
        }

        if (!IsActiveAndEnabled)
        {
            EngineOrNull?.Log.Warning($"{Object.Path} AudioSource: cannot play a disabled audio source");
            return;
        }

        IsPlaying = true;
        Time = 0;
        StartFrame = Engine.Time.FrameCount;
        PlayPending = true;
        StopPending = false;
    }

    public void Stop()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        Time = 0;
        // A start the backend never heard of needs no stop.
        StopPending = !PlayPending;
        PlayPending = false;
    }

    internal override void JoinSystems(Engine engine)
    {
        engine.Audio.Add(this);
        if (!_awoken)
        {
            _awoken = true;
            if (PlayOnAwake)
            {
                Play();
            }
        }
    }

    internal override void LeaveSystems(Engine engine) => engine.Audio.Remove(this);
}
