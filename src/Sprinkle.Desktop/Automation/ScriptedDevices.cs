using Microsoft.Xna.Framework.Input;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Sprinkle.Desktop.Automation;

/// <summary>
/// A scripted frame as the keyboard and gamepad states the window would read, so scripted play goes through
/// the same reading of the devices as a child's: arrows, Space, Tab, Shift and Escape on the keyboard; the left
/// stick, A, the shoulders and B on a gamepad.
/// </summary>
public static class ScriptedDevices
{
    public static (KeyboardState Keys, GamePadState Pad) States(in AutoPlayFrame frame)
    {
        var pad = frame.Pad;
        switch (frame.Device)
        {
            case AutoPlayDevice.Keyboard:
                var keys = new List<Keys>();
                Add(keys, Keys.Right, pad.Move.X > 0.5f);
                Add(keys, Keys.Left, pad.Move.X < -0.5f);
                Add(keys, Keys.Down, pad.Move.Y > 0.5f);
                Add(keys, Keys.Up, pad.Move.Y < -0.5f);
                Add(keys, Keys.Space, pad.Press);
                Add(keys, Keys.Tab, pad.Next || pad.Previous);
                Add(keys, Keys.LeftShift, pad.Previous);
                Add(keys, Keys.Escape, frame.EscapeDown);
                return (new KeyboardState(keys.ToArray()), default);
            case AutoPlayDevice.Gamepad:
                var buttons = (pad.Press ? Buttons.A : 0) | (pad.Next ? Buttons.RightShoulder : 0) |
                    (pad.Previous ? Buttons.LeftShoulder : 0) | (frame.EscapeDown ? Buttons.B : 0);

                // The stick's y points up.
                return (default, new GamePadState(new XnaVector2(pad.Move.X, -pad.Move.Y), XnaVector2.Zero, 0, 0, buttons));
            default:
                return (new KeyboardState(frame.EscapeDown ? [Keys.Escape] : []), default);
        }
    }

    private static void Add(List<Keys> keys, Keys key, bool down)
    {
        if (down)
        {
            keys.Add(key);
        }
    }
}
