using System.Numerics;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.UI;

/// <summary>
/// One UI element to draw: an image (sprite, or a plain rectangle when it has none) or a text, filling its
/// rectangle. <see cref="Pose"/> maps the element's own space to canvas pixels (origin at the screen centre,
/// y up); the corner properties give the rectangle on the screen in design pixels (origin top left, y down),
/// after every rotation and scale on the way.
/// </summary>
public readonly struct UiDrawItem
{
    internal UiDrawItem(UiDrawKind kind, SceneObject obj, in WorldPose pose, UiRect rect, Sprite? sprite, Color color, string text, float fontSize, TextAlignment alignment, bool raycastTarget)
    {
        Kind = kind;
        Object = obj;
        Pose = pose;
        Rect = rect;
        Sprite = sprite;
        Color = color.Clamped;
        Text = text;
        FontSize = fontSize;
        Alignment = alignment;
        RaycastTarget = raycastTarget;
        ScreenPose = ScreenPose.Of(pose, false);
        TopLeft = ToScreen(rect.X, rect.Y + rect.Height);
    }

    public UiDrawKind Kind { get; }

    /// <summary>The object carrying the image or text.</summary>
    public SceneObject Object { get; }

    public WorldPose Pose { get; }

    /// <summary>The pose as drawn on the screen (y down).</summary>
    public ScreenPose ScreenPose { get; }

    /// <summary>The rectangle in the element's own space, around its pivot.</summary>
    public UiRect Rect { get; }

    public Sprite? Sprite { get; }

    public Color Color { get; }

    /// <summary>The text of a text item; empty for an image.</summary>
    public string Text { get; }

    /// <summary>Font size in the element's own pixels (scale it with the pose).</summary>
    public float FontSize { get; }

    public TextAlignment Alignment { get; }

    /// <summary>Whether it takes presses.</summary>
    public bool RaycastTarget { get; }

    public Vector2 TopLeft { get; }

    public Vector2 TopRight => ToScreen(Rect.X + Rect.Width, Rect.Y + Rect.Height);

    public Vector2 BottomRight => ToScreen(Rect.X + Rect.Width, Rect.Y);

    public Vector2 BottomLeft => ToScreen(Rect.X, Rect.Y);

    /// <summary>Whether a design-screen point lies on the element's rectangle.</summary>
    public bool Contains(Vector2 screen)
    {
        var local = Pose.ApplyInverse(new Vector3(UiSystem.ScreenToCanvas(screen), 0));
        return Pose.A * Pose.D - Pose.B * Pose.C != 0 && Rect.Contains(new Vector2(local.X, local.Y));
    }

    private Vector2 ToScreen(float x, float y)
    {
        var p = Pose.Apply(new Vector3(x, y, 0));
        return UiSystem.CanvasToScreen(new Vector2(p.X, p.Y));
    }
}
