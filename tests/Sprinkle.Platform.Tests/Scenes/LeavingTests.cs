/*
 * Checks when the scene manager counts the scene as being left, and that touches and keys are
 * ignored during that time. The constructor sets up a camera, a piece that records pointer events,
 * a Leaver, and a registered scene "Next" to go to. Each test starts one of the Leaver's methods
 * by name, steps the host so that the call or routine is pending, and then asks IsLeaving or
 * IsLeavingWithin. Methods marked LeavesScene count as leaving while they are pending.
 */
using System.Numerics;
using Sprinkle.Platform.Input;
using Sprinkle.Platform.Physics;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;
using Sprinkle.Platform.Tests.Input;
using Sprinkle.Platform.Time;

namespace Sprinkle.Platform.Tests.Scenes;

/// <summary>A scene about to be left: a marked call or routine pending, or a load asked for.</summary>
public class LeavingTests
{
    private readonly TestHost _host = new();
    private readonly List<string> _events = new();
    private readonly Leaver _leaver = new();
    private readonly SceneObject _leaverObject;

    public LeavingTests()
    {
        _host.Create("Camera", null, new Camera());
        // The piece stays at the origin, where the tests press, so a press that is let through
        // shows up in _events.
        _host.Create("Piece", null, new BoxCollider(), new PointerRecorder { Events = _events });
        _leaverObject = _host.Create("Leaver", null, _leaver);
        _host.Engine.Scenes.Register("Next", () => [new SceneObject("NextRoot")]);
        _host.Step();
    }

    [Theory]
    [InlineData(nameof(Leaver.Later))]
    [InlineData(nameof(Leaver.Walk))]
    public void While_a_marked_call_or_routine_is_pending_touches_and_keys_are_ignored_until_the_next_scene_starts(string how)
    {
        // Taken before the start, so that the check below proves exactly one further load.
        var loads = _host.Engine.Scenes.LoadCount;
        _leaver.Start(how);
        _host.Step();
        Assert.True(_host.Engine.Scenes.IsLeaving);

        _host.PressWorld(Vector3.Zero);
        _host.ReleaseKey(Key.Escape);
        _host.Step();
        _host.Release();
        _host.Step();
        Assert.Empty(_events);
        Assert.False(_host.Engine.Pointer.PressedThisFrame);

        // The marked methods load after one second, so 1.1 seconds is enough to reach the next
        // scene.
        _host.StepSeconds(1.1f);
        Assert.Equal("Next", _host.Engine.Scenes.CurrentName);
        Assert.Equal(loads + 1, _host.Engine.Scenes.LoadCount);
        Assert.False(_host.Engine.Scenes.IsLeaving);
    }

    [Theory]
    [InlineData(nameof(Leaver.Later))]
    [InlineData(nameof(Leaver.Walk))]
    public void A_marked_call_or_routine_is_leaving_within_a_time_only_once_it_may_go_on_by_then(string how)
    {
        _leaver.Start(how);
        _host.Step();
        var scenes = _host.Engine.Scenes;
        // Almost the whole second of waiting is still ahead, which is more than 0.5.
        Assert.False(scenes.IsLeavingWithin(0.5));

        _host.StepSeconds(0.6f);
        // After another 0.6 seconds a little under 0.4 remains: too long for 0.2, but within 0.5.
        // IsLeaving takes no account of the time left.
        Assert.False(scenes.IsLeavingWithin(0.2));
        Assert.True(scenes.IsLeavingWithin(0.5));
        Assert.True(scenes.IsLeaving);
    }

    [Fact]
    public void A_leaving_routine_waiting_for_the_next_frame_and_an_asked_load_are_leaving_at_once()
    {
        _leaver.Start(nameof(Leaver.Step));
        _host.Step();
        // A routine waiting for the next frame might leave then, so it counts even within 0
        // seconds, although this one keeps waiting until the time reaches 1.
        Assert.True(_host.Engine.Scenes.IsLeavingWithin(0));

        _host.StepSeconds(1.1f);
        Assert.Equal("Next", _host.Engine.Scenes.CurrentName);
        _host.Engine.Scenes.Load("Next");
        // No step lies between the request and this check, so the request alone already counts as
        // leaving.
        Assert.True(_host.Engine.Scenes.IsLeavingWithin(0));
    }

    [Fact]
    public void A_leaving_routine_abandoned_with_its_object_lets_touches_in_again()
    {
        _leaver.Start(nameof(Leaver.Walk));
        _host.Step();
        // Deactivating the object drops the routine, and with it the reason to hold touches back.
        _leaverObject.SetActive(false);
        _host.Step();

        Assert.False(_host.Engine.Scenes.IsLeaving);
        _host.PressWorld(Vector3.Zero);
        _host.Step();
        Assert.Equal(["Piece:down@960"], _events);
    }

    [Fact]
    public void Unmarked_calls_do_not_count()
    {
        // This call is pending for a second just like Later, but its method carries no LeavesScene
        // mark.
        _leaver.Start(nameof(Leaver.Nothing));
        _host.Step();

        Assert.False(_host.Engine.Scenes.IsLeaving);
    }

    public sealed class Leaver : Behaviour
    {
        /// <summary>
        /// Runs Walk and Step as routines at once and schedules any other name as a call one second
        /// later. The name must be that of a method here, which is why the tests pass nameof.
        /// </summary>
        public void Start(string how)
        {
            if (how == nameof(Walk))
            {
                StartRoutine(Walk(), nameof(Walk));
            }
            else if (how == nameof(Step))
            {
                StartRoutine(Step(), nameof(Step));
            }
            else
            {
                Invoke(how, 1f);
            }
        }

        [LeavesScene]
        public void Later() => Engine.Scenes.Load("Next");

        [LeavesScene]
        public IEnumerator<Wait> Walk()
        {
            yield return Wait.Seconds(1f);
            Engine.Scenes.Load("Next");
        }

        [LeavesScene]
        public IEnumerator<Wait> Step()
        {
            // Compares the engine's time rather than time since the start, and waits frame by
            // frame, so the wait itself does not tell when the scene will be left.
            while (Engine.Time.Time < 1)
            {
                yield return Wait.NextFrame;
            }

            Engine.Scenes.Load("Next");
        }

        public void Nothing()
        {
        }
    }
}
