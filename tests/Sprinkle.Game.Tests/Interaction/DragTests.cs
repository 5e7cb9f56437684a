/*
 * Checks how a held piece moves, what its drag switches on and off, and what a release puts back.
 * Tests place objects on a shared kind of stage, step once so that the scripts start, then press,
 * move and release at world points. Input takes effect in the step after it, so each gesture is
 * followed by one. Lists on the Drag name the other objects it affects, and a drop target can take
 * the Drag away in mid-hold.
 */
using System.Numerics;
using Sprinkle.Game.Interaction;
using Sprinkle.Platform.Audio;
using Sprinkle.Platform.Physics;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Game.Tests.Interaction;

public class DragTests
{
    private readonly Stage _stage = new();

    [Theory]
    [InlineData(false, 20f)]
    [InlineData(true, 20f)]
    public void Press_and_release_without_moving_put_the_piece_back_exactly(bool rotationFlag, float pieceAngle)
    {
        var tray = _stage.Add("Tray");
        // A parent that is moved, turned and scaled makes any mix-up of local and world values
        // show. The uneven numbers also make the exact comparison after the release a real test of
        // rounding.
        tray.Transform.LocalPosition = new Vector3(1.3f, -0.7f, 0);
        tray.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        tray.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        var drag = new Drag { rotation_flag = rotationFlag, scale_val = new Vector2(1.2f, 1.2f) };
        var egg = _stage.AddUnder(tray, "Egg", new BoxCollider(), drag);
        egg.Transform.LocalPosition = new Vector3(0.37f, 0.91f, 0);
        egg.Transform.LocalEulerAngles = new Vector3(0, 0, pieceAngle);
        _stage.Step();
        var before = egg.Transform.Position;

        _stage.Host.PressWorld(before);
        _stage.Step(3);
        Assert.NotEqual(before, egg.Transform.Position);
        // scale_val has two parts, so the local z scale becomes 0 when pressed. It is still 0
        // after the release, which returns only x and y to 1.
        Assert.Equal(new Vector3(1.2f, 1.2f, 0), egg.Transform.LocalScale);
        // rotation_flag straightens the piece to a local angle of 0 while it is held. Without it
        // the 20 degrees stay.
        Assert.Equal(rotationFlag ? 0 : pieceAngle, egg.Transform.LocalEulerAngles.Z);

        _stage.Host.Release();
        _stage.Step();
        Assert.Equal(before, egg.Transform.Position);
        Assert.Equal(new Vector3(1, 1, 0), egg.Transform.LocalScale);
        // World angle: 30 from the tray plus the piece's own 20, restored in both cases.
        Assert.Equal(50f, egg.Transform.EulerAngles.Z, 4);
    }

    [Fact]
    public void A_press_handler_that_moves_the_piece_moves_where_the_release_puts_it_back()
    {
        var drag = new Drag();
        var egg = _stage.Add("Egg", new BoxCollider(), drag);
        _stage.Step();
        var moved = new Vector3(2, 1, 0);
        // The handler moves the piece during the press, and the release returns it to (2, 1, 0)
        // and not to its starting place. The place to return to is therefore read after the press
        // handlers have run.
        drag.ActionDownEvent += () => egg.Transform.Position = moved;

        _stage.Host.PressWorld(egg.Transform.Position);
        _stage.Step(2);
        _stage.Host.Release();
        _stage.Step();

        Assert.Equal(moved, egg.Transform.Position);
    }

    [Fact]
    public void The_grabbed_point_follows_the_finger_lifted_along_the_parents_y_axis()
    {
        var tray = _stage.Add("Tray");
        tray.Transform.LocalPosition = new Vector3(-1, 0.5f, 0);
        tray.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        tray.Transform.LocalScale = new Vector3(2, 2, 1);
        var egg = _stage.AddUnder(tray, "Egg", new BoxCollider(), new Drag());
        egg.Transform.LocalPosition = new Vector3(0.5f, 0.25f, 0);
        _stage.Step();
        var start = egg.Transform.Position;
        // 0.8 up the parent's y axis: turned a quarter left and doubled.
        var lift = new Vector3(-1.6f, 0, 0);
        // The grab is off the piece's centre on purpose: the distance between finger and centre
        // must be kept, with no jump of the centre to the finger. Here start is (-1.5, 1.5) and
        // the grab (-0.9, 0.8).
        var grab = start + new Vector3(0.6f, -0.7f, 0);

        _stage.Host.PressWorld(grab);
        _stage.Step();
        AssertNear(start + lift, egg.Transform.Position);
        // A second step with a still finger must not add the lift again.
        _stage.Step();
        AssertNear(start + lift, egg.Transform.Position);

        _stage.Host.MoveToWorld(grab + new Vector3(1.5f, -0.5f, 0));
        _stage.Step();
        // The piece moves by the finger's own distance: -1.5 + 1.5 - 1.6 gives x = -1.6, and 1.5 -
        // 0.5 gives y = 1.
        AssertNear(start + new Vector3(1.5f, -0.5f, 0) + lift, egg.Transform.Position);
        Assert.Equal(0, egg.Transform.LocalPosition.Z);
    }

    [Theory]
    [InlineData("", "layer1")]
    [InlineData("ui", "ui")]
    public void Holding_switches_the_configured_state_and_the_release_undoes_most_of_it(string layername, string dragLayer)
    {
        var layered = new SpriteRenderer();
        // Starts on a layer other than Default, to show below that the release writes Default and
        // does not bring back the earlier layer.
        var otherLayer = new SpriteRenderer { SortingLayerName = "layer2" };
        var handShown = new SpriteRenderer { Enabled = false };
        var handHidden = new SpriteRenderer();
        var switchedOn = new BoxCollider { Enabled = false };
        var blockerBox = new BoxCollider();
        var sound = new AudioSource { Clip = AudioClip.Get("sounds/pick") };
        // Long enough for the sound to be still playing when it is checked after the release.
        AudioClip.Get("sounds/pick").Length = 5;
        var blocker = _stage.Add("Blocker", blockerBox, new Scale_script { rot_z = 10 });
        // Moved away from the origin, where the press lands, so that only the spoon is grabbed.
        blocker.Transform.LocalPosition = new Vector3(6, 3, 0);
        // Has a tween but no collider, while the blocker has both. listofbc_false must cope with
        // either, pausing the tween and switching off a collider where there is one.
        var pulsing = _stage.Add("Pulsing", new Scale_script { scale_pos = new Vector2(1.1f, 1.1f) });
        _stage.Add("Layers", layered, otherLayer);
        _stage.Add("Hands", handShown, handHidden, switchedOn, sound).Transform.LocalPosition = new Vector3(-6, -3, 0);
        var drag = new Drag
        {
            layername = layername,
            listofSortingOrder = [layered, otherLayer],
            listofbc_true = [switchedOn],
            listofbc_false = [blocker, pulsing],
            listofhand_true = [handShown],
            listofhand_false = [handHidden],
            listofaudio = [sound],
        };
        _stage.Add("Spoon", new BoxCollider(), drag);
        // Starts the scale loops, so that there are tweens to pause when the press comes.
        _stage.Step();
        var tweens = _stage.Engine.Tweens;

        _stage.Host.PressWorld(Vector3.Zero);
        _stage.Step();
        Assert.Equal([dragLayer, dragLayer], [layered.SortingLayerName, otherLayer.SortingLayerName]);
        Assert.True(switchedOn.Enabled);
        Assert.False(blockerBox.Enabled);
        Assert.True(tweens.IsPaused(blocker));
        Assert.True(tweens.IsPaused(pulsing));
        Assert.True(handShown.Enabled);
        Assert.False(handHidden.Enabled);
        Assert.True(sound.IsPlaying);

        _stage.Host.Release();
        _stage.Step();
        Assert.Equal(["Default", "Default"], [layered.SortingLayerName, otherLayer.SortingLayerName]);
        // The release does not undo everything: colliders from listofbc_true stay on, and the
        // sound plays on.
        Assert.True(switchedOn.Enabled);
        Assert.True(blockerBox.Enabled);
        Assert.False(tweens.IsPaused(blocker));
        Assert.False(tweens.IsPaused(pulsing));
        Assert.False(handShown.Enabled);
        Assert.True(handHidden.Enabled);
        Assert.True(sound.IsPlaying);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, false)]
    [InlineData(0f, 0f, 1f, 0.5f, true)]
    [InlineData(0.25f, 0f, 0f, 0f, true)]
    public void The_held_collider_pair_is_used_only_when_one_of_its_numbers_is_not_zero(float cx, float cy, float sx, float sy, bool used)
    {
        // The box differs from both configured pairs, so its values tell which pair was written,
        // or that none was.
        var box = new BoxCollider { Center = new Vector3(0.1f, 0.1f, 0), Size = new Vector3(2, 2, 1) };
        var drag = new Drag
        {
            box_center = new Vector2(0.3f, 0.4f),
            box_size = new Vector2(1.5f, 1.5f),
            box_center2 = new Vector2(cx, cy),
            box_size2 = new Vector2(sx, sy),
        };
        _stage.Add("Whisk", box, drag);
        _stage.Step();

        _stage.Host.PressWorld(Vector3.Zero);
        _stage.Step();
        Assert.Equal(used ? new Vector3(cx, cy, 0) : new Vector3(0.1f, 0.1f, 0), box.Center);
        // The pair is applied whole: with only the centre's x at 0.25, the size is written as well
        // and becomes zero. Both vectors have two parts, so z becomes 0 too.
        Assert.Equal(used ? new Vector3(sx, sy, 0) : new Vector3(2, 2, 1), box.Size);

        _stage.Host.Release();
        _stage.Step();
        // After a used pair, the release writes box_center and box_size and not the values the box
        // had before the press. With four zeros, neither press nor release touches the box.
        Assert.Equal(used ? new Vector3(0.3f, 0.4f, 0) : new Vector3(0.1f, 0.1f, 0), box.Center);
        Assert.Equal(used ? new Vector3(1.5f, 1.5f, 0) : new Vector3(2, 2, 1), box.Size);
    }

    [Fact]
    public void A_target_that_removes_the_held_drag_keeps_the_piece_where_it_was_dropped()
    {
        var hand = new SpriteRenderer { Enabled = false };
        _stage.Add("Hand", hand);
        var drag = new Drag { listofhand_true = [hand] };
        var egg = _stage.Add("Egg", new BoxCollider(), drag);
        var bowl = _stage.Add("Bowl", new BoxCollider { IsTrigger = true, Size = new Vector3(2, 2, 1) }, new TriggerScript
        {
            parent_name = "Bowl",
            child_name = "Egg",
            listofdrag_false = [drag],
            count = 1,
        });
        bowl.Transform.LocalPosition = new Vector3(5, 0, 0);
        _stage.Step();

        _stage.Host.PressWorld(Vector3.Zero);
        _stage.Step();
        // The lift adds 0.8 to y, so a finger at -0.8 brings the egg's centre to (5, 0), the
        // middle of the bowl.
        _stage.Host.MoveToWorld(new Vector3(5, -0.8f, 0));
        _stage.Step(2);
        Assert.Contains("count= 1", _stage.Infos);
        var dropped = egg.Transform.Position;

        // The bowl has removed the Drag by now, so neither this move nor the release reaches the
        // egg.
        _stage.Host.MoveToWorld(new Vector3(-3, 2, 0));
        _stage.Step();
        _stage.Host.Release();
        _stage.Step();
        Assert.Null(egg.GetComponent<Drag>());
        Assert.Equal(dropped, egg.Transform.Position);
        // Showing the hand is normally undone by the release. With the Drag gone that step does
        // not run, and the hand stays visible.
        Assert.True(hand.Enabled);
    }

    /// <summary>
    /// Compares x and y to three decimals, since turned and scaled parents bring rounding.
    /// Differences in z go unnoticed here.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }
}
