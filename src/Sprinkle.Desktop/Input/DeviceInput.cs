using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Sprinkle.Platform.Input;
using NumericsVector2 = System.Numerics.Vector2;

namespace Sprinkle.Desktop.Input;

/// <summary>
/// Reads the real devices (mouse, first touch, keys, the first gamepad) into one snapshot per frame. The keyboard
/// and the gamepad also move a pointer: arrows, WASD, the left stick and the d-pad move it; Space, Enter and A
/// press; Tab and the right shoulder jump to the next thing to touch, Shift+Tab and the left shoulder to the
/// previous; Escape and B are the back key.
/// </summary>
public static class DeviceInput
{
    /// <param name="windowActive">A mouse button held while the window is in the background is no press.</param>
    /// <param name="width">The back buffer's width, which touch positions are scaled to.</param>
    /// <param name="height">The back buffer's height.</param>
    public static InputSnapshot Read(bool windowActive, int width, int height)
    {
        TouchPanel.DisplayWidth = width;
        TouchPanel.DisplayHeight = height;
        var mouse = Mouse.GetState();
        var keys = Keyboard.GetState();
        var pad = GamePad.GetState(PlayerIndex.One);
        var touches = TouchPanel.GetState();
        var touch = touches.Count > 0 ? touches[0] : default;
        var touchDown = touches.Count > 0 && touch.State is TouchLocationState.Pressed or TouchLocationState.Moved;
        return new InputSnapshot(
            windowActive && mouse.LeftButton == ButtonState.Pressed,
            new System.Numerics.Vector2(mouse.X, mouse.Y),
            touchDown,
            new System.Numerics.Vector2(touch.Position.X, touch.Position.Y),
            Back(keys, pad),
            keys.IsKeyDown(Keys.F11),
            GameKeys(keys),
            Pad(keys, pad));
    }

    /// <summary>The game's keys besides the back key held: the digits, plus and minus, from the top row or the keypad.</summary>
    public static int GameKeys(KeyboardState keys)
    {
        var down = 0;
        for (var n = 0; n <= 9; n++)
        {
            if (keys.IsKeyDown(Keys.D0 + n) || keys.IsKeyDown(Keys.NumPad0 + n))
            {
                down |= Bit(Key.Digit0 + n);
            }
        }

        // The "=" key carries "+" on most layouts, so it counts without Shift.
        if (keys.IsKeyDown(Keys.OemPlus) || keys.IsKeyDown(Keys.Add))
        {
            down |= Bit(Key.Plus);
        }

        if (keys.IsKeyDown(Keys.OemMinus) || keys.IsKeyDown(Keys.Subtract))
        {
            down |= Bit(Key.Minus);
        }

        return down;
    }

    /// <summary>The bit of a key in <see cref="InputSnapshot.KeysDown"/>.</summary>
    public static int Bit(Key key) => 1 << (int)key;

    /// <summary>The keyboard and the gamepad as a pointer.</summary>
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

    /// <summary>Whether a back key is held.</summary>
    public static bool Back(KeyboardState keys, GamePadState pad) => keys.IsKeyDown(Keys.Escape) || pad.IsButtonDown(Buttons.B);

    private static float Held(KeyboardState keys, Keys arrow, Keys letter, ButtonState dpad) =>
        keys.IsKeyDown(arrow) || keys.IsKeyDown(letter) || dpad == ButtonState.Pressed ? 1 : 0;
}
