using System.Numerics;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.UI;

/// <summary>
/// A UI rectangle relative to its parent's rectangle, in canvas pixels (y up).
/// <list type="bullet">
/// <item>The object's <see cref="Transform.LocalPosition"/> is where this rectangle's pivot lies, relative to
/// the parent's pivot (the parent object's origin). It is the stored truth: code may set it directly.</item>
/// <item><see cref="Size"/> is the anchors' span of the parent's size plus <see cref="SizeDelta"/>; with equal
/// anchors it is the size delta itself. The rectangle lies around the pivot: <see cref="Pivot"/> (0..1 of the
/// size) is the pivot's place inside it.</item>
/// <item><see cref="AnchoredPosition"/> is the pivot's offset from the anchor reference point: the point of the
/// anchor rectangle (<see cref="AnchorMin"/>..<see cref="AnchorMax"/>, 0..1 of the parent) at the pivot's
/// fraction. Reading and writing it converts from and to the local position through the parent's rectangle
/// as it is at that moment, so it needs the component on an object.</item>
/// </list>
/// Changing anchors or pivot keeps the anchored position (so the order a scene file sets them in does not
/// matter); changing a parent's size keeps the children's local positions. The parent of a canvas's direct
/// children is the design screen (1920 x 1080, pivot at its centre); a parent without a rectangle is a point.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Screen = new(RenderWorld.DesignWidth, RenderWorld.DesignHeight);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Middle;
    private Vector2 _anchorMax = Middle;
    private Vector2 _pivot = Middle;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => SetKeepingAnchoredPosition(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => SetKeepingAnchoredPosition(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => SetKeepingAnchoredPosition(ref _pivot, value);
    }

    public Vector2 SizeDelta { get; set; } = new(100, 100);

    public Vector2 AnchoredPosition
    {
        get
        {
            var local = Transform.LocalPosition;
            return new Vector2(local.X, local.Y) - AnchorReference(ParentFrame(Object));
        }
        set
        {
            var p = value + AnchorReference(ParentFrame(Object));
            Transform.LocalPosition = new Vector3(p.X, p.Y, Transform.LocalPosition.Z);
        }
    }

    /// <summary>The rectangle's size in its own (unscaled) pixels.</summary>
    public Vector2 Size => SizeIn(ParentFrame(Object).Size);

    /// <summary>The rectangle in the object's own space, around its pivot at (0, 0).</summary>
    public UiRect Rect => RectOf(Size);

    internal Vector2 SizeIn(Vector2 parentSize) => Object.GetComponent<Canvas>() is not null ? Screen : SizeOfElement(parentSize);

    /// <summary>The size of this rectangle on an object known not to be a canvas.</summary>
    internal Vector2 SizeOfElement(Vector2 parentSize) => (_anchorMax - _anchorMin) * parentSize + SizeDelta;

    internal UiRect RectOf(Vector2 size) => new(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);

    /// <summary>The size and pivot that a child's anchors and local position refer to.</summary>
    internal static (Vector2 Size, Vector2 Pivot) FrameOf(SceneObject obj)
    {
        if (obj.GetComponent<Canvas>() is not null)
        {
            return (Screen, Middle);
        }

        return obj.GetComponent<RectTransform>() is { } rect ? (rect.Size, rect._pivot) : (Vector2.Zero, Middle);
    }

    private static (Vector2 Size, Vector2 Pivot) ParentFrame(SceneObject obj) => obj.Parent is { } parent ? FrameOf(parent) : (Screen, Middle);

    private Vector2 AnchorReference((Vector2 Size, Vector2 Pivot) parent)
    {
        var min = (_anchorMin - parent.Pivot) * parent.Size;
        var max = (_anchorMax - parent.Pivot) * parent.Size;
        return min + (max - min) * _pivot;
    }

    private void SetKeepingAnchoredPosition(ref Vector2 field, Vector2 value)
    {
        if (!IsAlive)
        {
            // Not on an object yet: there is no position to keep.
            field = value;
            return;
        }

        var anchored = AnchoredPosition;
        field = value;
        AnchoredPosition = anchored;
    }
}
