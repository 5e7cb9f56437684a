/*
 * Checks when an animator fires the events of a clip, and what stops it from doing so. Each test
 * adds states and events to a fresh rig, steps the host in frames of 0.1 seconds, then compares
 * the probe's list of heard events, the state or the clip time. Clip time moves by frame time
 * times time scale times state speed, so the speeds are picked to place keys inside, between or
 * beyond frames. Where a test sets no default state, the animator starts in the first state added.
 */
namespace Sprinkle.Platform.Tests.Animation;

public class AnimatorEventTests
{
    private readonly AnimatorRig _rig = new(frameTime: 0.1f);

    [Fact]
    public void Events_that_one_frame_crosses_all_fire_once_in_time_order()
    {
        // 0.4 clip seconds a frame: the first frame crosses the keys at 0, 0.2 and 0.3 at once.
        var state = _rig.AddState("Pour", length: 1f, speed: 4f);
        // The keys are added out of time order, so the expected order can only come from their
        // times.
        _rig.AddEvent(state, 0.3f, "mark", "second");
        _rig.AddEvent(state, 0f, "mark", "start");
        _rig.AddEvent(state, 0.2f, "mark", "first");
        _rig.AddEvent(state, 1f, "mark", "end");

        _rig.Host.Step();
        Assert.Equal(["start", "first", "second"], _rig.Heard);

        // Ten more frames run far past the length of 1. The key that sits exactly on the end still
        // fires, and since the clip does not loop, nothing fires twice.
        _rig.Host.Step(10);
        Assert.Equal(["start", "first", "second", "end"], _rig.Heard);
        Assert.True(_rig.Animator.IsAtEnd);
    }

    [Theory]
    // 0.3 clip seconds a frame: a wrap inside a frame fires the end of one loop, then the start of the next.
    [InlineData(3f, 8, new[] { "a", "b", "a", "b", "a" }, 0.4f)]
    // 2.5 clip seconds in one frame: two whole loops and a half, every event in order.
    [InlineData(25f, 1, new[] { "a", "b", "a", "b", "a" }, 0.5f)]
    public void A_looping_clip_fires_the_events_of_each_loop_in_order_across_the_wrap(float speed, int frames, string[] expected, float timeAfter)
    {
        // Eight frames of 0.3 make 2.4 clip seconds: two whole loops give a, b twice, and the
        // remaining 0.4 passes only the a at 0.15.
        var state = _rig.AddState("Stir", length: 1f, loop: true, speed: speed);
        _rig.AddEvent(state, 0.85f, "mark", "b");
        _rig.AddEvent(state, 0.15f, "mark", "a");

        _rig.Host.Step(frames);

        Assert.Equal(expected, _rig.Heard);
        Assert.Equal(timeAfter, _rig.Animator.StateTime, 1e-4f);
        Assert.False(_rig.Animator.IsAtEnd);
    }

    [Theory]
    [InlineData("play", new[] { "play Other", "other" }, "Other")]
    [InlineData("rebind", new[] { "rebind" }, "Idle")]
    [InlineData("disable", new[] { "disable" }, "Pour")]
    public void An_event_that_changes_the_state_or_stops_the_animator_stops_the_rest_of_the_clip(string op, string[] expected, string stateAfter)
    {
        _rig.AddState("Idle");
        var pour = _rig.AddState("Pour", length: 1f, speed: 10f);
        var other = _rig.AddState("Other");
        _rig.Animator.DefaultState = "Idle";
        // Only "play" takes an argument, the state to go to. The other two operations have no
        // parameter and get none.
        _rig.AddEvent(pour, 0.2f, op, op == "play" ? "Other" : Operations.Argument.None);
        // At speed 10 one frame covers the whole clip, so the frame that fires the key at 0.2
        // would also reach this one. Its label is missing from each expected list because the
        // first event ended the run through Pour.
        _rig.AddEvent(pour, 0.5f, "mark", "rest of pour");
        _rig.AddEvent(other, 0f, "mark", "other");
        // This frame settles the animator in Idle before Pour is played, so the events of Pour
        // begin with the explicit Play.
        _rig.Host.Step();
        _rig.Animator.Play("Pour");

        _rig.Host.Step(3);

        Assert.Equal(expected, _rig.Heard);
        Assert.Equal(stateAfter, _rig.Animator.CurrentState);
    }

    [Fact]
    public void An_event_passes_its_argument_and_playing_again_fires_the_events_again()
    {
        var state = _rig.AddState("Count", length: 0.5f);
        _rig.AddEvent(state, 0.1f, "number", 7);
        // Ten frames last one second, twice the clip length, so the clip has ended before it is
        // played again.
        _rig.Host.Step(10);

        _rig.Animator.Play("Count");
        _rig.Host.Step(10);

        Assert.Equal(["number 7", "number 7"], _rig.Heard);
    }

    [Fact]
    public void A_switched_off_animator_holds_its_clip_and_its_pose()
    {
        var state = _rig.AddState("Pour", length: 1f);
        _rig.AddEvent(state, 0.55f, "mark", "half");
        _rig.Host.Step(3);

        _rig.Animator.Enabled = false;
        // Ten frames would carry the clip from 0.3 past the key at 0.55 if time still counted
        // while switched off.
        _rig.Host.Step(10);
        Assert.Empty(_rig.Heard);
        Assert.Equal(0.3f, _rig.Animator.StateTime, 1e-4f);

        _rig.Animator.Enabled = true;
        // The clip goes on from 0.3 to 0.6 and crosses the key at 0.55, which shows that it
        // neither restarted nor skipped ahead.
        _rig.Host.Step(3);
        Assert.Equal(["half"], _rig.Heard);
    }

    [Fact]
    public void Game_time_drives_the_clip_so_a_time_scale_of_zero_halts_it()
    {
        _rig.AddState("Pour", length: 1f);
        _rig.Host.Engine.Time.TimeScale = 0;

        _rig.Host.Step(20);
        Assert.Equal(0f, _rig.Animator.StateTime);

        _rig.Host.Engine.Time.TimeScale = 0.5f;
        // Four frames of 0.1 at half speed give 0.2 clip seconds.
        _rig.Host.Step(4);
        Assert.Equal(0.2f, _rig.Animator.StateTime, 1e-4f);
    }

    [Fact]
    public void Playing_an_unknown_state_logs_the_animator_and_the_state_and_keeps_the_current_one()
    {
        _rig.AddState("Idle");
        _rig.Host.Step();

        _rig.Animator.Play("Nope");

        Assert.Equal("Idle", _rig.Animator.CurrentState);
        // Comparing the whole list also proves that the failed Play logs one error only.
        Assert.Equal(["Jar Animator: no state named \"Nope\""], _rig.Host.Errors);
    }
}
