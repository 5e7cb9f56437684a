/*
 * Checks when two box colliders report a trigger contact and who is told. Box creates a collider
 * with a ContactRecorder that writes "object>other" into the shared _events list, so one contact
 * between two boxes gives two entries. The constructor makes the physics step as long as a frame,
 * so each Step runs one round of contact search at normal time scale. Tests place or change boxes
 * first, then step, then compare the list.
 */
using System.Numerics;
using Sprinkle.Platform.Physics;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Platform.Tests.Physics;

public class TriggerContactTests
{
    private readonly TestHost _host = new();
    private readonly List<string> _events = new();

    // One physics step per frame.
    public TriggerContactTests() => _host.Engine.Time.FixedDeltaTime = _host.FrameTime;

    /// <summary>
    /// The collider keeps its default unit size and the recorder hears contacts even when trigger
    /// is false, because only one side has to be a trigger.
    /// </summary>
    private SceneObject Box(string name, float x, float y, float rotation = 0, bool trigger = true, SceneObject? parent = null)
    {
        var obj = _host.Create(name, parent, new BoxCollider { IsTrigger = trigger }, new ContactRecorder { Events = _events });
        obj.Transform.LocalPosition = new Vector3(x, y, 0);
        obj.Transform.LocalEulerAngles = new Vector3(0, 0, rotation);
        return obj;
    }

    /// <summary>
    /// Along x, the turned corner and the straight face meet at 0.7071 + 0.5 = 1.2071, between 1.20
    /// and 1.22. On the diagonal the faces meet when the centres are 1 apart: 0.70 in both axes
    /// gives 0.99 and 0.80 gives 1.13.
    /// </summary>
    [Theory]
    // Unit squares. Turned 45 degrees, a corner reaches 0.7071 from the centre.
    [InlineData(45, 1.20, 0, 0, true)]
    [InlineData(45, 1.22, 0, 0, false)]
    // Both turned 45 degrees and placed on a diagonal: their bounds overlap long before their faces meet at 0.7071.
    [InlineData(45, 0.70, 0.70, 45, true)]
    [InlineData(45, 0.80, 0.80, 45, false)]
    // Corner to corner, both straight: touching counts.
    [InlineData(0, 1.00, 1.00, 0, true)]
    [InlineData(0, 1.01, 1.00, 0, false)]
    public void Turned_boxes_meet_only_where_their_outlines_do(float turnA, float bx, float by, float turnB, bool meet)
    {
        Box("A", 0, 0, turnA);
        Box("B", bx, by, turnB);

        _host.Step();

        Assert.Equal(meet ? ["A>B", "B>A"] : [], _events);
    }

    /// <summary>
    /// The probe is a unit square, so it reaches 0.5 from its centre. At y = 3.4 its lower edge is
    /// 2.9, below the child's top at 3; at 3.6 it is 3.1. Along x, 0.9 reaches in to 0.4 and 1.1
    /// only to 0.6, past the edge at 0.5.
    /// </summary>
    [Theory]
    // The child's box (centre (1, 0), size 1 x 0.5) under a parent turned 90 degrees and scaled 2: a 1 x 2 box
    // centred at (0, 2) in the world, reaching x from -0.5 to 0.5 and y from 1 to 3.
    [InlineData(0, 3.4, true)]
    [InlineData(0, 3.6, false)]
    [InlineData(0.9, 2, true)]
    [InlineData(1.1, 2, false)]
    public void A_collider_lies_at_its_centre_in_its_object_under_the_rotation_and_scale_of_its_parents(float bx, float by, bool meet)
    {
        var parent = _host.Create("Parent");
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = Box("Child", 0, 0, parent: parent);
        var collider = child.GetComponent<BoxCollider>()!;
        collider.Center = new Vector3(1, 0, 0);
        collider.Size = new Vector3(1, 0.5f, 0);
        Box("Probe", bx, by);

        _host.Step();

        Assert.Equal(meet, _events.Contains("Probe>Child"));
    }

    /// <summary>
    /// The five overlapping steps yield one pair of entries. The steps at x = 3 are needed for the
    /// parting to be noticed; after them the return at -0.5 counts as a new enter. The object
    /// created first is told first.
    /// </summary>
    [Fact]
    public void An_overlap_is_an_enter_once_and_again_only_after_the_boxes_part()
    {
        Box("Target", 0, 0);
        var piece = Box("Piece", 0.5f, 0, trigger: false);

        _host.Step(5);
        piece.Transform.LocalPosition = new Vector3(3, 0, 0);
        _host.Step(2);
        piece.Transform.LocalPosition = new Vector3(-0.5f, 0, 0);
        _host.Step(2);

        Assert.Equal(["Target>Piece", "Piece>Target", "Target>Piece", "Piece>Target"], _events);
    }

    [Fact]
    public void A_collider_switched_on_while_overlapping_reports_at_the_next_step_and_again_after_off_and_on()
    {
        Box("Target", 0, 0);
        var piece = Box("Piece", 0.2f, 0).GetComponent<BoxCollider>()!;
        piece.Enabled = false;
        _host.Step(2);
        Assert.Empty(_events);

        piece.Enabled = true;
        _host.Step();
        Assert.Equal(2, _events.Count);

        // Off and on again between two steps: it left, so it enters again.
        piece.Enabled = false;
        piece.Enabled = true;
        _host.Step();
        Assert.Equal(4, _events.Count);
    }

    /// <summary>
    /// Two solid colliders overlap without any report, and two triggers are enough just as one is.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    public void Contacts_need_a_trigger_on_at_least_one_side(bool triggerA, bool triggerB, bool contact)
    {
        Box("A", 0, 0, trigger: triggerA);
        Box("B", 0.5f, 0, trigger: triggerB);

        _host.Step();

        Assert.Equal(contact, _events.Count > 0);
    }

    [Fact]
    public void An_inactive_object_takes_no_part_until_it_is_active_again()
    {
        Box("Target", 0, 0);
        var piece = Box("Piece", 0.2f, 0);
        piece.SetActive(false);
        _host.Step(3);
        Assert.Empty(_events);

        piece.SetActive(true);
        _host.Step();
        Assert.Equal(["Target>Piece", "Piece>Target"], _events);
    }

    [Fact]
    public void Each_side_is_told_once_in_every_enabled_behaviour_with_the_other_sides_collider()
    {
        var target = Box("Target", 0, 0);
        // This recorder shares _events, so a call to the disabled behaviour would show up as a
        // second "Target>Piece".
        var silent = new ContactRecorder { Events = _events, Enabled = false };
        target.AddComponent(silent);
        var heard = new List<BoxCollider>();
        // Having no Events list, this recorder stays out of the order check and only collects the
        // collider it is handed, which must be Piece's.
        target.AddComponent(new ContactRecorder { OnEnter = heard.Add });
        var piece = Box("Piece", 0.3f, 0, trigger: false);

        _host.Step();

        Assert.Equal(["Target>Piece", "Piece>Target"], _events);
        Assert.Same(piece.GetComponent<BoxCollider>(), Assert.Single(heard));
    }

    /// <summary>
    /// ContactRecorder writes its entry before it calls OnEnter, so "Target&gt;Piece" is there
    /// despite the exception. The logged error names the object, the behaviour and the callback
    /// along with the message.
    /// </summary>
    [Fact]
    public void A_failing_handler_is_logged_and_the_other_side_still_hears_the_contact()
    {
        var target = Box("Target", 0, 0);
        target.GetComponent<ContactRecorder>()!.OnEnter = _ => throw new InvalidOperationException("broken");
        Box("Piece", 0.3f, 0);

        _host.Step();

        Assert.Equal(["Target>Piece", "Piece>Target"], _events);
        Assert.Contains(_host.Errors, e => e.Contains("Target ContactRecorder.OnTriggerEnter") && e.Contains("broken"));
    }

    [Fact]
    public void A_contact_that_switches_off_a_collider_keeps_that_colliders_other_contacts_of_the_step_from_being_told()
    {
        var piece = Box("Piece", 0, 0, trigger: false);
        // First and Second are 1.2 apart, so these unit boxes touch Piece but not each other.
        var first = Box("First", 0.6f, 0);
        var second = Box("Second", -0.6f, 0);
        var pieceCollider = piece.GetComponent<BoxCollider>()!;
        // First's handler runs as the second half of the first contact, so both sides of it are
        // already told. Piece's collider is then off, and its contact with Second, found in the
        // same step, is dropped on both sides.
        first.GetComponent<ContactRecorder>()!.OnEnter = _ => pieceCollider.Enabled = false;
        second.GetComponent<ContactRecorder>()!.OnEnter = _ => pieceCollider.Enabled = false;

        _host.Step();

        Assert.Equal(["Piece>First", "First>Piece"], _events);
    }

    /// <summary>
    /// With a time scale of 0 no physics step comes due, however many frames pass. The overlap is
    /// found once the clock runs again.
    /// </summary>
    [Fact]
    public void Contacts_are_found_in_game_time_so_a_stopped_clock_finds_none()
    {
        _host.Engine.Time.TimeScale = 0;
        Box("Target", 0, 0);
        Box("Piece", 0.2f, 0);

        _host.Step(10);
        Assert.Empty(_events);

        _host.Engine.Time.TimeScale = 1;
        _host.Step();
        Assert.Equal(2, _events.Count);
    }

    /// <summary>
    /// Compares the engine's contacts with a plain test of all 44,850 pairs. The fixed seed keeps
    /// the scene the same on each run.
    /// </summary>
    [Fact]
    public void The_broadphase_misses_no_pair_among_many_scattered_boxes()
    {
        var random = new Random(3);
        var boxes = new List<BoxCollider>();
        for (var i = 0; i < 300; i++)
        {
            var obj = Box("B" + i, (float)random.NextDouble() * 30, (float)random.NextDouble() * 10, (float)random.NextDouble() * 360);
            // A few big ones, too big for the grid's cells.
            var big = i % 60 == 0 ? 12 : 1;
            // Five boxes, at i = 0, 60, 120, 180 and 240, get scales twelve times as large.
            // Scaling happens before the first step, so the search sees the final shapes.
            obj.Transform.LocalScale = new Vector3(big * (0.2f + (float)random.NextDouble() * 2), big * (0.2f + (float)random.NextDouble()), 1);
            boxes.Add(obj.GetComponent<BoxCollider>()!);
        }

        _host.Step();

        var expected = 0;
        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                // An overlapping pair counts twice because both recorders write an entry.
                expected += boxes[i].WorldShape.Overlaps(boxes[j].WorldShape) ? 2 : 0;
            }
        }

        // Guards the test itself: with hardly any overlaps, equal counts would prove little.
        Assert.InRange(expected, 200, 10000);
        Assert.Equal(expected, _events.Count);
    }
}
