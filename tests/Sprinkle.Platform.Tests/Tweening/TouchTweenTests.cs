/*
 * Checks Squash and Wobble, whose effect shows between BeginFrame and EndFrame. Drawn runs one
 * such frame and reads a value inside it, while a plain read after a Step gives the object's own
 * transform. Tests use the two readings to show that the effect appears, dies away and leaves the
 * motion beneath it alone.
 */
using System.Numerics;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Platform.Tests.Tweening;

/// <summary>The one-shot squash and wobble: laid over the frame's other motion for the draw, taken off after it.</summary>
public class TouchTweenTests
{
    private readonly TestHost _host = new();

    [Fact]
    public void A_squash_shows_in_the_first_frame_dies_away_and_never_moves_the_objects_own_scale()
    {
        var obj = _host.Create("Button");
        obj.Transform.LocalScale = new Vector3(2, 2, 1);
        _host.Engine.Tweens.Squash(obj, 0.2f, 0.3f);

        var first = Drawn(() => obj.Transform.LocalScale);
        // A full squash of 0.2 on a scale of 2 is 2.4 wide and 1.6 high; the looser bounds leave
        // room for decay within the first frame.
        Assert.True(first.X > 2.3f && first.Y < 1.7f, $"squashed wide and low at once: {first}");
        Assert.Equal(new Vector3(2, 2, 1), obj.Transform.LocalScale);

        _host.StepSeconds(0.3f);
        Assert.Equal(new Vector3(2, 2, 1), Drawn(() => obj.Transform.LocalScale));
        Assert.False(_host.Engine.Tweens.IsAnswering(obj));
    }

    [Fact]
    public void A_squash_rides_on_a_running_pulse_and_the_pulse_goes_on_unchanged()
    {
        var pulsing = _host.Create("Pulsing");
        // The same pulse without a squash is the yardstick: both get the same steps, so the scales
        // must be exactly equal.
        var plain = _host.Create("Plain");
        _host.Engine.Tweens.ScaleLoop(pulsing, new Vector2(1.1f, 1.1f), 0.4f);
        _host.Engine.Tweens.ScaleLoop(plain, new Vector2(1.1f, 1.1f), 0.4f);
        _host.Step(5);

        _host.Engine.Tweens.Squash(pulsing, 0.2f, 0.3f);
        _host.Step(30);

        Assert.Equal(plain.Transform.LocalScale, pulsing.Transform.LocalScale);
    }

    [Fact]
    public void A_wobble_swings_the_rotation_back_to_where_it_was_and_pausing_the_object_leaves_it_running()
    {
        var piece = _host.Create("Piece");
        piece.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        _host.Engine.Tweens.Wobble(piece, 12, 0.5f);
        _host.Engine.Tweens.Pause(piece);

        var angles = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            angles.Add(Drawn(() => piece.Transform.LocalEulerAngles.Z));
        }

        Assert.Equal(42, angles[0], 1.5f);
        // An angle below 30 shows a swing through the rest position, not a plain slide back from
        // 42.
        Assert.Contains(angles, a => a < 30);
        Assert.Equal(30, Drawn(() => piece.Transform.LocalEulerAngles.Z), 1e-3f);
    }

    [Fact]
    public void A_new_squash_of_the_same_object_replaces_the_running_one()
    {
        var obj = _host.Create("Button");
        _host.Engine.Tweens.Squash(obj, 0.2f, 0.3f);
        _host.Step(3);
        _host.Engine.Tweens.Squash(obj, 0.2f, 0.3f);

        Assert.Equal(1, _host.Engine.Tweens.Count(obj));
        // A restart gives the full 1 + 0.2 again instead of going on from the decayed value.
        Assert.Equal(1.2f, Drawn(() => obj.Transform.LocalScale.X), 0.05f);
    }

    /// <summary>One frame as the window runs it, reading the value while the frame is drawn.</summary>
    private T Drawn<T>(Func<T> read)
    {
        _host.Engine.BeginFrame(_host.FrameTime);
        // The read has to come before EndFrame, which takes the effect off. Each call also moves
        // time on by a frame.
        var value = read();
        _host.Engine.EndFrame();
        return value;
    }
}
