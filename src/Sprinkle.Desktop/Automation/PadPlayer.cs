using System.Numerics;
using Sprinkle.Desktop.Input;
using Sprinkle.Platform;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Desktop.Automation;

/// <summary>
/// Plays taps and drags with the keyboard or a gamepad, as a child steering the hand pointer would: it jumps
/// to the thing with Tab (or a shoulder button) when that reaches it, else steers there with the arrows (or the
/// stick), then presses; a drag carries the piece to its target with the arrows on the keyboard and with jumps
/// to the drop places on a gamepad. It sees only where the pointer is, as the child sees the hand.
/// </summary>
internal sealed class PadPlayer
{
    private const int MaxJumps = 40;
    private const float Near = 6f;
    private const float SlowDown = 80f;

    private readonly AutoPlayDevice _device;
    private Stage _stage;
    private int _frames;
    private int _jumps;
    private bool _moved;
    private Vector2 _from;
    private Vector2 _to;
    private bool _drag;

    public PadPlayer(AutoPlayDevice device) => _device = device;

    private enum Stage
    {
        Idle,
        Reach,
        Grab,
        Carry,
        Hold,
        Let,
    }

    /// <summary>A tap or drag is under way.</summary>
    public bool IsAimed => _stage != Stage.Idle;

    /// <summary>Starts a tap on <paramref name="piece"/>, or a drag of it to <paramref name="target"/>.</summary>
    public void Aim(Engine engine, SceneObject piece, SceneObject? target)
    {
        _from = ScreenLocator.Of(engine, piece);
        _to = target is null ? _from : ScreenLocator.Of(engine, target);
        _drag = target is not null;
        Go(Stage.Reach);
    }

    /// <summary>This frame's pad input, seeing where the pointer is; null once the tap or drag is done.</summary>
    public PadInput? Next(Vector2 cursor) => _stage switch
    {
        Stage.Reach => Approach(_from, cursor, false, jump: true) ?? Go(Stage.Grab, press: true),

        // A tap lets go after a few frames; a drag holds on and carries.
        Stage.Grab => ++_frames < 4 ? Press() : Go(_drag ? Stage.Carry : Stage.Let, press: _drag),
        Stage.Carry => Approach(_to, cursor, true, jump: _device == AutoPlayDevice.Gamepad) ?? Go(Stage.Hold, press: true),
        Stage.Hold => ++_frames < 6 ? Press() : Go(Stage.Let),
        Stage.Let => ++_frames < 6 ? default(PadInput) : Done(),
        _ => null,
    };

    private PadInput? Done()
    {
        _stage = Stage.Idle;
        _frames = 0;
        return null;
    }

    private PadInput Go(Stage stage, bool press = false)
    {
        _stage = stage;
        _frames = 0;
        _jumps = 0;
        return new PadInput(Vector2.Zero, press, false, false);
    }

    private static PadInput Press() => new(Vector2.Zero, true, false, false);

    /// <summary>One frame towards the point; null once the pointer is there.</summary>
    private PadInput? Approach(Vector2 point, Vector2 cursor, bool press, bool jump)
    {
        var gap = point - cursor;
        if (gap.Length() <= (jump && _jumps < MaxJumps ? 1f : Near))
        {
            return null;
        }

        if (jump && _jumps < MaxJumps)
        {
            // The button goes down on one frame and up on the next; each press is one jump.
            var down = _frames++ % 2 == 0;
            _jumps += down ? 0 : 1;
            return new PadInput(Vector2.Zero, press, down, false);
        }

        // Close by, let go of the direction for a frame now and then: the pointer starts slow again.
        if (_moved && gap.Length() < SlowDown)
        {
            _moved = false;
            return new PadInput(Vector2.Zero, press, false, false);
        }

        _moved = true;
        var move = _device == AutoPlayDevice.Keyboard
            ? new Vector2(Math.Abs(gap.X) > Near / 2 ? Math.Sign(gap.X) : 0, Math.Abs(gap.Y) > Near / 2 ? Math.Sign(gap.Y) : 0)
            : gap / Math.Max(gap.Length(), 1) * Math.Clamp(gap.Length() / 250f, 0.4f, 1f);
        return new PadInput(move, press, false, false);
    }
}
