using System.Numerics;
using Sprinkle.Platform.Rendering;

namespace Sprinkle.Desktop.Input;

/// <summary>
/// The pointer that the keyboard or a gamepad moves, in design-screen pixels. A direction moves it, slowly at
/// first so a small nudge is precise, faster the longer it is held (up to <see cref="TopSpeed"/>), slow again
/// when it turns back; a stick
/// pushed part-way moves it part as fast. The press button holds it down as a finger would; the jump buttons
/// move it to the next or previous place that <see cref="Update"/> is given, in reading order.
/// </summary>
public sealed class VirtualPointer
{
    public const float StartSpeed = 450f;
    public const float TopSpeed = 1500f;
    public const float RampSeconds = 0.7f;

    /// <summary>Stick movement below this is a resting thumb, not a push.</summary>
    public const float DeadZone = 0.2f;

    private static readonly Vector2 Screen = new(RenderWorld.DesignWidth, RenderWorld.DesignHeight);

    private bool _next;
    private bool _previous;
    private bool _press;
    private float _moving;
    private Vector2 _heading;

    public Vector2 Position { get; set; }

    public bool IsDown { get; private set; }

    /// <summary>
    /// Takes one frame of the devices; true when they were used in it (moved, a press or a jump), so the pointer
    /// should become the one the game follows. <paramref name="places"/> is asked only on a jump, with whether
    /// the pointer is held.
    /// </summary>
    public bool Update(in PadInput input, float seconds, Func<bool, IReadOnlyList<Vector2>> places)
    {
        var used = false;
        var amount = input.Move.Length();
        if (amount > DeadZone)
        {
            // Turning back starts slow again, so a child who overshoots can come back precisely.
            var heading = input.Move / amount;
            _moving = Vector2.Dot(heading, _heading) < 0 ? 0 : _moving;
            _heading = heading;
            var speed = StartSpeed + (TopSpeed - StartSpeed) * Math.Min(1f, _moving / RampSeconds);
            _moving += seconds;
            var strength = Math.Min(1f, (amount - DeadZone) / (1f - DeadZone));
            Position += heading * (speed * strength * seconds);
            used = true;
        }
        else
        {
            _moving = 0;
        }

        var next = input.Next && !_next;
        var previous = input.Previous && !_previous && !next;
        if ((next || previous) && ReadingOrder.Step(places(IsDown), Position, next) is { } place)
        {
            Position = place;
        }

        used |= next || previous || input.Press != _press;
        Position = Vector2.Clamp(Position, Vector2.Zero, Screen);
        IsDown = input.Press;
        _press = input.Press;
        _next = input.Next;
        _previous = input.Previous;
        return used;
    }
}
