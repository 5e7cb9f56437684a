/*
 * Checks how an animator poses a child object and how Rebind undoes that. The constructor builds
 * an Idle state without tracks and an Open state that moves and hides the lid, then gives the lid
 * its own position before any frame runs. The animator remembers the pose it finds at its first
 * use, so the order of moving the lid, stepping and calling Rebind decides which position comes
 * back.
 */
using System.Numerics;
using Sprinkle.Platform.Animation;
using Sprinkle.Platform.Rendering;

namespace Sprinkle.Platform.Tests.Animation;

public class AnimatorRebindTests
{
    private readonly AnimatorRig _rig = new(frameTime: 0.1f);
    private readonly AnimatorState _open;

    public AnimatorRebindTests()
    {
        _rig.AddState("Idle");
        _open = _rig.AddState("Open", length: 1f);
        // The keys hold x and y only, so the lid keeps its own z of 1 while the clip moves it.
        _open.tracks.Add(new AnimationTrack
        {
            path = "Lid",
            property = AnimatedProperty.Position,
            keys = [new Keyframe { time = 0, value = [0, 0] }, new Keyframe { time = 1, value = [2, 0] }],
        });
        // A single key at 0 hides the sprite from the start of the clip, which gives Rebind
        // something besides the position to restore.
        _open.tracks.Add(new AnimationTrack
        {
            path = "Lid",
            property = AnimatedProperty.SpriteShown,
            keys = [new Keyframe { time = 0, on = false }],
        });
        _rig.AddEvent(_open, 0.1f, "mark", "opened");
        _rig.Animator.DefaultState = "Idle";
        _rig.Animator.Parameters.Add(new AnimatorParameter { name = "IsOpen", kind = AnimatorParameterKind.Bool });
        // Set before the first frame, so this is the pose that a later Rebind brings back.
        _rig.Lid.Transform.LocalPosition = new Vector3(5, 5, 1);
    }

    [Fact]
    public void Play_shows_the_first_key_at_once_and_advancing_applies_the_pose_after_the_time()
    {
        _rig.Host.Step();

        _rig.Animator.Play("Open");
        // No frame runs between Play and this check: Play itself applies the pose at time 0.
        Assert.Equal(new Vector3(0, 0, 1), _rig.Lid.Transform.LocalPosition);
        Assert.False(_rig.LidSprite.Enabled);

        // Five frames reach 0.5, halfway between x = 0 and x = 2, hence x = 1.
        _rig.Host.Step(5);
        Assert.Equal(new Vector3(1, 0, 1), _rig.Lid.Transform.LocalPosition, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void Rebind_restores_the_pose_from_before_the_first_frame_resets_parameters_and_goes_back_to_the_default_state()
    {
        _rig.Host.Step();
        _rig.Animator.Play("Open");
        _rig.Animator.SetBool("IsOpen", true);
        _rig.Host.Step(5);

        _rig.Animator.Rebind();

        Assert.Equal(new Vector3(5, 5, 1), _rig.Lid.Transform.LocalPosition);
        Assert.True(_rig.LidSprite.Enabled);
        Assert.Equal(("Idle", 0f), (_rig.Animator.CurrentState, _rig.Animator.StateTime));
        Assert.False(_rig.Animator.GetBool("IsOpen"));
    }

    [Fact]
    public void A_switched_off_animator_rebound_played_and_switched_on_plays_the_clip_from_its_start()
    {
        _rig.Animator.Enabled = false;
        _rig.Host.Step();
        // The frame before this ran with the animator off and captured no pose. The Rebind below
        // is the first use, so it captures this position and not (5, 5, 1).
        _rig.Lid.Transform.LocalPosition = new Vector3(9, 9, 9);

        _rig.Animator.Rebind();
        _rig.Animator.Play("Open");
        _rig.Animator.Enabled = true;
        // Two frames reach 0.2 and cross the event at 0.1 once in each of the two plays.
        _rig.Host.Step(2);
        _rig.Animator.Rebind();
        _rig.Animator.Play("Open");
        _rig.Host.Step(2);

        // Bound at first use: the pose it restores is the one from then, and each play fires the events anew.
        Assert.Equal(["opened", "opened"], _rig.Heard);
        _rig.Animator.Rebind();
        Assert.Equal(new Vector3(9, 9, 9), _rig.Lid.Transform.LocalPosition);
    }
}
