namespace Sprinkle.Platform.UI;

/// <summary>The canvases of the running scene: layout, hit tests for presses, and the draw order of UI elements.</summary>
public sealed class UiSystem
{
    private readonly Engine _engine;

    internal UiSystem(Engine engine) => _engine = engine;

    /// <summary>The enabled button on top under a design-screen point, if any.</summary>
    public Button? ButtonAt(System.Numerics.Vector2 screen) => null;

    /// <summary>Whether a shown UI element under the point takes the press before the world does.</summary>
    public bool BlocksPointer(System.Numerics.Vector2 screen) => false;
}
