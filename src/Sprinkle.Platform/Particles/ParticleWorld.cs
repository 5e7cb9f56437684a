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

    /// <summary>Every system with living particles and a sprite, as a run of the draw list.</summary>
    public void CollectDrawItems(DrawList into)
    {
        foreach (var system in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_systems))
        {
            if (system.Sprite is not null && system.ParticleCount > 0)
            {
                into.Add(system, _engine.Rendering.LayerIndex(system.SortingLayerName, ref system.Layer), system.SortingOrder);
            }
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
