/*
 * Drives VirtualPointer frame by frame with made-up pad input and checks its speed, its limits,
 * its press state and its jumps. Update moves the pointer, asks a callback for places when a jump
 * is wanted, and returns whether the pad was used in that frame. The pointer keeps its speed and
 * the last button states between calls, so results depend on the frames before.
 */
using System.Numerics;
using Sprinkle.Desktop.Input;

namespace Sprinkle.Desktop.Tests.Input;

public sealed class VirtualPointerTests
{
    private const float Frame = 1f / 60f;

    private readonly VirtualPointer _pointer = new() { Position = new Vector2(960, 540) };
    /// <summary>
    /// The holding flag of each request for places, in order, which also shows how often the
    /// pointer asked.
    /// </summary>
    private readonly List<bool> _asked = new();
    private IReadOnlyList<Vector2> _places = [];

    [Fact]
    public void A_nudge_moves_a_little_and_a_long_push_speeds_up_to_the_top_speed()
    {
        Run(new PadInput(new Vector2(1, 0), false, false, false), 1);
        var nudge = _pointer.Position.X - 960;

        // With the nudge this makes 60 frames, or one second. A distance above StartSpeed shows
        // that the pointer sped up, and one below TopSpeed that it kept to its limit.
        Run(new PadInput(new Vector2(1, 0), false, false, false), 59);
        var second = _pointer.Position.X - 960;

        Assert.Equal(VirtualPointer.StartSpeed * Frame, nudge, 3);
        Assert.InRange(second, VirtualPointer.StartSpeed, VirtualPointer.TopSpeed);
        var before = _pointer.Position.X;
        // Turning round drops the speed back to StartSpeed, so the first frame the other way is as
        // short as the nudge.
        Run(new PadInput(new Vector2(-1, 0), false, false, false), 1);
        Assert.Equal(VirtualPointer.StartSpeed * Frame, before - _pointer.Position.X, 3);
    }

    [Fact]
    public void A_diagonal_is_no_faster_and_a_half_push_of_the_stick_is_slower()
    {
        Run(new PadInput(new Vector2(1, 1), false, false, false), 1);
        // A push of (1, 1) is about 1.41 long but moves no further than a straight full push.
        Assert.Equal(VirtualPointer.StartSpeed * Frame, Vector2.Distance(_pointer.Position, new Vector2(960, 540)), 3);

        // An idle frame ends the first push, so the next one starts from StartSpeed again.
        Run(default, 1);
        var start = _pointer.Position;
        Run(new PadInput(new Vector2(0, 0.6f), false, false, false), 1);
        // The speed is not simply in proportion to the push: 0.6 gives half of it.
        Assert.Equal(VirtualPointer.StartSpeed * Frame * 0.5f, _pointer.Position.Y - start.Y, 3);
    }

    [Fact]
    public void A_resting_thumb_is_no_use_and_the_pointer_stays_on_the_screen()
    {
        // This push is about 0.18 long, too small to move the pointer or to count as use.
        Assert.False(_pointer.Update(new PadInput(new Vector2(0.15f, -0.1f), false, false, false), Frame, Places));
        Assert.Equal(new Vector2(960, 540), _pointer.Position);

        // Five seconds towards the lower left corner end exactly on the edges, x at 0 and y at
        // 1080.
        Run(new PadInput(new Vector2(-1, 1), false, false, false), 300);
        Assert.Equal(new Vector2(0, 1080), _pointer.Position);
    }

    [Fact]
    public void The_press_button_holds_the_pointer_down_and_both_its_edges_count_as_use()
    {
        Assert.True(_pointer.Update(new PadInput(Vector2.Zero, true, false, false), Frame, Places));
        Assert.True(_pointer.IsDown);
        // Holding the button without a change is not use, though the pointer stays down.
        Assert.False(_pointer.Update(new PadInput(Vector2.Zero, true, false, false), Frame, Places));
        Assert.True(_pointer.IsDown);
        Assert.True(_pointer.Update(new PadInput(Vector2.Zero, false, false, false), Frame, Places));
        Assert.False(_pointer.IsDown);
    }

    [Fact]
    public void A_jump_goes_once_per_press_to_the_next_place_asking_for_drop_places_while_held()
    {
        // From (960, 540) the next place in reading order is the lower one, as (100, 100) lies
        // above the pointer.
        _places = [new Vector2(100, 100), new Vector2(1500, 900)];
        var next = new PadInput(Vector2.Zero, false, true, false);

        Assert.True(_pointer.Update(next, Frame, Places));
        Assert.Equal(new Vector2(1500, 900), _pointer.Position);
        // The button is still down from the frame before, so there is no second jump and no second
        // request.
        Assert.False(_pointer.Update(next, Frame, Places));
        Assert.Equal(new Vector2(1500, 900), _pointer.Position);

        _pointer.Update(new PadInput(Vector2.Zero, true, false, false), Frame, Places);
        // Press stays down while previous is added, so this jump asks for drop places and goes
        // back to (100, 100).
        _pointer.Update(new PadInput(Vector2.Zero, true, false, true), Frame, Places);
        Assert.Equal(new Vector2(100, 100), _pointer.Position);
        Assert.Equal([false, true], _asked);
    }

    /// <summary>
    /// Stands in for the search for targets: it notes the flag and gives the same places whether or
    /// not something is held.
    /// </summary>
    private IReadOnlyList<Vector2> Places(bool holding)
    {
        _asked.Add(holding);
        return _places;
    }

    /// <summary>
    /// Repeats the same input, so a button in it counts as held from the second frame on.
    /// </summary>
    private void Run(PadInput input, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _pointer.Update(input, Frame, Places);
        }
    }
}
