namespace Sprinkle.Platform.Physics;

/// <summary>Two colliders that began to overlap in this step, waiting to be told.</summary>
internal readonly record struct ContactPair(BoxCollider A, BoxCollider B);
