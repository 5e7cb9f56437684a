using Microsoft.Xna.Framework.Input;
using NumericsVector2 = System.Numerics.Vector2;

namespace Sprinkle.Desktop.Input;

/// <summary>
/// What the keyboard and the gamepad mean to the game: arrows, WASD, the left stick and the d-pad move the
/// pointer; Space, Enter and A press; Tab and the right shoulder jump to the next thing to touch, Shift+Tab and
/// the left shoulder to the previous; Escape and B are the back key.
/// </summary>
public static class DeviceReader
{
    public static PadInput Pad(KeyboardState keys, GamePadState pad)
    {
        var x = Held(keys, Keys.Right, Keys.D, pad.DPad.Right) - Held(keys, Keys.Left, Keys.A, pad.DPad.Left);
        var y = Held(keys, Keys.Down, Keys.S, pad.DPad.Down) - Held(keys, Keys.Up, Keys.W, pad.DPad.Up);
        var stick = pad.ThumbSticks.Left;

        // The stick's y points up, the screen's down.
        var move = new NumericsVector2(x + stick.X, y - stick.Y);
        var shift = keys.IsKeyDown(Keys.LeftShift) || keys.IsKeyDown(Keys.RightShift);
        var tab = keys.IsKeyDown(Keys.Tab);
        return new PadInput(
            NumericsVector2.Clamp(move, -NumericsVector2.One, NumericsVector2.One),
            keys.IsKeyDown(Keys.Space) || keys.IsKeyDown(Keys.Enter) || pad.IsButtonDown(Buttons.A),
            (tab && !shift) || pad.IsButtonDown(Buttons.RightShoulder),
            (tab && shift) || pad.IsButtonDown(Buttons.LeftShoulder));
    }

    public static bool Back(KeyboardState keys, GamePadState pad) => keys.IsKeyDown(Keys.Escape) || pad.IsButtonDown(Buttons.B);

    private static float Held(KeyboardState keys, Keys arrow, Keys letter, ButtonState dpad) =>
        keys.IsKeyDown(arrow) || keys.IsKeyDown(letter) || dpad == ButtonState.Pressed ? 1 : 0;
}
