using System.Numerics;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Tweening;

/// <summary>
/// Looping tweens on scene objects, advanced in game time: a ping-pong scale toward a target and a ping-pong
/// rotation shake about the depth axis. Pause and resume act on every tween of one object itself (not its
/// children); a paused tween holds its object where it is. A tween ends with its object.
/// </summary>
public sealed class TweenEngine
{
    private readonly Engine _engine;

    internal TweenEngine(Engine engine) => _engine = engine;

    /// <summary>Scales the object's local scale toward (x, y) of <paramref name="target"/> (depth untouched) in <paramref name="duration"/> seconds, linear, ping-pong, forever.</summary>
    public void ScaleLoop(SceneObject obj, System.Numerics.Vector2 target, float duration)
    {
    }

    /// <summary>Shakes the local rotation about the depth axis with <paramref name="amplitude"/> degrees in cycles of <paramref name="duration"/> seconds, linear, ping-pong, forever.</summary>
    public void ShakeRotationLoop(SceneObject obj, float amplitude, float duration)
    {
    }

    public void Pause(SceneObject obj)
    {
    }

    public void Resume(SceneObject obj)
    {
    }

    /// <summary>Tweens running or paused on the object.</summary>
    public int Count(SceneObject obj) => 0;

    public bool IsPaused(SceneObject obj) => false;

    internal void Advance(float deltaTime)
    {
    }
}
