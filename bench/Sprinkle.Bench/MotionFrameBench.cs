/*
 * Builds a scene of tweens, animators and particle systems on a test host, then measures what one
 * step of it costs in time and allocations. Setup creates everything once and steps past the
 * start-up work, and the benchmarks share that host and one draw list. They separate the step
 * alone, the step with a full draw list, and the particles' items without a step. Because the host
 * is never reset, each measured step continues from the state the last one left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sprinkle.Platform.Animation;
using Sprinkle.Platform.Operations;
using Sprinkle.Platform.Particles;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Bench;

/// <summary>
/// A steady frame of moving things: 50 objects with a scale pulse and a rotation shake, 20 animators playing looping
/// clips with events, 5 particle systems emitting. The goal is 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class MotionFrameBench
{
    private static readonly Sprite Look = Sprite.Get("art/sparkle.svg");
    private readonly DrawList _drawList = new();
    private TestHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        // Each object carries two endless tweens with different periods, 0.4 s and 0.6 s, so scale
        // and rotation are both worked on in each step.
        for (var i = 0; i < 50; i++)
        {
            var obj = _host.Create("Pulse" + i, null, new SpriteRenderer { Sprite = Look });
            _host.Engine.Tweens.ScaleLoop(obj, new Vector2(1.1f, 1.1f), 0.4f);
            _host.Engine.Tweens.ShakeRotationLoop(obj, 10, 0.6f);
        }

        for (var i = 0; i < 20; i++)
        {
            AddAnimator(i);
        }

        // Looping with a steady rate keeps particles being born and dying during measurement, so
        // the pools stay in use.
        for (var i = 0; i < 5; i++)
        {
            var system = new ParticleSystem { Sprite = Look, BurstCount = 20, RatePerSecond = 40, Loop = true, Duration = 1, Lifetime = 1.5f, Gravity = 2, Spin = 45, EndTint = new Color(1, 1, 1, 0) };
            _host.Create("Sparkle" + i, null, system);
            system.Play();
        }

        // Fill the particle pools and pass every event and loop once before measuring.
        _host.StepSeconds(3);
    }

    [Benchmark]
    public void Frame() => _host.Step();

    /// <summary>
    /// The returned count gives the benchmark a result that depends on the list, so the walk cannot
    /// be optimised away.
    /// </summary>
    [Benchmark]
    public int FrameAndDrawList()
    {
        _host.Step();
        _host.Engine.Rendering.FillDrawList(_drawList);
        return Walk(_drawList);
    }

    /// <summary>Only the particles' share of the draw list, without the sort.</summary>
    [Benchmark]
    public int ParticleDrawItems()
    {
        // The list is reused between calls. Emptying it first keeps items of an earlier call out
        // of the count.
        _drawList.Clear();
        _host.Engine.Particles.CollectDrawItems(_drawList);
        return Walk(_drawList);
    }

    // Reads every item, as a renderer does.
    private static int Walk(DrawList list)
    {
        var count = 0;
        foreach (var item in list)
        {
            count += item.Sprite is null ? 0 : 1;
        }

        return count;
    }

    /// <summary>
    /// Gives one animator a one-second looping clip with four tracks and two events. The tracks all
    /// target the child by the path "Lid", so its name must match them. The ticker sits on the root
    /// beside the animator and receives the events.
    /// </summary>
    private void AddAnimator(int i)
    {
        var ticker = new BenchTicker();
        var animator = new Animator();
        var root = _host.Create("Jar" + i, null, animator, ticker);
        _host.Create("Lid", root, new SpriteRenderer { Sprite = Look });
        var stir = new AnimatorState { name = "Stir", length = 1f, loop = true };
        // The first number of each key is its time and the rest are its value: this goes from (0,
        // 0) to (0, 1) at half a second and back, so the loop closes without a jump.
        stir.tracks.Add(Track(AnimatedProperty.Position, Key(0, 0, 0), Key(0.5f, 0, 1), Key(1, 0, 0)));
        stir.tracks.Add(Track(AnimatedProperty.Rotation, Key(0, 0), Key(1, 360)));
        stir.tracks.Add(new AnimationTrack
        {
            path = "Lid",
            property = AnimatedProperty.Color,
            keys = [new Keyframe { time = 0, color = Color.White }, new Keyframe { time = 1, color = new Color(1, 0.5f, 0.5f, 0.5f) }],
        });
        stir.tracks.Add(new AnimationTrack
        {
            path = "Lid",
            property = AnimatedProperty.Sprite,
            keys = [new Keyframe { time = 0, sprite = Look }, new Keyframe { time = 0.5f, sprite = Sprite.Get("art/star.svg") }],
        });
        // Two events at different times make each pass of the clip call tick twice, so three
        // seconds of warm-up cover about six calls per animator.
        stir.events.Add(new AnimationEvent { time = 0.25f, call = Binding.To(ticker, "tick") });
        stir.events.Add(new AnimationEvent { time = 0.75f, call = Binding.To(ticker, "tick") });
        animator.States.Add(stir);
    }

    private static AnimationTrack Track(AnimatedProperty property, params Keyframe[] keys) =>
        new() { path = "Lid", property = property, keys = [.. keys] };

    /// <summary>
    /// The length of value follows the property: Key(0.5f, 0, 1) holds two numbers for a position,
    /// Key(1, 360) a single angle.
    /// </summary>
    private static Keyframe Key(float time, params float[] value) => new() { time = time, value = value };
}
