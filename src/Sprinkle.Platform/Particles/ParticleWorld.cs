namespace Sprinkle.Platform.Particles;

/// <summary>Simulates every particle system of the running scene.</summary>
public sealed class ParticleWorld
{
    private readonly Engine _engine;

    internal ParticleWorld(Engine engine) => _engine = engine;

    internal void Advance(float deltaTime)
    {
    }
}
