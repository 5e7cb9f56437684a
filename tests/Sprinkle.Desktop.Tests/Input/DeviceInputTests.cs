/*
 * Checks how DeviceInput turns raw keyboard and gamepad states into a PadInput and a back signal.
 * States are built by hand and a default state stands for an idle device, so no hardware is read.
 */
using Microsoft.Xna.Framework.Input;
using Sprinkle.Desktop.Input;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Sprinkle.Desktop.Tests.Input;

public sealed class DeviceInputTests
{
    [Theory]
    [InlineData(new[] { Keys.Right }, 1, 0)]
    [InlineData(new[] { Keys.A, Keys.W }, -1, -1)]
    [InlineData(new[] { Keys.Down, Keys.S }, 0, 1)]       // two keys of one direction are not faster
    [InlineData(new[] { Keys.Left, Keys.Right }, 0, 0)]   // opposite keys cancel
    public void Arrows_and_wasd_move_with_y_down(Keys[] keys, float x, float y)
    {
        // Each axis is worked out by itself: A with W gives (-1, -1), which is not shortened to
        // length one here.
        var pad = DeviceInput.Pad(new KeyboardState(keys), default);

        Assert.Equal(new System.Numerics.Vector2(x, y), pad.Move);
        Assert.False(pad.Press || pad.Next || pad.Previous);
    }

    [Fact]
    public void The_stick_points_up_and_the_d_pad_adds_to_it_up_to_a_full_push()
    {
        // The stick's y grows upwards while Move's grows downwards, so 0.25 becomes -0.25. On x,
        // 0.5 from the stick and 1 from the d-pad make 1.5, which is held to 1.
        var stick = new GamePadState(new XnaVector2(0.5f, 0.25f), XnaVector2.Zero, 0, 0, Buttons.DPadRight);

        Assert.Equal(new System.Numerics.Vector2(1, -0.25f), DeviceInput.Pad(default, stick).Move);
    }

    /// <summary>
    /// A Buttons value of 0 means that no button is down. Shift turns Tab from next into previous.
    /// </summary>
    [Theory]
    [InlineData(new[] { Keys.Space }, (Buttons)0, "press")]
    [InlineData(new[] { Keys.Enter }, (Buttons)0, "press")]
    [InlineData(new Keys[0], Buttons.A, "press")]
    [InlineData(new[] { Keys.Tab }, (Buttons)0, "next")]
    [InlineData(new Keys[0], Buttons.RightShoulder, "next")]
    [InlineData(new[] { Keys.Tab, Keys.LeftShift }, (Buttons)0, "previous")]
    [InlineData(new Keys[0], Buttons.LeftShoulder, "previous")]
    [InlineData(new[] { Keys.Escape }, (Buttons)0, "back")]
    [InlineData(new Keys[0], Buttons.B, "back")]
    public void Buttons_of_either_device_press_jump_or_go_back(Keys[] keys, Buttons buttons, string meaning)
    {
        var keyboard = new KeyboardState(keys);
        var gamepad = new GamePadState(XnaVector2.Zero, XnaVector2.Zero, 0, 0, buttons);
        var pad = DeviceInput.Pad(keyboard, gamepad);

        // Joins every meaning that is on, so an extra one fails too: Shift+Tab giving both jumps
        // would read "next,previous".
        Assert.Equal(
            meaning,
            string.Join(",", new[] { (pad.Press, "press"), (pad.Next, "next"), (pad.Previous, "previous"), (DeviceInput.Back(keyboard, gamepad), "back") }
                .Where(m => m.Item1).Select(m => m.Item2)));
    }
}
