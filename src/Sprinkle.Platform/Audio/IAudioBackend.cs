namespace Sprinkle.Platform.Audio;

/// <summary>
/// The real sound device behind audio sources; the engine's model works without one. Calls come from the audio
/// phase of the frame, except a stop of a source that is switched off or leaves the scene, which comes at once.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Start the source's clip from its beginning (restart when it plays), with the source's current settings.</summary>
    void Play(AudioSource source);

    /// <summary>The source stopped: by <see cref="AudioSource.Stop"/>, at the end of its clip, or switched off.</summary>
    void Stop(AudioSource source);

    /// <summary>Volume, pitch, mute or loop changed while it plays, or the master volume did.</summary>
    void Update(AudioSource source, float masterVolume);
}
