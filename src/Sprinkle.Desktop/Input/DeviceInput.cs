using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Sprinkle.Desktop.Input;

/// <summary>Reads the real devices (mouse, first touch, keys) into one snapshot per frame.</summary>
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
        var touches = TouchPanel.GetState();
        var touch = touches.Count > 0 ? touches[0] : default;
        var touchDown = touches.Count > 0 && touch.State is TouchLocationState.Pressed or TouchLocationState.Moved;
        return new InputSnapshot(
            windowActive && mouse.LeftButton == ButtonState.Pressed,
            new System.Numerics.Vector2(mouse.X, mouse.Y),
            touchDown,
            new System.Numerics.Vector2(touch.Position.X, touch.Position.Y),
            keys.IsKeyDown(Keys.Escape),
            keys.IsKeyDown(Keys.F11),
            DigitsDown(keys));
    }

    private static int DigitsDown(KeyboardState keys)
    {
        var down = 0;
        for (var n = 0; n <= 9; n++)
        {
            if (keys.IsKeyDown(Keys.D0 + n) || keys.IsKeyDown(Keys.NumPad0 + n))
            {
                down |= 1 << n;
            }
        }

        return down;
    }
}
