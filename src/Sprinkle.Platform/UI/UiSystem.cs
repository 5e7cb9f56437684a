using System.Numerics;
using System.Runtime.InteropServices;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.UI;

/// <summary>
/// The canvases of the running scene: the UI draw list and the hit tests for presses. Elements draw canvas by
/// canvas (see <see cref="Canvas"/>), then in hierarchy order: an object's image and text in component order,
/// then its children, so later siblings lie on top. Only shown elements on active objects count.
/// </summary>
public sealed class UiSystem
{
    private static readonly Vector2 Screen = new(RenderWorld.DesignWidth, RenderWorld.DesignHeight);

    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly UiTree _tree = new();
    private long _enableStamp;

    internal UiSystem(Engine engine) => _engine = engine;

    /// <summary>Enabled canvases on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Converts design-screen pixels (origin top left, y down) to canvas pixels (origin at the centre, y up).</summary>
    public static Vector2 ScreenToCanvas(Vector2 screen) => new(screen.X - Screen.X * 0.5f, Screen.Y * 0.5f - screen.Y);

    public static Vector2 CanvasToScreen(Vector2 canvas) => new(canvas.X + Screen.X * 0.5f, Screen.Y * 0.5f - canvas.Y);

    /// <summary>Refills <paramref name="into"/> with every shown image and text, bottom first.</summary>
    public void FillDrawList(List<UiDrawItem> into) => _tree.Fill(_canvases, _engine.Scenes.ShapeVersion, into);

    /// <summary>Every shown image and text as they stand, bottom first, without copying (good until the next call).</summary>
    public ReadOnlySpan<UiDrawItem> DrawItems() => _tree.Refresh(_canvases, _engine.Scenes.ShapeVersion);

    /// <summary>
    /// The button under a design-screen point: the one the top press-taking element belongs to (on it or on
    /// its nearest parent with a button), when that button is switched on.
    /// </summary>
    public Button? ButtonAt(Vector2 screen)
    {
        for (var obj = TopTarget(screen); obj is not null; obj = obj.Parent)
        {
            if (obj.GetComponent<Button>() is { } button)
            {
                return button.IsActiveAndEnabled ? button : null;
            }

            if (obj.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return null;
    }

    /// <summary>Whether a shown UI element under the point takes the press before the world does.</summary>
    public bool BlocksPointer(Vector2 screen) => TopTarget(screen) is not null;

    internal void Add(Canvas canvas)
    {
        canvas.EnableStamp = ++_enableStamp;
        _canvases.Add(canvas);
        _tree.MarkStale();
    }

    internal void Remove(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _tree.MarkStale();
    }

    /// <summary>The object of the top element that takes presses under the point (reverse draw order).</summary>
    private SceneObject? TopTarget(Vector2 screen)
    {
        var items = DrawItems();
        for (var i = items.Length - 1; i >= 0; i--)
        {
            if (items[i].RaycastTarget && items[i].Contains(screen))
            {
                return items[i].Object;
            }
        }

        return null;
    }
}
