using System.Numerics;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Tweening;

/// <summary>
/// Looping tweens on scene objects, advanced in game time: a ping-pong scale toward a target and a ping-pong
/// rotation shake about the depth axis; and the one-shot squash and wobble that answer a touch. Pause and resume act on every tween of one object itself (not its
/// children); a paused tween holds its object where it is. A tween ends with its object. While its object is
/// inactive a tween keeps its state and does not advance; it goes on from there when the object is active again.
/// In calm mode (<see cref="Hosting.ComfortSettings"/>) nothing turns: shakes hold still and wobbles do not move.
/// Tweens live in one table of structs, so advancing them allocates nothing.
/// </summary>
public sealed class TweenEngine
{
    /// <summary>Straight segments of one shake cycle; the jitter changes direction at each.</summary>
    internal const int ShakeSegments = 10;

    /// <summary>Calm mode answers a touch with half the squash and wobble: still seen, never jumpy.</summary>
    private const float CalmTouch = 0.5f;

    private readonly Engine _engine;
    private Tween[] _tweens = new Tween[32];
    private float[] _shakeOffsets = new float[32 * (ShakeSegments + 1)];
    private int[] _free = new int[32];
    private int _freeCount;
    private int _used;

    internal TweenEngine(Engine engine) => _engine = engine;

    /// <summary>Tweens running or paused, on every object.</summary>
    public int TotalCount { get; private set; }

    /// <summary>Scales the object's local scale toward (x, y) of <paramref name="target"/> (depth untouched) in <paramref name="duration"/> seconds, linear, ping-pong, forever.</summary>
    public TweenHandle ScaleLoop(SceneObject obj, Vector2 target, float duration)
    {
        var scale = obj.Transform.LocalScale;
        return Add(TweenKind.ScaleLoop, obj, duration, new Vector2(scale.X, scale.Y), target);
    }

    /// <summary>
    /// Shakes the local rotation about the depth axis with <paramref name="amplitude"/> degrees in cycles of <paramref name="duration"/> seconds, linear, ping-pong, forever.
    /// Each cycle jitters inside the amplitude, fading to the start rotation by the end of the cycle; the jitter comes from the engine's seeded random source.
    /// </summary>
    public TweenHandle ShakeRotationLoop(SceneObject obj, float amplitude, float duration)
    {
        var handle = Add(TweenKind.ShakeRotationLoop, obj, duration, new Vector2(obj.Transform.LocalEulerAngles.Z, 0), Vector2.Zero);
        if (!handle.IsNone)
        {
            FillShake(handle.Slot, amplitude);
        }

        return handle;
    }

    /// <summary>
    /// A touch answer: squashes the object (wider and lower by <paramref name="amount"/>, then springing back)
    /// for <paramref name="duration"/> seconds. Like <see cref="Wobble"/> it is laid over whatever else moves the
    /// object this frame and taken off after the frame is drawn, so the object's own scale never drifts; pause
    /// and resume leave it alone. A new squash of the object replaces the one running.
    /// </summary>
    public TweenHandle Squash(SceneObject obj, float amount, float duration) => AddOneShot(TweenKind.Squash, obj, amount, duration);

    /// <summary>A touch answer: swings the object's rotation about the depth axis by up to <paramref name="degrees"/>, dying away.</summary>
    public TweenHandle Wobble(SceneObject obj, float degrees, float duration) => AddOneShot(TweenKind.Wobble, obj, degrees, duration);

    /// <summary>Whether a squash or a wobble runs on the object.</summary>
    public bool IsAnswering(SceneObject obj)
    {
        for (var i = 0; i < _used; i++)
        {
            if (_tweens[i].IsOneShot && _tweens[i].Object == obj)
            {
                return true;
            }
        }

        return false;
    }

    public void Pause(SceneObject obj) => SetPaused(obj, true);

    public void Resume(SceneObject obj) => SetPaused(obj, false);

    /// <summary>Ends one tween where it is now; a handle of a tween that already ended does nothing.</summary>
    public void Kill(TweenHandle handle)
    {
        if (IsAlive(handle))
        {
            Free(handle.Slot);
        }
    }

    public bool IsAlive(TweenHandle handle) =>
        !handle.IsNone && handle.Slot < _used && _tweens[handle.Slot].Generation == handle.Generation && _tweens[handle.Slot].Kind != TweenKind.None;

    /// <summary>Tweens running or paused on the object.</summary>
    public int Count(SceneObject obj)
    {
        var count = 0;
        for (var i = 0; i < _used; i++)
        {
            if (_tweens[i].Kind != TweenKind.None && _tweens[i].Object == obj && !obj.IsRemoved)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Whether any tween on the object is paused.</summary>
    public bool IsPaused(SceneObject obj)
    {
        for (var i = 0; i < _used; i++)
        {
            if (_tweens[i].Kind != TweenKind.None && _tweens[i].Object == obj && _tweens[i].Paused)
            {
                return true;
            }
        }

        return false;
    }

    internal void Advance(float deltaTime)
    {
        for (var i = 0; i < _used; i++)
        {
            ref var tween = ref _tweens[i];
            if (tween.Kind == TweenKind.None)
            {
                continue;
            }

            var obj = tween.Object!;
            if (obj.IsRemoved)
            {
                Free(i);
                continue;
            }

            if (tween.IsOneShot || tween.Paused || obj.Engine != _engine || !obj.ActiveInHierarchy || deltaTime <= 0)
            {
                continue;
            }

            // Carry the overshoot into the next loop so the rhythm never drifts.
            var loop = 2.0 * tween.Duration;
            tween.Elapsed += deltaTime;
            if (tween.Elapsed >= loop)
            {
                tween.Elapsed %= loop;
            }

            Apply(i, ref tween);
        }

        ApplyOneShots(deltaTime);
    }

    /// <summary>After the frame is drawn: squashes and wobbles come off, the last one laid on first.</summary>
    internal void EndFrame()
    {
        for (var i = _used - 1; i >= 0; i--)
        {
            TakeOff(ref _tweens[i]);
        }
    }

    private static void TakeOff(ref Tween tween)
    {
        if (!tween.Applied)
        {
            return;
        }

        tween.Applied = false;
        var transform = tween.Object!.Transform;
        if (tween.Kind == TweenKind.Squash)
        {
            transform.LocalScale = new Vector3(tween.Base, transform.LocalScale.Z);
        }
        else
        {
            var euler = transform.LocalEulerAngles;
            transform.LocalEulerAngles = new Vector3(euler.X, euler.Y, tween.Base.X);
        }
    }

    // Over every other writer of the frame: animators and looping tweens have had their say.
    private void ApplyOneShots(float deltaTime)
    {
        for (var i = 0; i < _used; i++)
        {
            ref var tween = ref _tweens[i];
            if (!tween.IsOneShot)
            {
                continue;
            }

            var obj = tween.Object!;
            if (obj.IsRemoved)
            {
                Free(i);
                continue;
            }

            if (obj.Engine != _engine || !obj.ActiveInHierarchy)
            {
                continue;
            }

            tween.Elapsed += Math.Max(deltaTime, 0);
            var t = (float)(tween.Elapsed / tween.Duration);
            if (t >= 1)
            {
                Free(i);
                continue;
            }

            // Calm mode turns nothing: a wobble runs its time without moving the object.
            if (tween.Kind == TweenKind.Wobble && _engine.Comfort.CalmMode)
            {
                continue;
            }

            // Starts at full strength, so the answer shows in the frame of the touch, and swings back dying away.
            var wave = tween.From.X * MathF.Cos(3 * MathF.PI * t) * (1 - t) * (_engine.Comfort.CalmMode ? CalmTouch : 1f);
            var transform = obj.Transform;
            tween.Applied = true;
            if (tween.Kind == TweenKind.Squash)
            {
                var scale = transform.LocalScale;
                tween.Base = new Vector2(scale.X, scale.Y);
                transform.LocalScale = new Vector3(scale.X * (1 + wave), scale.Y * (1 - wave), scale.Z);
            }
            else
            {
                var euler = transform.LocalEulerAngles;
                tween.Base = new Vector2(euler.Z, 0);
                transform.LocalEulerAngles = new Vector3(euler.X, euler.Y, euler.Z + wave);
            }
        }
    }

    private TweenHandle AddOneShot(TweenKind kind, SceneObject obj, float amount, float duration)
    {
        for (var i = 0; i < _used; i++)
        {
            if (_tweens[i].Kind == kind && _tweens[i].Object == obj)
            {
                Free(i);
            }
        }

        return Add(kind, obj, duration, new Vector2(amount, 0), Vector2.Zero);
    }

    private void Apply(int slot, ref Tween tween)
    {
        var transform = tween.Object!.Transform;
        var p = tween.PingPong;
        if (tween.Kind == TweenKind.ScaleLoop)
        {
            var xy = Vector2.Lerp(tween.From, tween.To, p);
            transform.LocalScale = new Vector3(xy.X, xy.Y, transform.LocalScale.Z);
            return;
        }

        // Calm mode holds a shaking object at its rest rotation; the tween keeps its place, so the shake comes back with it.
        if (_engine.Comfort.CalmMode)
        {
            var rest = transform.LocalEulerAngles;
            transform.LocalEulerAngles = new Vector3(rest.X, rest.Y, tween.From.X);
            return;
        }

        var position = p * ShakeSegments;
        var segment = Math.Min((int)position, ShakeSegments - 1);
        var keys = slot * (ShakeSegments + 1);
        var offset = float.Lerp(_shakeOffsets[keys + segment], _shakeOffsets[keys + segment + 1], position - segment);
        var euler = transform.LocalEulerAngles;
        transform.LocalEulerAngles = new Vector3(euler.X, euler.Y, tween.From.X + offset);
    }

    /// <summary>The shake's turning points: at rest at both ends, alternating sides, shrinking toward the end of the cycle.</summary>
    private void FillShake(int slot, float amplitude)
    {
        // One draw from the engine's source seeds the whole shake, so a shake costs the game's sequence one number.
        var random = new Random(_engine.Random.Range(0, int.MaxValue));
        var keys = slot * (ShakeSegments + 1);
        var side = random.NextSingle() < 0.5f ? 1f : -1f;
        _shakeOffsets[keys] = 0;
        _shakeOffsets[keys + ShakeSegments] = 0;
        for (var k = 1; k < ShakeSegments; k++)
        {
            var fade = 1f - (float)k / ShakeSegments;
            var strength = 0.5f + 0.5f * random.NextSingle();
            _shakeOffsets[keys + k] = side * amplitude * fade * strength;
            side = -side;
        }
    }

    private TweenHandle Add(TweenKind kind, SceneObject obj, float duration, Vector2 from, Vector2 to)
    {
        if (!(duration > 0))
        {
            _engine.Log.Error($"{obj.Path} {kind}: a tween needs a duration greater than 0");
            return default;
        }

        var slot = TakeSlot();
        ref var tween = ref _tweens[slot];
        tween.Kind = kind;
        tween.Generation++;
        tween.Object = obj;
        tween.Paused = false;
        tween.Elapsed = 0;
        tween.Duration = duration;
        tween.From = from;
        tween.To = to;
        TotalCount++;
        return new TweenHandle(slot, tween.Generation);
    }

    private int TakeSlot()
    {
        if (_freeCount > 0)
        {
            return _free[--_freeCount];
        }

        if (_used == _tweens.Length)
        {
            Array.Resize(ref _tweens, _used * 2);
            Array.Resize(ref _shakeOffsets, _used * 2 * (ShakeSegments + 1));
            Array.Resize(ref _free, _used * 2);
        }

        return _used++;
    }

    private void Free(int slot)
    {
        ref var tween = ref _tweens[slot];
        TakeOff(ref tween);
        tween.Kind = TweenKind.None;
        tween.Object = null;
        _free[_freeCount++] = slot;
        TotalCount--;
    }

    private void SetPaused(SceneObject obj, bool paused)
    {
        for (var i = 0; i < _used; i++)
        {
            if (_tweens[i].Kind != TweenKind.None && _tweens[i].Object == obj)
            {
                _tweens[i].Paused = paused;
            }
        }
    }
}
