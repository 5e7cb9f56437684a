/*
 * Checks the slow motion of TimeManager: DoSlowmotion lowers the time scale at once, and the
 * frames after it raise it by 0.5 per second of real time. Each case steps one frame before the
 * call and then reads the engine's time values.
 */
using Sprinkle.Game.Interaction;
using Sprinkle.Platform.Time;

namespace Sprinkle.Game.Tests.Interaction;

public class TimeManagerTests
{
    private readonly Stage _stage = new(frameTime: 0.1f);

    [Fact]
    public void Slow_motion_climbs_back_in_real_time_and_leaves_the_short_physics_step()
    {
        var manager = new TimeManager();
        _stage.Add("Time", manager);
        _stage.Step();
        var time = _stage.Engine.Time;

        _stage.Call(manager, nameof(TimeManager.DoSlowmotion));
        Assert.Equal(0.05f, time.TimeScale);
        Assert.Equal(0.01f, time.FixedDeltaTime, 6);

        // The scale becomes 0.05 + 0.1 * 0.5 = 0.1. Counted in slowed game time, the same frame
        // would add only 0.0025.
        _stage.Step();
        Assert.Equal(0.1f, time.TimeScale, 5);
        // Makes 18 frames since the call, so the scale is 0.95; the 19th reaches 1 and later
        // frames do not pass it.
        _stage.Step(17);
        Assert.True(time.TimeScale < 1);
        _stage.Step();
        Assert.Equal(1f, time.TimeScale);
        _stage.Step(5);
        Assert.Equal(1f, time.TimeScale);
        Assert.Equal(0.01f, time.FixedDeltaTime, 6);
    }

    /// <summary>
    /// From 0.05, a frame of 0.25 s adds 0.125 and one of 0.05 s adds 0.025.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.175f)]
    [InlineData(0.05f, 0.075f)]
    public void The_restore_counts_the_frame_as_long_as_it_really_lasted(float frame, float expected)
    {
        var manager = new TimeManager();
        _stage.Add("Time", manager);
        _stage.Step();
        _stage.Call(manager, nameof(TimeManager.DoSlowmotion));

        _stage.Host.FrameTime = frame;
        _stage.Step();

        Assert.Equal(expected, _stage.Engine.Time.TimeScale, 5);
    }

    [Fact]
    public void Slow_motion_to_a_stop_keeps_a_small_positive_physics_step_without_an_error()
    {
        // With factor 0 the time scale does reach 0, but the physics step stops at its minimum.
        var manager = new TimeManager { slowdownFactor = 0 };
        _stage.Add("Time", manager);
        _stage.Step();

        _stage.Call(manager, nameof(TimeManager.DoSlowmotion));

        var time = _stage.Engine.Time;
        Assert.Equal((0f, GameTime.MinimumFixedDeltaTime), (time.TimeScale, time.FixedDeltaTime));
        Assert.Empty(_stage.Host.Errors);
    }
}
