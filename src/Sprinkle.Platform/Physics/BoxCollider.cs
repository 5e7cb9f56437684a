using System.Numerics;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Physics;

/// <summary>
/// A box in the object's local space (centre and size, scaled and rotated with the object). Enabled colliders
/// on active objects take pointer presses and, when at least one of two overlapping colliders is a trigger,
/// report a trigger contact once when they begin to overlap.
/// </summary>
public sealed class BoxCollider : Behaviour
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public bool IsTrigger { get; set; }

    /// <summary>The box as it lies in the world now.</summary>
    public BoxShape WorldShape => BoxShape.From(Transform.WorldPose, Center, Size);

    /// <summary>Slot in the physics world while it takes part, else -1.</summary>
    internal int Slot { get; set; } = -1;

    internal override void JoinSystems(Engine engine) => engine.Physics.Add(this);

    internal override void LeaveSystems(Engine engine) => engine.Physics.Remove(this);
}
