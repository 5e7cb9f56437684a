namespace Sprinkle.Platform.Audio;

/// <summary>The master output: one volume over every source, and the backend that makes the sound.</summary>
public sealed class AudioOutput
{
    private readonly Engine _engine;

    internal AudioOutput(Engine engine) => _engine = engine;

    public float MasterVolume { get; set; } = 1f;

    public IAudioBackend? Backend { get; set; }

    internal void Advance(float deltaTime)
    {
    }
}
