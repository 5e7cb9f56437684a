namespace Sprinkle.Platform.Audio;

/// <summary>The real sound device behind audio sources; the engine's model works without one.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source);

    void Stop(AudioSource source);

    /// <summary>Volume, pitch, mute or loop changed, or the master volume did.</summary>
    void Update(AudioSource source, float masterVolume);
}
