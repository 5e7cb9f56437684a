using System.Numerics;
using Sprinkle.Platform.Rendering;

namespace Sprinkle.Platform.Particles;

/// <summary>One living particle, in world space, as the last simulation step left it.</summary>
public struct Particle
{
    public Vector3 Position;

    public Vector2 Velocity;

    /// <summary>Degrees about the depth axis.</summary>
    public float Rotation;

    /// <summary>Degrees per second.</summary>
    public float Spin;

    /// <summary>Width and height in world units.</summary>
    public float Size;

    /// <summary>The colour drawn now: the start colour it was emitted with, tinted over its life.</summary>
    public Color Color;

    /// <summary>The system's start colour when this particle was emitted.</summary>
    public Color StartColor;

    public float Age;

    public float Lifetime;
}
