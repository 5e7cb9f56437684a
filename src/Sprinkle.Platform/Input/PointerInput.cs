using System.Numerics;

namespace Sprinkle.Platform.Input;

/// <summary>
/// The one pointer (mouse or first finger). The host reports presses, moves and releases in design-screen
/// pixels; each frame the engine routes them: a press to the UI element or collider under it, drag steps to
/// the same target every frame while down, the release to it wherever the pointer is.
/// </summary>
public sealed class PointerInput
{
    private readonly Engine _engine;

    internal PointerInput(Engine engine) => _engine = engine;

    /// <summary>Where the pointer is, in design-screen pixels (origin top left, y down).</summary>
    public Vector2 ScreenPosition { get; private set; }

    public bool IsDown { get; private set; }

    public void Press(Vector2 screen)
    {
        ScreenPosition = screen;
        IsDown = true;
    }

    public void Move(Vector2 screen) => ScreenPosition = screen;

    public void Release(Vector2 screen)
    {
        ScreenPosition = screen;
        IsDown = false;
    }

    internal void Dispatch()
    {
    }
}
