/*
 * Checks the endless scale tween that ScaleLoop starts: a straight run to the target and back,
 * each way taking the given duration. Tests start a tween on a TestHost, move time on with Step or
 * StepSeconds, and compare LocalScale with a value worked out from the game time the tween has
 * run. With a target of 1.1 and 0.4 s each way, 0.2 s gives 1.05 and 0.4 s gives 1.1.
 */
using System.Numerics;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Platform.Tests.Tweening;

public class ScaleLoopTests
{
    private readonly TestHost _host = new();

    /// <summary>
    /// Seven frames of 0.06 s make 0.42 s, 0.02 s into the way back: 1.1 - 0.1 * 0.02 / 0.4 =
    /// 1.095. Fourteen make 0.84 s, 0.04 s into the second loop, hence 1.01.
    /// </summary>
    [Theory]
    // Steady 60 frames a second: out to the target in 0.4 s, back in 0.4 s, and again, without drifting.
    [InlineData(1f / 60, 12, 1.05f)]
    [InlineData(1f / 60, 24, 1.1f)]
    [InlineData(1f / 60, 36, 1.05f)]
    [InlineData(1f / 60, 48, 1f)]
    [InlineData(1f / 60, 72, 1.1f)]
    [InlineData(1f / 60, 2400, 1f)]
    // Frames that do not divide the loop: the overshoot past each turn is carried into the next.
    [InlineData(0.06f, 7, 1.095f)]
    [InlineData(0.06f, 14, 1.01f)]
    [InlineData(0.06f, 21, 1.085f)]
    public void Runs_out_and_back_linearly_in_the_duration_each_way(float frameTime, int frames, float expected)
    {
        var obj = _host.Create("Pulse");
        // Z starts at 2, not 1, so a tween that wrote to the depth scale would show in the last
        // assertion.
        obj.Transform.LocalScale = new Vector3(1, 1, 2);
        _host.Engine.Tweens.ScaleLoop(obj, new Vector2(1.1f, 1.1f), 0.4f);
        _host.FrameTime = frameTime;

        _host.Step(frames);

        var scale = obj.Transform.LocalScale;
        Assert.Equal(expected, scale.X, 1e-4f);
        Assert.Equal(expected, scale.Y, 1e-4f);
        Assert.Equal(2f, scale.Z);
    }

    [Fact]
    public void Each_axis_runs_toward_its_own_target_even_zero()
    {
        var obj = _host.Create("Pulse");
        _host.Engine.Tweens.ScaleLoop(obj, new Vector2(0, 1.2f), 0.4f);

        _host.StepSeconds(0.2f);

        Assert.Equal(new Vector3(0.5f, 1.1f, 1), obj.Transform.LocalScale, new Vector3Comparer(1e-4f));
    }

    /// <summary>
    /// At scale 0.05, 0.4 s of real time is 0.02 s of game time, a twentieth of the way out: 1.005.
    /// 8 s is 0.4 s, the whole way.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.4f, 1.005f)]
    [InlineData(0.05f, 8f, 1.1f)]
    [InlineData(0f, 5f, 1f)]
    public void Runs_in_game_time(float timeScale, float realSeconds, float expected)
    {
        var obj = _host.Create("Pulse");
        _host.Engine.Tweens.ScaleLoop(obj, new Vector2(1.1f, 1.1f), 0.4f);
        _host.Engine.Time.TimeScale = timeScale;

        _host.StepSeconds(realSeconds);

        Assert.Equal(expected, obj.Transform.LocalScale.X, 1e-4f);
    }

    [Fact]
    public void A_paused_tween_holds_the_object_and_goes_on_from_there_when_resumed()
    {
        var obj = _host.Create("Pulse");
        _host.Engine.Tweens.ScaleLoop(obj, new Vector2(1.1f, 1.1f), 0.4f);
        _host.StepSeconds(0.2f);

        _host.Engine.Tweens.Pause(obj);
        // Had the tween run on, 1.2 s in all would put it at 1.1, so 1.05 shows that it stood
        // still.
        _host.StepSeconds(1f);
        Assert.Equal(1.05f, obj.Transform.LocalScale.X, 1e-4f);
        Assert.True(_host.Engine.Tweens.IsPaused(obj));

        _host.Engine.Tweens.Resume(obj);
        _host.StepSeconds(0.2f);
        Assert.Equal(1.1f, obj.Transform.LocalScale.X, 1e-4f);
        Assert.False(_host.Engine.Tweens.IsPaused(obj));
    }

    [Fact]
    public void Pause_acts_on_the_object_itself_not_on_its_children()
    {
        var parent = _host.Create("Parent");
        var child = _host.Create("Child", parent);
        _host.Engine.Tweens.ScaleLoop(parent, new Vector2(2, 2), 0.4f);
        _host.Engine.Tweens.ScaleLoop(child, new Vector2(2, 2), 0.4f);
        _host.Engine.Tweens.ShakeRotationLoop(child, 10, 0.6f);

        _host.Engine.Tweens.Pause(parent);
        _host.StepSeconds(0.2f);

        Assert.Equal(1f, parent.Transform.LocalScale.X);
        // 0.2 s of 0.4 s toward 2 is 1.5; a pause that reached down the tree would leave the child
        // at 1.
        Assert.Equal(1.5f, child.Transform.LocalScale.X, 1e-4f);
        Assert.False(_host.Engine.Tweens.IsPaused(child));
        Assert.Equal(2, _host.Engine.Tweens.Count(child));
    }

    [Fact]
    public void An_inactive_object_keeps_its_tween_where_it_was_until_it_is_active_again()
    {
        var obj = _host.Create("Pulse");
        _host.Engine.Tweens.ScaleLoop(obj, new Vector2(1.1f, 1.1f), 0.4f);
        _host.StepSeconds(0.2f);

        obj.SetActive(false);
        // Running on would bring the tween to 0.5 s, 0.1 s into the way back, at 1.075.
        _host.StepSeconds(0.3f);
        Assert.Equal(1.05f, obj.Transform.LocalScale.X, 1e-4f);

        obj.SetActive(true);
        _host.StepSeconds(0.2f);
        Assert.Equal(1.1f, obj.Transform.LocalScale.X, 1e-4f);
    }

    [Fact]
    public void A_tween_ends_with_its_object_and_its_handle_never_reaches_the_next_tween_in_its_place()
    {
        var first = _host.Create("First");
        var handle = _host.Engine.Tweens.ScaleLoop(first, new Vector2(2, 2), 0.4f);
        _host.Engine.Remove(first);
        _host.Step();

        var second = _host.Create("Second");
        var next = _host.Engine.Tweens.ScaleLoop(second, new Vector2(2, 2), 0.4f);
        // This handle belongs to the ended tween, so killing it has to leave the new one alone.
        _host.Engine.Tweens.Kill(handle);

        Assert.Equal(0, _host.Engine.Tweens.Count(first));
        Assert.False(_host.Engine.Tweens.IsAlive(handle));
        Assert.True(_host.Engine.Tweens.IsAlive(next));
        Assert.Equal(1, _host.Engine.Tweens.TotalCount);
    }

    [Fact]
    public void A_duration_of_zero_starts_no_tween_and_says_why()
    {
        var obj = _host.Create("Pulse");

        var handle = _host.Engine.Tweens.ScaleLoop(obj, new Vector2(2, 2), 0);

        // The caller gets an empty handle and no exception; the reason goes to the host's errors
        // under the object's name.
        Assert.True(handle.IsNone);
        Assert.Equal(0, _host.Engine.Tweens.Count(obj));
        Assert.Contains("Pulse ScaleLoop: a tween needs a duration greater than 0", _host.Errors);
    }
}
