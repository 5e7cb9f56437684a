/*
 * Checks Scale_script from its first enabled frame on: what it logs, how many tweens it starts and
 * how long its scale pulse lasts. Each case adds the component to a new Stage and steps frames of
 * 0.05 s before it reads the log, the engine's tweens or the object's scale.
 */
using System.Numerics;
using Sprinkle.Game.Interaction;

namespace Sprinkle.Game.Tests.Interaction;

public class ScaleScriptTests
{
    private readonly Stage _stage = new(frameTime: 0.05f);

    /// <summary>
    /// Scale and rotation bring one tween each, and a single non-zero scale axis is enough, as (0,
    /// 1.2) shows.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0)]
    [InlineData(1.1f, 1.1f, 0f, 1)]
    [InlineData(0f, 1.2f, 0f, 1)]
    [InlineData(0f, 0f, 15f, 1)]
    [InlineData(1.1f, 1.1f, 15f, 2)]
    public void Start_up_logs_and_starts_the_tweens_that_are_set(float x, float y, float rotZ, int tweens)
    {
        var cake = _stage.Add("Cake", new Scale_script { scale_pos = new Vector2(x, y), rot_z = rotZ });

        _stage.Step();

        Assert.Equal(rotZ != 0 ? ["i m in rotation0", "i m in rotation1"] : ["i m in rotation0"], _stage.Infos);
        Assert.Equal(tweens, _stage.Engine.Tweens.Count(cake));
    }

    [Fact]
    public void Start_up_runs_once_when_first_switched_on()
    {
        var attention = new Scale_script { Enabled = false };
        _stage.Add("Cake", attention);
        _stage.Step();
        Assert.Empty(_stage.Infos);

        attention.Enabled = true;
        _stage.Step();
        attention.Enabled = false;
        _stage.Step();
        // Switching on a second time must not repeat start-up, so the log still holds one message.
        attention.Enabled = true;
        _stage.Step();

        Assert.Equal(["i m in rotation0"], _stage.Infos);
    }

    [Fact]
    public void The_pulse_runs_out_and_back_in_four_tenths_of_a_second_each()
    {
        var cake = _stage.Add("Cake", new Scale_script { scale_pos = new Vector2(1.1f, 1.1f) });
        // Started and first advanced in the same frame.
        _stage.Step(8);
        Assert.Equal(1.1f, cake.Transform.LocalScale.X, 3);
        Assert.Equal(1f, cake.Transform.LocalScale.Z);
        // Frames 9 to 16, again 0.4 s, bring the scale back to 1.
        _stage.Step(8);
        Assert.Equal(1f, cake.Transform.LocalScale.X, 3);
    }
}
