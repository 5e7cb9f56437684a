/*
 * Checks when a TriggerScript target reacts to a piece and in which order the steps of its
 * reaction run. The matching cases move a real collider into the target and let physics report it,
 * while the others call trigger_fun directly through Stage.Guarded, so that a failure lands in
 * Errors. The order matters because a failing step cancels the ones after it and because later
 * steps can undo earlier ones. Stage resets the shared TriggerScript.val for each case, and some
 * cases then give it a value of their own.
 */
using System.Numerics;
using Sprinkle.Game.Interaction;
using Sprinkle.Platform.Audio;
using Sprinkle.Platform.Particles;
using Sprinkle.Platform.Physics;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.UI;

namespace Sprinkle.Game.Tests.Interaction;

public class TriggerScriptTests
{
    private readonly Stage _stage = new(frameTime: 0.0625f);

    /// <summary>
    /// ptp compares the names of both objects, ptt the target's name with the piece's tag, and ttt
    /// both tags. Names must match in full: EggWhite does not count as Egg, nor Bowl2 as Bowl. A
    /// value outside the enum, such as 3, matches nothing.
    /// </summary>
    [Theory]
    [InlineData(TriggerMode.ptp, "Bowl", "Untagged", "Egg", "Untagged", true)]
    [InlineData(TriggerMode.ptp, "Bowl", "Untagged", "Piece", "Egg", false)]
    [InlineData(TriggerMode.ptp, "Bowl", "Untagged", "EggWhite", "Untagged", false)]
    [InlineData(TriggerMode.ptp, "Bowl2", "Untagged", "Egg", "Untagged", false)]
    [InlineData(TriggerMode.ptt, "Bowl", "Untagged", "Piece", "Egg", true)]
    [InlineData(TriggerMode.ptt, "Bowl", "Untagged", "Egg", "Untagged", false)]
    [InlineData(TriggerMode.ttt, "Target", "Bowl", "Piece", "Egg", true)]
    [InlineData(TriggerMode.ttt, "Bowl", "Untagged", "Piece", "Egg", false)]
    [InlineData((TriggerMode)3, "Bowl", "Untagged", "Egg", "Untagged", false)]
    public void A_target_reacts_only_to_the_keys_of_its_mode(TriggerMode mode, string targetName, string targetTag, string pieceName, string pieceTag, bool reacts)
    {
        var target = _stage.Add(targetName, new BoxCollider { IsTrigger = true }, new TriggerScript
        {
            triggermode = mode,
            parent_name = "Bowl",
            child_name = "Egg",
            count = 1,
        });
        target.Tag = targetTag;
        var piece = _stage.Add(pieceName, new BoxCollider());
        piece.Tag = pieceTag;
        // The piece starts well apart from the target and a frame passes, so that moving it to 0.2
        // is a fresh contact.
        piece.Transform.LocalPosition = new Vector3(5, 0, 0);
        _stage.Step();

        piece.Transform.LocalPosition = new Vector3(0.2f, 0, 0);
        _stage.Step(2);

        // The count message serves as the sign of a reaction; other messages are filtered out.
        Assert.Equal(reacts ? ["count= 1"] : [], _stage.Infos.Where(l => l.StartsWith("count=")));
        Assert.Empty(_stage.Errors);
    }

    [Fact]
    public void Later_steps_of_the_reaction_win_over_earlier_ones()
    {
        TriggerScript.val = 5;
        var both = _stage.Add("Both");
        var hand = new SpriteRenderer();
        _stage.Add("Hand", hand);
        // The same object and the same renderer stand in both the false and the true lists, so
        // their final state tells which list was handled last.
        var target = new TriggerScript
        {
            obj_false = [both],
            obj_true = [both],
            listofhand_false = [hand],
            listofhand_true = [hand],
            move_next = true,
            count = 1,
        };
        _stage.Add("Bowl", target);

        _stage.Guarded(target, t => t.trigger_fun(null, null));

        Assert.True(both.ActiveSelf);
        Assert.True(hand.Enabled);
        // The earlier 5 does not carry over: val is 1 and not 6, in agreement with the logged
        // count.
        Assert.Equal(1, TriggerScript.val);
        Assert.Equal(["count= 1"], _stage.Infos);
    }

    /// <summary>
    /// The label is read as a signed whole number, with spaces around it and a leading plus
    /// allowed; the sum is written back without them.
    /// </summary>
    [Theory]
    [InlineData("12", 5, "17")]
    [InlineData("12", -20, "-8")]
    [InlineData(" +12 ", 5, "17")]
    public void The_money_step_adds_to_the_number_on_the_label(string shown, int money, string expected)
    {
        var label = new TextLabel { Text = shown };
        var target = new TriggerScript { machine_txt = _stage.Add("Money", label), money_val = money };
        _stage.Add("Bowl", target);

        _stage.Guarded(target, t => t.trigger_fun(null, null));

        Assert.Equal(expected, label.Text);
        Assert.Equal(["money= " + expected], _stage.Infos);
    }

    /// <summary>
    /// One label is no number, and the other is the largest int, where adding 1 would overflow.
    /// Both must fail before the label is rewritten.
    /// </summary>
    [Theory]
    [InlineData("twelve", 5)]
    [InlineData("2147483647", 1)]
    public void A_money_label_that_cannot_take_the_sum_stops_the_rest_of_the_reaction(string shown, int money)
    {
        _stage.AddScene("Next");
        TriggerScript.val = 4;
        var label = new TextLabel { Text = shown };
        var later = _stage.Add("Later");
        var target = new TriggerScript
        {
            machine_txt = _stage.Add("Money", label),
            money_val = money,
            move_next = true,
            scene_name = "Next",
            obj_false = [later],
            count = 1,
        };
        _stage.Add("Bowl", target);

        _stage.Guarded(target, t => t.trigger_fun(null, null));
        // 48 frames are 3 s, longer than the two seconds that the leaving routine takes, so a
        // routine started in spite of the failure would have changed the scene by now.
        _stage.Step(48);

        Assert.Equal(shown, label.Text);
        Assert.Empty(_stage.Infos);
        Assert.Single(_stage.Errors);
        // val, the active object and the scene name show that the money step comes before the
        // move_next, count and obj_false steps.
        Assert.Equal(4, TriggerScript.val);
        Assert.True(later.ActiveSelf);
        Assert.Equal("", _stage.Engine.Scenes.CurrentName);
    }

    /// <summary>
    /// At half speed a frame of 0.0625 s counts for 0.03125 s, so both moments take twice as many
    /// frames: 32 and 64 instead of 16 and 32.
    /// </summary>
    [Theory]
    [InlineData(1f, 16, 32)]
    [InlineData(0.5f, 32, 64)]
    public void The_leaving_routine_sounds_after_one_second_and_loads_after_two_in_game_time(float timeScale, int effectFrames, int loadFrames)
    {
        _stage.AddScene("Next");
        // Five seconds outlast the longest run here, 64 frames or 4 s.
        AudioClip.Get("sounds/fanfare").Length = 5;
        var partsnd = new AudioSource { Clip = AudioClip.Get("sounds/fanfare") };
        var finalpart = new ParticleSystem();
        var fallback = new ParticleSystem();
        // The routine gets partsnd and finalpart by their object names, as they are not handed to
        // the target. The system in nxt_particle stays silent when finalpart exists.
        _stage.Add("partsnd", partsnd);
        _stage.Add("finalpart", finalpart);
        _stage.Add("Spare", fallback);
        var target = new TriggerScript { move_next = true, scene_name = "Next", nxt_particle = fallback };
        _stage.Add("Bowl", target);
        _stage.Step();
        _stage.Engine.Time.TimeScale = timeScale;

        _stage.Guarded(target, t => t.trigger_fun(null, null));
        _stage.Step(effectFrames - 1);
        Assert.False(partsnd.IsPlaying);
        Assert.False(finalpart.IsPlaying);
        _stage.Step();
        Assert.True(partsnd.IsPlaying);
        Assert.True(finalpart.IsPlaying);
        Assert.False(fallback.IsPlaying);

        // Goes to the frame just before the load, such as 16 + 15 = 31, to show that the scene
        // changes in the 32nd and not earlier.
        _stage.Step(loadFrames - effectFrames - 1);
        Assert.Equal("", _stage.Engine.Scenes.CurrentName);
        _stage.Step();
        Assert.Equal("Next", _stage.Engine.Scenes.CurrentName);
    }
}
