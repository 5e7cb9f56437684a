/*
 * Drives TouchFeedback with simulated presses, moves and releases, and reads the outcome from
 * which sounds play and which objects the tween system reports as answering. The constructor
 * builds a camera, four sounds and two pieces that differ only in name, place and whether their
 * collider is enabled; that last difference is what makes one due and the other not yet. Tests
 * that need a bowl add it themselves. Each input has to be followed by a step before its effect
 * can be checked.
 */
using System.Numerics;
using Sprinkle.Game.Feedback;
using Sprinkle.Game.Interaction;
using Sprinkle.Platform.Audio;
using Sprinkle.Platform.Physics;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Game.Tests.Feedback;

/// <summary>A piece that is due (left), one that is not yet (right) and a bowl that takes the due one.</summary>
public class TouchFeedbackTests
{
    private static readonly Vector3 DuePlace = new(-3, 0, 0);
    private static readonly Vector3 LaterPlace = new(3, 0, 0);
    private static readonly Vector3 BowlPlace = new(0, 3, 0);

    private readonly TestHost _host = GameHost.New();
    private readonly TouchFeedback _feedback = new();
    private readonly SceneObject _due;
    private readonly SceneObject _later;

    public TouchFeedbackTests()
    {
        // Shared game state outlives a test, while xUnit makes a new instance of this class for
        // each one, so it is reset before anything is created.
        GameHost.ResetShared();
        _host.Create("Camera", null, new Camera());
        var sounds = _host.Create("Sounds", null, _feedback);
        _feedback.press = Sound(sounds, "Press");
        _feedback.pickup = Sound(sounds, "Pickup");
        _feedback.boing = Sound(sounds, "Boing");
        _feedback.notYet = Sound(sounds, "NotYet");
        _due = Piece("Sugar", DuePlace, takeable: true);
        _later = Piece("Egg", LaterPlace, takeable: false);
        // One step with all objects in place, so that a test's first press meets a running scene.
        _host.Step();
    }

    [Fact]
    public void Picking_up_a_piece_sounds_and_squashes_it_in_the_same_frame()
    {
        _host.PressWorld(DuePlace);
        _host.Step();

        Assert.True(_feedback.pickup!.IsPlaying);
        Assert.True(_host.Engine.Tweens.IsAnswering(_due));
        Assert.False(_feedback.boing!.IsPlaying);
    }

    [Fact]
    public void A_piece_let_go_where_nothing_takes_it_boings_and_wobbles_back_in_its_place()
    {
        // Three units straight below the piece's own place, where neither the other piece nor a
        // bowl stands.
        DragDue(to: new Vector3(-3, -3, 0));

        Assert.True(_feedback.boing!.IsPlaying);
        Assert.True(_host.Engine.Tweens.IsAnswering(_due));
        // The position is already back one step after the release, while the wobble is still being
        // answered.
        Assert.Equal(DuePlace, _due.Transform.Position);
    }

    [Fact]
    public void A_piece_a_target_takes_hears_no_boing()
    {
        // The trigger matches the piece by name and switches off what obj_false lists, so the
        // inactive piece below is the sign that the bowl took it.
        var bowl = _host.Create("Bowl", null, new BoxCollider { IsTrigger = true, Size = new Vector3(2, 2, 1) }, new TriggerScript
        {
            parent_name = "Bowl",
            child_name = "Sugar",
            obj_false = [_due],
        });
        bowl.Transform.Position = BowlPlace;

        DragDue(to: BowlPlace);

        Assert.False(_due.ActiveSelf);
        Assert.False(_feedback.boing!.IsPlaying);
    }

    [Fact]
    public void Touching_a_piece_before_its_turn_wiggles_it_with_a_not_yet_and_the_due_piece_hops()
    {
        // This piece's collider is disabled, yet the touch must still be noticed and answered as
        // too early.
        _host.PressWorld(LaterPlace);
        _host.Step();

        Assert.True(_feedback.notYet!.IsPlaying);
        Assert.True(_host.Engine.Tweens.IsAnswering(_later));
        Assert.True(_host.Engine.Tweens.IsAnswering(_due), "the piece to take now shows itself");
        Assert.False(_feedback.pickup!.IsPlaying);
    }

    [Fact]
    public void Tapping_a_place_to_drop_on_nods_it_and_the_due_piece_hops()
    {
        // No obj_false is needed here, because nothing is dropped: the bowl is only pressed.
        var bowl = _host.Create("Bowl", null, new BoxCollider { IsTrigger = true, Size = new Vector3(2, 2, 1) }, new TriggerScript { parent_name = "Bowl", child_name = "Sugar" });
        bowl.Transform.Position = BowlPlace;

        _host.PressWorld(BowlPlace);
        _host.Step();

        Assert.True(_feedback.press!.IsPlaying);
        Assert.True(_host.Engine.Tweens.IsAnswering(bowl));
        Assert.True(_host.Engine.Tweens.IsAnswering(_due));
        // Only the piece that can be taken now serves as the hint; the one whose turn has not come
        // stays still.
        Assert.False(_host.Engine.Tweens.IsAnswering(_later));
    }

    [Fact]
    public void A_touch_on_empty_table_is_left_alone()
    {
        // Away from both pieces, and no bowl exists in this test, so the press has nothing to
        // answer it.
        _host.PressWorld(new Vector3(0, -4, 0));
        _host.Step();

        Assert.False(_feedback.notYet!.IsPlaying);
        Assert.False(_host.Engine.Tweens.IsAnswering(_due));
    }

    /// <summary>
    /// Picks up the due piece and lets it go at the given point. The steps between the move and the
    /// release give the drag time to follow before the drop is judged.
    /// </summary>
    private void DragDue(Vector3 to)
    {
        _host.PressWorld(DuePlace);
        _host.Step();
        _host.MoveToWorld(to);
        _host.Step(10);
        _host.Release();
        _host.Step();
    }

    /// <summary>
    /// Takeable only sets whether the collider is enabled. The drag script is there either way, so
    /// a piece out of turn is still known as a piece.
    /// </summary>
    private SceneObject Piece(string name, Vector3 place, bool takeable)
    {
        var piece = _host.Create(name, null, new SpriteRenderer(), new BoxCollider { Enabled = takeable, Size = new Vector3(1, 1, 1) }, new Drag());
        piece.Transform.Position = place;
        return piece;
    }

    /// <summary>
    /// All four sounds share one clip, so the tests tell them apart by their source and not by what
    /// is heard.
    /// </summary>
    private AudioSource Sound(SceneObject parent, string name)
    {
        var source = new AudioSource { Clip = AudioClip.Get("sounds/click") };
        _host.Create(name, parent, source);
        return source;
    }
}
