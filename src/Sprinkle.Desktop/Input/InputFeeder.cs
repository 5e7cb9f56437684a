using System.Numerics;
using Sprinkle.Desktop.Rendering;
using Sprinkle.Platform;
using Sprinkle.Platform.Input;

namespace Sprinkle.Desktop.Input;

/// <summary>
/// Turns device states into the engine's input, once per frame before the frame runs: the mouse (or a finger,
/// which wins while it is down, as the system also fakes mouse events from it) becomes the one pointer in
/// design pixels; Escape going up is the back key, a digit key going up that digit's key; F11 going down asks for
/// fullscreen.
/// </summary>
public sealed class InputFeeder
{
    private bool _pointerDown;
    private bool _touching;
    private Vector2 _last;
    private bool _escapeDown;
    private bool _fullscreenKeyDown;
    private int _digitsDown;

    /// <summary>Feeds one frame of input; true when the fullscreen key was pressed.</summary>
    public bool Feed(Engine engine, in InputSnapshot input, Letterbox box)
    {
        var touching = input.TouchDown || (_touching && _pointerDown);
        var down = touching ? input.TouchDown : input.MouseDown;
        var position = box.WindowToDesign(touching ? input.Touch : input.Mouse);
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
        _touching = down && touching;
        _last = position;

        if (_escapeDown && !input.EscapeDown)
        {
            engine.Keys.Release(Key.Escape);
        }

        var digitsUp = _digitsDown & ~input.DigitsDown;
        for (var n = 0; n <= 9; n++)
        {
            if ((digitsUp & (1 << n)) != 0)
            {
                engine.Keys.Release(Key.Digit0 + n);
            }
        }

        _digitsDown = input.DigitsDown;
        var fullscreen = input.FullscreenKeyDown && !_fullscreenKeyDown;
        _escapeDown = input.EscapeDown;
        _fullscreenKeyDown = input.FullscreenKeyDown;
        return fullscreen;
    }
}
