using System.Numerics;
using Sprinkle.Desktop.Rendering;
using Sprinkle.Platform;
using Sprinkle.Platform.Input;

namespace Sprinkle.Desktop.Input;

/// <summary>
/// Turns device states into the engine's input, once per frame before the frame runs. The one pointer is the
/// mouse (or a finger, which wins while it is down, as the system also fakes mouse events from it) or the
/// keyboard-and-gamepad pointer, whichever was used last, in design pixels; Escape (or B) going up is the back
/// key, a digit, plus or minus key going up that key; F11 going down asks for fullscreen.
/// </summary>
public sealed class InputFeeder
{
    private readonly VirtualPointer _pad = new();
    private bool _pointerDown;
    private bool _touching;
    private Vector2 _last;
    private Vector2? _mouseLast;
    private bool _mouseWasDown;
    private bool _escapeDown;
    private bool _fullscreenKeyDown;
    private int _keysDown;

    /// <summary>The keyboard or gamepad moves the pointer (the last device used), so the host shows the hand.</summary>
    public bool UsingPad { get; private set; }

    /// <summary>Where the pointer is, in design pixels, held or not.</summary>
    public Vector2 Cursor => _last;

    /// <summary>Whether the pointer is down.</summary>
    public bool IsDown => _pointerDown;

    /// <summary>Feeds one frame of input; true when the fullscreen key was pressed.</summary>
    public bool Feed(Engine engine, in InputSnapshot input, Letterbox box, float seconds = 0)
    {
        var touching = input.TouchDown || (_touching && _pointerDown);
        var mouseDown = touching ? input.TouchDown : input.MouseDown;
        var mouse = box.WindowToDesign(touching ? input.Touch : input.Mouse);
        var mouseUsed = touching || mouseDown != _mouseWasDown || (_mouseLast is { } before && before != mouse);
        _mouseLast = mouse;
        _mouseWasDown = mouseDown;
        if (!UsingPad)
        {
            _pad.Position = _last;
        }

        if (_pad.Update(input.Pad, seconds, holding => TouchTargets.Find(engine, holding)))
        {
            UsingPad = true;
        }
        else if (mouseUsed)
        {
            UsingPad = false;
        }

        var down = UsingPad ? _pad.IsDown : mouseDown;
        var position = UsingPad ? _pad.Position : mouse;
        if (down && !_pointerDown)
        {
            engine.Pointer.Press(position);
        }
        else if (!down && _pointerDown)
        {
            engine.Pointer.Release(touching ? _last : position);
        }
        else if (down && position != _last)
        {
            engine.Pointer.Move(position);
        }

        _pointerDown = down;
        _touching = down && touching && !UsingPad;
        _last = position;

        if (_escapeDown && !input.EscapeDown)
        {
            engine.Keys.Release(Key.Escape);
        }

        var keysUp = _keysDown & ~input.KeysDown;
        foreach (var key in Enum.GetValues<Key>())
        {
            if ((keysUp & DeviceInput.Bit(key)) != 0)
            {
                engine.Keys.Release(key);
            }
        }

        _keysDown = input.KeysDown;
        var fullscreen = input.FullscreenKeyDown && !_fullscreenKeyDown;
        _escapeDown = input.EscapeDown;
        _fullscreenKeyDown = input.FullscreenKeyDown;
        return fullscreen;
    }
}
