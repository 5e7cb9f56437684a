using System.Numerics;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Tweening;

/// <summary>One slot of the tween table. A struct in an array: running tweens allocate nothing.</summary>
internal struct Tween
{
    public TweenKind Kind;
    public int Generation;
    public SceneObject? Object;
    public bool Paused;

    /// <summary>Seconds into the current out-and-back loop (0 up to twice the duration), overshoot carried.</summary>
    public double Elapsed;
    public float Duration;

    /// <summary>Scale: the local (x, y) scale at the start. Shake: the rotation about the depth axis at the start in X.</summary>
    public Vector2 From;

    /// <summary>Scale: the target (x, y). Unused by the shake.</summary>
    public Vector2 To;

    /// <summary>Squash and wobble: the object's own scale (x, y) or rotation (in X) under this frame's offset.</summary>
    public Vector2 Base;

    /// <summary>Squash and wobble: an offset is laid over the object until the end of the frame.</summary>
    public bool Applied;

    public readonly bool IsOneShot => Kind is TweenKind.Squash or TweenKind.Wobble;

    /// <summary>Progress through one cycle, 0 to 1 and back to 0: linear ping-pong.</summary>
    public readonly float PingPong
    {
        get
        {
            var t = (float)(Elapsed / Duration);
            return t <= 1f ? t : 2f - t;
        }
    }
}
