using System.Numerics;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.UI;

/// <summary>
/// A UI rectangle relative to its parent's rectangle: anchors (0..1 of the parent), pivot (0..1 of itself),
/// anchored position (the pivot's offset from the anchor point, in canvas pixels) and size delta (the size
/// beyond the anchors' span; with equal anchors, the size itself). The object's local position is kept in step.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 SizeDelta { get; set; } = new(100, 100);

    public Vector2 AnchoredPosition
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, 0);
    }
}
