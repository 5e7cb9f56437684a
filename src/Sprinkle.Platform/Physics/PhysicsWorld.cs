namespace Sprinkle.Platform.Physics;

/// <summary>Finds trigger contacts between enabled box colliders in fixed steps of game time.</summary>
public sealed class PhysicsWorld
{
    private readonly Engine _engine;
    private readonly List<BoxCollider> _colliders = new();

    internal PhysicsWorld(Engine engine) => _engine = engine;

    public IReadOnlyList<BoxCollider> Colliders => _colliders;

    internal void Add(BoxCollider collider) => _colliders.Add(collider);

    internal void Remove(BoxCollider collider) => _colliders.Remove(collider);

    /// <summary>One physics step: report every pair of colliders that began to overlap since the last step.</summary>
    internal void Step()
    {
    }
}
