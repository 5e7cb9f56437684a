/*
 * Checks the buttons that leave a stage or switch its objects. The next operation freezes the
 * stage and loads its scene after a delay, back loads without one, and ok works through three
 * object lists. Each test starts in an empty loaded "Stage" with "Next" registered as the place to
 * go, and adds its own objects.
 */
using Sprinkle.Game.Flow;
using Sprinkle.Game.Interaction;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;
using Sprinkle.Platform.UI;

namespace Sprinkle.Game.Tests.Flow;

public class StageButtonTests
{
    private readonly TestHost _host = GameHost.New();

    public StageButtonTests()
    {
        GameHost.ResetShared();
        _host.RegisterEmpty("Next");
        _host.Engine.Scenes.Register("Stage", () => []);
        _host.Load("Stage");
        // Set after the reset, so that a later 0 proves that the button cleared the counter.
        TriggerScript.val = 4;
    }

    [Fact]
    public void Next_freezes_the_stage_and_loads_its_scene_one_and_a_half_seconds_later()
    {
        var hint = _host.Create("Hint");
        var pulsing = _host.Create("Pulsing");
        // The loop gives the button a running tween to pause, since listofscale_stop acts on
        // tweens and not on the object's active state.
        _host.Engine.Tweens.ScaleLoop(pulsing, new(1.2f, 1.2f), 0.4f);
        var other = new Button();
        _host.Create("Reset", null, other);
        // This button is on the same object as the script and in no list, yet it is switched off
        // too.
        var own = new Button();
        var next = new nxtbtn { scene_name = "Next", listofobj_false = [hint], listofbtn_false = [other], listofscale_stop = [pulsing] };
        _host.Create("NextButton", null, own, next);
        _host.Step();

        next.Call(nameof(nxtbtn.nxt_btn));

        Assert.Equal(0, TriggerScript.val);
        Assert.False(own.Enabled);
        Assert.False(other.Enabled);
        Assert.False(hint.ActiveSelf);
        Assert.True(_host.Engine.Tweens.IsPaused(pulsing));
        // A step is a sixtieth of a second, so 1.5 seconds are 90 steps: after 89 the stage is
        // still there, and the 90th loads.
        _host.Step(89);
        Assert.Equal("Stage", _host.Scene());
        _host.Step();
        Assert.Equal("Next", _host.Scene());
    }

    [Fact]
    public void Next_without_a_button_of_its_own_still_leaves()
    {
        var next = new nxtbtn { scene_name = "Next" };
        _host.Create("FromAnimation", null, next);

        next.Call(nameof(nxtbtn.nxt_btn));
        _host.Step(90);

        Assert.Equal("Next", _host.Scene());
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void Back_resets_the_drop_counter_and_loads_in_the_same_frame()
    {
        var back = new nxtbtn { scene_name = "Next" };
        _host.Create("BackButton", null, back);

        back.Call(nameof(nxtbtn.back_btn));

        Assert.Equal(0, TriggerScript.val);
        _host.Step();
        Assert.Equal("Next", _host.Scene());
    }

    [Fact]
    public void An_empty_element_stops_next_there_and_nothing_is_scheduled()
    {
        var first = _host.Create("First");
        var last = _host.Create("Last");
        // The list is walked in order: first is hidden, the empty position 1 throws, and last is
        // not reached. The 120 steps below outlast the 90-step delay, which shows that no load was
        // scheduled.
        var next = new nxtbtn { scene_name = "Next", listofobj_false = [first, null, last] };
        _host.Create("NextButton", null, next);

        next.Call(nameof(nxtbtn.nxt_btn));
        _host.Step(120);

        Assert.False(first.ActiveSelf);
        Assert.True(last.ActiveSelf);
        Assert.Equal("Stage", _host.Scene());
        Assert.Equal(["NextButton nxtbtn.nxt_btn: InvalidOperationException: listofobj_false[1] is empty"], _host.Errors);
    }

    [Fact]
    public void Ok_shows_then_hides_then_removes_so_an_object_in_both_lists_ends_hidden()
    {
        var shown = _host.Create("Shown");
        shown.SetActive(false);
        var both = _host.Create("Both");
        var gone = _host.Create("Gone");
        // The object in both lists is shown first and then hidden. If the lists were handled the
        // other way round it would end visible.
        var ok = new okbtnScript { listofobj_true = [shown, both], listofobj_false = [both], listofobj_destroy = [gone] };
        _host.Create("OkButton", null, ok);

        ok.Call(nameof(okbtnScript.ok_fun));
        _host.Step();

        Assert.True(shown.ActiveSelf);
        Assert.False(both.ActiveSelf);
        Assert.True(gone.IsRemoved);
    }
}
