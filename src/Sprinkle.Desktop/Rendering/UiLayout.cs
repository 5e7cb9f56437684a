/*
 * Flattens the scene trees into one list of UI images and labels with rectangles in design pixels.
 * Refresh finds the canvases, sorts them and walks down from each, handing every child its
 * parent's rectangle. The walk works in a space with its origin at the screen's centre and y up;
 * positions are converted to top left, y down, only as an item is added. Items exposes the very
 * list that Refresh clears and refills, so its contents last only until the next call.
 */
using System.Numerics;
using Sprinkle.Platform;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.UI;

namespace Sprinkle.Desktop.Rendering;

/// <summary>
/// Lays out every shown canvas: each rectangle from its parent's through anchors, pivot, anchored position
/// and size delta, scaled about its pivot by the object's scale. Canvases draw by sorting order, then the
/// order they were found; elements inside a canvas in hierarchy order. Reuses its lists.
/// </summary>
public sealed class UiLayout
{
    /// <summary>
    /// List.Sort is not stable, so the index found first breaks ties and keeps equal sorting orders
    /// from swapping between frames.
    /// </summary>
    private static readonly Comparison<(Canvas Canvas, int Index)> ByOrder = static (a, b) =>
        a.Canvas.SortingOrder != b.Canvas.SortingOrder ? a.Canvas.SortingOrder.CompareTo(b.Canvas.SortingOrder) : a.Index.CompareTo(b.Index);

    private readonly List<(Canvas Canvas, int Index)> _canvases = new();
    private readonly List<UiItem> _items = new();

    public IReadOnlyList<UiItem> Items => _items;

    public void Refresh(Engine engine)
    {
        _canvases.Clear();
        _items.Clear();
        var roots = engine.Scenes.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            FindCanvases(roots[i].Transform);
        }

        _canvases.Sort(ByOrder);
        // Centred on the origin: a design of 200 by 100 would give X -100 and Y -50.
        var screen = new Rect(-RenderWorld.DesignWidth * 0.5f, -RenderWorld.DesignHeight * 0.5f, RenderWorld.DesignWidth, RenderWorld.DesignHeight);
        foreach (var (canvas, _) in _canvases)
        {
            var t = canvas.Transform;
            for (var c = 0; c < t.ChildCount; c++)
            {
                Layout(t.GetChild(c), screen);
            }
        }
    }

    private void FindCanvases(Transform t)
    {
        if (!t.Object.ActiveInHierarchy)
        {
            return;
        }

        // The search stops at an enabled canvas, so one nested inside it is laid out as an
        // ordinary child and not twice. A disabled canvas is searched through like any other
        // object.
        if (t.Object.GetComponent<Canvas>() is { Enabled: true } canvas)
        {
            _canvases.Add((canvas, _canvases.Count));
            return;
        }

        for (var c = 0; c < t.ChildCount; c++)
        {
            FindCanvases(t.GetChild(c));
        }
    }

    private void Layout(Transform t, Rect parent)
    {
        var obj = t.Object;
        // ActiveSelf is enough here, because the canvas was active in the hierarchy and the walk
        // never descends below an inactive object.
        if (!obj.ActiveSelf)
        {
            return;
        }

        var rect = RectOf(obj, parent);
        // Flips y by measuring from the top edge: with a design height of 100, Y 10 and H 20 give
        // 50 - 30 = 20.
        var top = RenderWorld.DesignHeight * 0.5f - (rect.Y + rect.H);
        var left = rect.X + RenderWorld.DesignWidth * 0.5f;
        if (obj.GetComponent<Image>() is { Enabled: true } image)
        {
            _items.Add(new UiItem(image, left, top, rect.W, rect.H));
        }

        if (obj.GetComponent<TextLabel>() is { Enabled: true } label)
        {
            _items.Add(new UiItem(label, left, top, rect.W, rect.H));
        }

        for (var c = 0; c < t.ChildCount; c++)
        {
            Layout(t.GetChild(c), rect);
        }
    }

    private static Rect RectOf(SceneObject obj, Rect parent)
    {
        var scale = obj.Transform.LocalScale;
        // Without a RectTransform the object takes its parent's size, shifted by its local
        // position, and its scale is not applied.
        if (obj.GetComponent<RectTransform>() is not { } rt)
        {
            var p = obj.Transform.LocalPosition;
            return new Rect(parent.X + p.X, parent.Y + p.Y, parent.W, parent.H);
        }

        var anchorMin = new Vector2(parent.X + parent.W * rt.AnchorMin.X, parent.Y + parent.H * rt.AnchorMin.Y);
        var anchorMax = new Vector2(parent.X + parent.W * rt.AnchorMax.X, parent.Y + parent.H * rt.AnchorMax.Y);
        // With a parent width of 200, anchors at 0.25 and 0.75 and a size delta of 10, the width
        // is 100 + 10 = 110. Where the anchors coincide, the size delta alone is the size.
        var size = anchorMax - anchorMin + rt.SizeDelta;
        var pivot = Vector2.Lerp(anchorMin, anchorMax, rt.Pivot) + rt.AnchoredPosition;
        size *= new Vector2(scale.X, scale.Y);
        // The pivot point was fixed before scaling, so the rectangle grows around it: width 110 at
        // scale 2 with pivot 0.5 at x 0 runs from -110 to 110.
        return new Rect(pivot.X - rt.Pivot.X * size.X, pivot.Y - rt.Pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>A rectangle in canvas space: minimum corner, y up.</summary>
    private readonly record struct Rect(float X, float Y, float W, float H);
}
