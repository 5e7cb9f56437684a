/*
 * Checks the scene actions of EventFun by calling them by name in a small running scene and
 * reading back what they changed. Each case gets a new Stage, whose constructor zeroes the shared
 * static counters, so a case that needs another value sets it afterwards. A failure inside an
 * action does not reach the test as an exception: Stage.Call runs the action inside the failure
 * boundary, and the failure shows up in Errors. Delays are measured by stepping frames and looking
 * at the scene's name.
 */
using System.Numerics;
using Sprinkle.Game.Interaction;
using Sprinkle.Platform.Animation;
using Sprinkle.Platform.Operations;
using Sprinkle.Platform.Physics;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Game.Tests.Interaction;

public class EventFunTests
{
    /// <summary>
    /// One sixteenth of a second has an exact float value, so summed frames meet whole and half
    /// seconds without drift: 16 frames make 1 s and 56 make 3.5 s.
    /// </summary>
    private readonly Stage _stage = new(frameTime: 0.0625f);

    [Fact]
    public void count_fun_shows_the_marks_in_turn_and_fails_past_the_end_without_counting()
    {
        var marks = new[] { new SpriteRenderer { Enabled = false }, new SpriteRenderer { Enabled = false } };
        var fun = new EventFun { listofsp_count = [.. marks] };
        _stage.Add("Eggs", marks[0], marks[1]);
        // A stale value, set after the stage has zeroed the counter: the 0 asserted below can then
        // only come from adding the component, as no frame has been stepped.
        EventFun.count = 5;
        _stage.Add("Stage", fun);
        Assert.Equal(0, EventFun.count);

        _stage.Call(fun, nameof(EventFun.count_fun));
        Assert.True(marks[0].Enabled);
        Assert.False(marks[1].Enabled);
        _stage.Call(fun, nameof(EventFun.count_fun));
        // The third call finds no third mark: it logs one error, writes no message and leaves
        // count at 2.
        _stage.Call(fun, nameof(EventFun.count_fun));

        Assert.True(marks[1].Enabled);
        Assert.Equal(2, EventFun.count);
        Assert.Equal(["i m in egg", "i m in egg"], _stage.Infos);
        Assert.Single(_stage.Errors);
    }

    /// <summary>
    /// Unlike a call past the end of a filled list, a call on an empty one is no error.
    /// </summary>
    [Fact]
    public void count_fun_on_an_empty_list_does_nothing()
    {
        var fun = new EventFun();
        _stage.Add("Stage", fun);

        _stage.Call(fun, nameof(EventFun.count_fun));

        Assert.Equal(0, EventFun.count);
        Assert.Empty(_stage.Infos);
        Assert.Empty(_stage.Errors);
    }

    [Fact]
    public void The_third_eat_action_shows_the_buttons_and_the_count_wraps()
    {
        var next = _stage.Add("Next");
        var reset = _stage.Add("Reset");
        next.SetActive(false);
        reset.SetActive(false);
        var fun = new EventFun { nxtbtn = next, resetbtn = reset };
        _stage.Add("Cake", fun);

        for (var i = 0; i < 2; i++)
        {
            _stage.Call(fun, nameof(EventFun.EatCount_Fun));
        }

        Assert.False(next.ActiveSelf);
        _stage.Call(fun, nameof(EventFun.EatCount_Fun));
        Assert.True(next.ActiveSelf);
        Assert.True(reset.ActiveSelf);
        // From 3 the count goes back to 1, not to 0, as the last message shows.
        _stage.Call(fun, nameof(EventFun.EatCount_Fun));

        Assert.Equal(["Eat Count=1", "Eat Count=2", "Eat Count=3", "Eat Count=1"], _stage.Infos);
    }

    /// <summary>
    /// loadFrame is the frame after the call in which the scene changes, and -1 means that it
    /// stays. valAfter is read right after the call: oven_flag leaves the 5 alone, while the other
    /// two set it to 0 without waiting for their delay.
    /// </summary>
    [Theory]
    [InlineData(nameof(EventFun.oven_flag), 0, -1, 5)]
    [InlineData(nameof(EventFun.oven_flag), 1, 32, 5)]
    [InlineData(nameof(EventFun.nxtSceneFun), null, 16, 0)]
    [InlineData(nameof(EventFun.nxt_fun), null, 56, 0)]
    public void Leaving_actions_load_their_scene_after_their_delay(string operation, int? argument, int loadFrame, int valAfter)
    {
        _stage.AddScene("Next");
        TriggerScript.val = 5;
        var ovenHand = new SpriteRenderer();
        var nextHint = new SpriteRenderer();
        var oven = _stage.Add("OvenHand", ovenHand);
        _stage.Add("Hint", nextHint);
        var fun = new EventFun
        {
            listofovenhand_false = [ovenHand],
            listofsp_nxtfalse = [nextHint],
            scene_name = "Next",
            nxtSceneName = "Next",
        };
        _stage.Add("Stage", fun);
        _stage.Step();

        _stage.Call(fun, operation, argument is { } i ? i : Argument.None);
        Assert.Equal(valAfter, TriggerScript.val);
        // The hiding is immediate too: oven_flag switches the hand's whole object off, even for
        // argument 0, while nxt_fun only disables the hint's renderer.
        Assert.Equal(operation != nameof(EventFun.oven_flag), oven.ActiveSelf);
        Assert.Equal(operation != nameof(EventFun.nxt_fun), nextHint.Enabled);

        // Stops one frame short of the load, such as 55 for 56, so that the single step below pins
        // the exact frame. For -1 it runs 80 frames, 5 s, which is past the longest delay in the
        // table.
        var frames = loadFrame < 0 ? 80 : loadFrame - 1;
        _stage.Step(frames);
        Assert.Equal("", _stage.Engine.Scenes.CurrentName);
        if (loadFrame > 0)
        {
            _stage.Step();
            Assert.Equal("Next", _stage.Engine.Scenes.CurrentName);
        }

        Assert.Empty(_stage.Errors);
    }

    /// <summary>
    /// Only y decides: with (3, 0) the character stays at (-4, -1, 0) although x is set.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, false)]
    [InlineData(3f, 2f, true)]
    public void char_fun_places_the_character_only_with_a_height_and_always_plays(float x, float y, bool placed)
    {
        // Starts disabled with idle as its default state, so the wave state and the enabled flag
        // must both come from the call.
        var animator = new Animator { Enabled = false, DefaultState = "idle", States = [new AnimatorState { name = "idle", loop = true }, new AnimatorState { name = "wave", length = 1 }] };
        var chef = _stage.Add("Chef", animator);
        chef.Transform.LocalPosition = new Vector3(-4, -1, 0);
        var fun = new EventFun { obj_anime = chef, char_posobj = chef, pos = new Vector2(x, y) };
        _stage.Add("Stage", fun);

        _stage.Call(fun, nameof(EventFun.char_fun), "wave");

        Assert.Equal(placed ? new Vector3(x, y, 0) : new Vector3(-4, -1, 0), chef.Transform.LocalPosition);
        Assert.Equal("wave", animator.CurrentState);
        Assert.True(animator.Enabled);
    }

    [Fact]
    public void BCtrue_fun_switches_attention_back_on_only_with_a_collider()
    {
        var box = new BoxCollider { Enabled = false };
        var withBox = new Scale_script { Enabled = false };
        var withoutBox = new Scale_script { Enabled = false };
        // Candle has no collider, and for that reason its Scale_script is left switched off.
        var fun = new EventFun { listofbc_true = [_stage.Add("Cream", box, withBox), _stage.Add("Candle", withoutBox)] };
        _stage.Add("Stage", fun);

        _stage.Call(fun, nameof(EventFun.BCtrue_fun));

        Assert.True(box.Enabled);
        Assert.True(withBox.Enabled);
        Assert.False(withoutBox.Enabled);
    }

    [Fact]
    public void An_empty_list_element_stops_the_action_after_the_elements_before_it()
    {
        var first = new SpriteRenderer { Enabled = false };
        var last = new SpriteRenderer { Enabled = false };
        _stage.Add("Sprinkles", first, last);
        // The gap is at index 1: index 0 has been handled by then and keeps its change, and index
        // 2 is not reached.
        var fun = new EventFun { listofsp_true = [first, null, last] };
        _stage.Add("Stage", fun);

        _stage.Call(fun, nameof(EventFun.sptrue_fun));

        Assert.True(first.Enabled);
        Assert.False(last.Enabled);
        Assert.Equal(["Stage EventFun.sptrue_fun: InvalidOperationException: listofsp_true[1] is empty"], _stage.Errors);
    }

    [Fact]
    public void fade_fun_fades_the_second_sprite_about_sixteen_seconds_after_the_first()
    {
        // Replaces the stage's frame time so that one fade step of 0.08 s takes two frames.
        _stage.Host.FrameTime = 0.04f;
        var first = new SpriteRenderer { Color = new Color(0.5f, 0.5f, 0.5f, 0) };
        var second = new SpriteRenderer { Color = new Color(0.5f, 0.5f, 0.5f, 0) };
        _stage.Add("Icing", first, second);
        var fun = new EventFun { listofalpha_inc = [first, second] };
        _stage.Add("Stage", fun);
        _stage.Step();

        _stage.Call(fun, nameof(EventFun.fade_fun));
        // The call itself turns the colour white and keeps alpha at 0. The loop below watches for
        // the same jump in the second sprite to see its fade begin.
        Assert.Equal(new Color(1, 1, 1, 0), first.Color);
        // Steps every 0.08 s with a step growing by 0.005: 20 steps reach 0.95, the 21st 1.05.
        _stage.Step(38);
        // The first step runs within the call and adds 0; 38 frames bring 19 more, so alpha is
        // 0.005 * (0 + 1 + ... + 19) = 0.95.
        Assert.Equal(0.95f, first.Color.A, 4);
        _stage.Step(2);
        Assert.Equal(1.05f, first.Color.A, 4);
        // Counts on from the 40 frames already stepped. The limit of 1000 frames, or 40 s, ends
        // the loop if the second fade does not start, and the range check then fails.
        var frames = 40;
        while (second.Color.R < 1 && frames < 1000)
        {
            _stage.Step();
            frames++;
        }

        Assert.InRange(frames * 0.04f, 15.9f, 16.3f);
        Assert.Equal(["i m in color"], _stage.Infos);
        Assert.True(first.Color.A > 1);
    }
}
