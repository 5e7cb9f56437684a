/*
 * Checks how parameters move an animator between states. The constructor sets up Closed and Open,
 * joined both ways by a boolean, and a short Shine clip that a trigger starts from any state and
 * that leaves for Closed when it ends. It then runs one frame, so each test begins in Closed.
 * Tests set parameters first and step afterwards, since the transition is taken during a frame.
 */
using Sprinkle.Platform.Animation;

namespace Sprinkle.Platform.Tests.Animation;

public class AnimatorTransitionTests
{
    private readonly AnimatorRig _rig = new(frameTime: 0.1f);

    public AnimatorTransitionTests()
    {
        _rig.AddState("Closed");
        _rig.AddState("Open", loop: true);
        _rig.AddState("Shine", length: 0.3f);
        _rig.Animator.Parameters.Add(new AnimatorParameter { name = "IsOpen", kind = AnimatorParameterKind.Bool });
        _rig.Animator.Parameters.Add(new AnimatorParameter { name = "EnableImage", kind = AnimatorParameterKind.Trigger });
        _rig.Animator.Transitions.Add(new AnimatorTransition { from = "Closed", to = "Open", when = "IsOpen", value = true });
        _rig.Animator.Transitions.Add(new AnimatorTransition { from = "Open", to = "Closed", when = "IsOpen", value = false });
        // The "*" matches whichever state is current, so the trigger works from Closed and Open
        // alike.
        _rig.Animator.Transitions.Add(new AnimatorTransition { from = "*", to = "Shine", when = "EnableImage" });
        // Without a "when" the transition waits for the end of the clip, here 0.3 seconds after
        // Shine begins.
        _rig.Animator.Transitions.Add(new AnimatorTransition { from = "Shine", to = "Closed" });
        _rig.Host.Step();
    }

    [Fact]
    public void A_boolean_moves_between_states_each_way_and_stays_as_set()
    {
        _rig.Animator.SetBool("IsOpen", true);
        _rig.Host.Step();
        Assert.Equal("Open", _rig.Animator.CurrentState);

        // Twenty frames run the looping clip twice over. Open has no exit without a condition, and
        // a boolean, unlike a trigger, is not used up by the transition it allowed.
        _rig.Host.Step(20);
        Assert.Equal("Open", _rig.Animator.CurrentState);
        Assert.True(_rig.Animator.GetBool("IsOpen"));

        _rig.Animator.SetBool("IsOpen", false);
        _rig.Host.Step();
        Assert.Equal("Closed", _rig.Animator.CurrentState);
    }

    [Fact]
    public void A_trigger_is_used_up_by_its_transition_and_a_clip_that_ends_leaves_by_its_exit_transition()
    {
        _rig.Animator.SetBool("IsOpen", true);
        _rig.Host.Step();

        _rig.Animator.SetTrigger("EnableImage");
        _rig.Host.Step();
        Assert.Equal("Shine", _rig.Animator.CurrentState);

        // Cleared while Shine plays, because a boolean still true would send the animator from
        // Closed straight on to Open.
        _rig.Animator.SetBool("IsOpen", false);
        _rig.Host.Step(3);
        Assert.Equal("Closed", _rig.Animator.CurrentState);

        // A trigger still set would start Shine again through the "*" transition, so resting in
        // Closed shows it was used up.
        _rig.Host.Step(10);
        Assert.Equal("Closed", _rig.Animator.CurrentState);
    }

    [Fact]
    public void A_reset_trigger_allows_nothing()
    {
        _rig.Animator.SetTrigger("EnableImage");
        _rig.Animator.ResetTrigger("EnableImage");

        _rig.Host.Step(5);

        Assert.Equal("Closed", _rig.Animator.CurrentState);
    }

    /// <summary>
    /// A parameter of the wrong kind is reported just like a missing one: EnableImage exists, but
    /// as a trigger, so SetBool does not find it.
    /// </summary>
    [Theory]
    [InlineData("bool", "Nope", "Jar Animator: no boolean parameter named \"Nope\"")]
    [InlineData("bool", "EnableImage", "Jar Animator: no boolean parameter named \"EnableImage\"")]
    [InlineData("trigger", "IsOpen", "Jar Animator: no trigger parameter named \"IsOpen\"")]
    public void Setting_a_parameter_that_is_not_there_or_of_another_kind_logs_the_animator_and_the_name(string kind, string name, string error)
    {
        if (kind == "bool")
        {
            _rig.Animator.SetBool(name, true);
        }
        else
        {
            _rig.Animator.SetTrigger(name);
        }

        // The frame gives a transition the chance to fire, so that staying in Closed means
        // something.
        _rig.Host.Step();

        Assert.Equal([error], _rig.Host.Errors);
        Assert.Equal("Closed", _rig.Animator.CurrentState);
    }
}
