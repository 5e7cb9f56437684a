using Sprinkle.Game.Interaction;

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

        _stage.Step();
        Assert.Equal(0.1f, time.TimeScale, 5);
        _stage.Step(17);
        Assert.True(time.TimeScale < 1);
        _stage.Step();
        Assert.Equal(1f, time.TimeScale);
        _stage.Step(5);
        Assert.Equal(1f, time.TimeScale);
        Assert.Equal(0.01f, time.FixedDeltaTime, 6);
    }
}
