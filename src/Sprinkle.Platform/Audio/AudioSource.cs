using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Audio;

/// <summary>
/// Plays one clip. <see cref="Play"/> restarts the clip from its start; <see cref="IsPlaying"/> stays true for the
/// clip's length (scaled by pitch) unless it loops or is stopped.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    public float Pitch { get; set; } = 1f;

    public bool Mute { get; set; }

    public bool Loop { get; set; }

    /// <summary>Starts playing when the source is first enabled.</summary>
    public bool PlayOnAwake { get; set; }

    public bool IsPlaying { get; internal set; }

    /// <summary>Seconds played since the last start.</summary>
    public float Time { get; internal set; }

    public void Play()
    {
    }

    public void Stop()
    {
    }
}
