/*
 * Feeds hand-made input snapshots through InputFeeder into a test engine and checks the pointer,
 * the keys, the fullscreen request and the hand-over between mouse and pad. The feeder compares
 * each snapshot with earlier ones, so the order of the calls is part of every test. The Feed and
 * FeedPad helpers also step the host, which lets the UI react; the key tests call the feeder
 * directly and look at the engine before any step.
 */
using System.Numerics;
using Microsoft.Xna.Framework.Input;
using Sprinkle.Desktop.Input;
using Sprinkle.Desktop.Rendering;
using Sprinkle.Platform.Audio;
using Sprinkle.Platform.Input;
using Sprinkle.Platform.Operations;
using Sprinkle.Platform.Testing;
using Sprinkle.Platform.UI;

namespace Sprinkle.Desktop.Tests.Input;

public sealed class InputFeederTests
{
    // A wide window: 320-pixel bars left and right of the design area.
    private static readonly Letterbox Wide = Letterbox.Fit(2560, 1080, 1920, 1080);

    private readonly TestHost _host = new();
    /// <summary>
    /// Remembers held keys, the mouse place and who steers, so each test needs a fresh one.
    /// </summary>
    private readonly InputFeeder _feeder = new();

    [Fact]
    public void A_click_through_the_letterbox_presses_the_button_under_it()
    {
        var canvas = _host.Create("Canvas", null, new Canvas());
        var sound = new AudioSource { Clip = AudioClip.Get("sounds/test_click") };
        var button = new Button();
        _host.Create("Play", canvas, new RectTransform { SizeDelta = new Vector2(200, 200) }, new Image(), sound, button);
        button.OnClick.Add(Binding.To(sound, "Play"));
        _host.Step();

        // The design centre is at window x 320 + 960.
        Feed(mouse: new Vector2(1280, 540), down: true);
        // The release is at design (970, 545), still inside the 200-pixel button, so press and
        // release together make a click.
        Feed(mouse: new Vector2(1290, 545), down: false);

        Assert.True(sound.IsPlaying);
    }

    [Fact]
    public void The_mouse_is_the_pointer_in_design_pixels_while_held()
    {
        // The window is as high as the design area, so the scale is 1 and only the bar is taken
        // off: 420 - 320 = 100.
        Feed(mouse: new Vector2(420, 100), down: true);
        Assert.True(_host.Engine.Pointer.IsDown);
        Assert.Equal(new Vector2(100, 100), _host.Engine.Pointer.ScreenPosition);

        // This point lies in the right-hand bar. It becomes 2300 - 320 = 1980, past the design
        // width of 1920, and is not clamped.
        Feed(mouse: new Vector2(2300, 1000), down: true);
        Assert.Equal(new Vector2(1980, 1000), _host.Engine.Pointer.ScreenPosition);

        // The pointer goes on following the mouse after the button is up.
        Feed(mouse: new Vector2(500, 10), down: false);
        Assert.False(_host.Engine.Pointer.IsDown);
        Assert.Equal(new Vector2(180, 10), _host.Engine.Pointer.ScreenPosition);
    }

    [Fact]
    public void A_finger_wins_over_the_mouse_and_lifts_where_it_was_last()
    {
        Feed(mouse: new Vector2(2000, 900), down: false, touch: new Vector2(820, 300));
        Assert.True(_host.Engine.Pointer.IsDown);
        Assert.Equal(new Vector2(500, 300), _host.Engine.Pointer.ScreenPosition);

        // The system's fake mouse press that follows a finger is not a second pointer.
        Feed(mouse: new Vector2(2000, 900), down: true, touch: new Vector2(920, 310));
        Assert.Equal(new Vector2(600, 310), _host.Engine.Pointer.ScreenPosition);

        // The finger is gone but the mouse button is still down. The pointer must lift at the
        // finger's last place, not jump to the mouse or stay pressed.
        Feed(mouse: new Vector2(2000, 900), down: true);
        Assert.False(_host.Engine.Pointer.IsDown);
        Assert.Equal(new Vector2(600, 310), _host.Engine.Pointer.ScreenPosition);
    }

    [Fact]
    public void Escape_counts_as_the_back_key_when_it_goes_up()
    {
        var held = new InputSnapshot(false, default, false, default, EscapeDown: true, FullscreenKeyDown: false);
        _feeder.Feed(_host.Engine, held, Wide);
        Assert.False(_host.Engine.Keys.WasReleased(Key.Escape));

        // The release is read straight after the feed, with no host step in between.
        _feeder.Feed(_host.Engine, held with { EscapeDown = false }, Wide);
        Assert.True(_host.Engine.Keys.WasReleased(Key.Escape));
    }

    [Fact]
    public void A_game_key_going_up_is_that_key_and_only_that_one()
    {
        // KeysDown holds one bit per key, so several held keys are combined with a bitwise or.
        var held = new InputSnapshot(false, default, false, default, false, false, KeysDown: DeviceInput.Bit(Key.Digit7) | DeviceInput.Bit(Key.Digit2) | DeviceInput.Bit(Key.Minus));
        _feeder.Feed(_host.Engine, held, Wide);
        Assert.DoesNotContain(Enum.GetValues<Key>(), _host.Engine.Keys.WasReleased);

        _feeder.Feed(_host.Engine, held with { KeysDown = DeviceInput.Bit(Key.Digit2) }, Wide);
        // Digit2 is still held and must not show up. Enum.GetValues sorts by value, which fixes
        // the order of the expected list.
        Assert.Equal([Key.Digit7, Key.Minus], Enum.GetValues<Key>().Where(_host.Engine.Keys.WasReleased));
    }

    [Fact]
    public void F11_asks_for_fullscreen_once_per_press()
    {
        var down = new InputSnapshot(false, default, false, default, false, FullscreenKeyDown: true);

        // Feed returns true only in the call where the key goes from up to down; holding it asks
        // for nothing more, and letting go readies it for the next press.
        Assert.True(_feeder.Feed(_host.Engine, down, Wide));
        Assert.False(_feeder.Feed(_host.Engine, down, Wide));
        Assert.False(_feeder.Feed(_host.Engine, down with { FullscreenKeyDown = false }, Wide));
        Assert.True(_feeder.Feed(_host.Engine, down, Wide));
    }

    [Fact]
    public void The_keys_take_over_from_where_the_mouse_was_press_a_button_as_a_click_does_and_the_mouse_takes_back()
    {
        var canvas = _host.Create("Canvas", null, new Canvas());
        var sound = new AudioSource { Clip = AudioClip.Get("sounds/test_click") };
        var button = new Button();
        _host.Create("Play", canvas, new RectTransform { SizeDelta = new Vector2(200, 200) }, new Image(), sound, button);
        button.OnClick.Add(Binding.To(sound, "Play"));
        Feed(mouse: new Vector2(1200, 540), down: false);
        // The second feed moves the mouse, leaving the pointer at design x 1180 - 320 = 860.
        Feed(mouse: new Vector2(1180, 540), down: false);

        // The design centre is 100 design pixels to the right of the mouse; the keys move it there.
        FeedPad(new PadInput(new Vector2(1, 0), false, false, false));
        Assert.True(_feeder.UsingPad);
        // One frame of a full push moves the cursor by a sixtieth of the start speed.
        Assert.Equal(860 + VirtualPointer.StartSpeed / 60, _feeder.Cursor.X, 3);
        // The jump lands on the centre of the only button, wherever the push before it ended.
        FeedPad(new PadInput(Vector2.Zero, false, true, false));
        Assert.Equal(new Vector2(960, 540), _feeder.Cursor);
        FeedPad(new PadInput(Vector2.Zero, true, false, false));
        Assert.True(_host.Engine.Pointer.IsDown);
        // An empty pad lets the press go, which completes the click on the button.
        FeedPad(default);
        Assert.True(sound.IsPlaying);

        // A still mouse does not take the pointer back; a moved one does.
        Feed(mouse: new Vector2(1180, 540), down: false);
        Assert.True(_feeder.UsingPad);
        // Ten pixels of movement are enough to take over, and the cursor goes to the mouse: 1190 -
        // 320 = 870.
        Feed(mouse: new Vector2(1190, 540), down: false);
        Assert.False(_feeder.UsingPad);
        Assert.Equal(new Vector2(870, 540), _feeder.Cursor);
    }

    [Fact]
    public void A_gamepad_back_button_is_the_back_key_like_escape()
    {
        Feed(mouse: default, down: false);
        // Button B reaches the feeder through the same field as Escape, so the next snapshot
        // without it counts as the key going up.
        _feeder.Feed(_host.Engine, new InputSnapshot(false, default, false, default, DeviceInput.Back(default, new GamePadState(default, default, 0, 0, Buttons.B)), false), Wide);
        _feeder.Feed(_host.Engine, new InputSnapshot(false, default, false, default, false, false), Wide);

        Assert.True(_host.Engine.Keys.WasReleased(Key.Escape));
    }

    /// <summary>
    /// Keeps the mouse at (1180, 540), where the last Feed left it, so that it does not count as
    /// moved and take the pointer back. The frame time is passed because the cursor's path depends
    /// on it.
    /// </summary>
    private void FeedPad(PadInput pad)
    {
        _feeder.Feed(_host.Engine, new InputSnapshot(false, new Vector2(1180, 540), false, default, false, false, Pad: pad), Wide, 1f / 60f);
        _host.Step();
    }

    /// <summary>
    /// A touch given here also sets the touching flag; leaving it out means that no finger is down.
    /// </summary>
    private void Feed(Vector2 mouse, bool down, Vector2? touch = null)
    {
        _feeder.Feed(_host.Engine, new InputSnapshot(down, mouse, touch is not null, touch ?? default, false, false), Wide);
        _host.Step();
    }
}
