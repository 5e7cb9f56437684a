using Sprinkle.Platform.Rendering;

namespace Sprinkle.Platform.Particles;

/// <summary>Simulates every particle system of the running scene and hands their living particles to the draw list.</summary>
public sealed class ParticleWorld : IDrawSource
{
    private readonly Engine _engine;
    private readonly List<ParticleSystem> _systems = new();

    internal ParticleWorld(Engine engine)
    {
        _engine = engine;
        engine.Rendering.AddDrawSource(this);
    }

    /// <summary>Every living particle as a draw item, system by system, oldest first.</summary>
    public void CollectDrawItems(List<DrawItem> into)
    {
        foreach (var system in _systems)
        {
            system.CollectDrawItems(into, _engine.Rendering.LayerIndex(system.SortingLayerName));
        }
    }

    internal void Add(ParticleSystem system) => _systems.Add(system);

    internal void Remove(ParticleSystem system) => _systems.Remove(system);

    internal void Advance(float deltaTime)
    {
        foreach (var system in _systems)
        {
            system.Simulate(deltaTime);
        }
    }
}
