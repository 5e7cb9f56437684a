using System.Numerics;

namespace Sprinkle.Platform.Rendering;

/// <summary>
/// One image of the world to draw: the sprite centred on a world position, turned, scaled and mirrored as on the
/// screen, with a size in world units ((0, 0): the image's own size at 100 pixels per unit) and a clamped colour.
/// Its place in the draw order is the key it was added to a <see cref="DrawList"/> with.
/// </summary>
public readonly struct DrawItem
{
    public DrawItem(Sprite sprite, Color color, Vector2 position, in ScreenPose pose, Vector2 size)
    {
        Sprite = sprite;
        Color = color.Clamped;
        Position = position;
        Pose = pose;
        Size = size;
    }

    public Sprite Sprite { get; }

    public Color Color { get; }

    /// <summary>Where the image's centre lies in the world.</summary>
    public Vector2 Position { get; }

    public ScreenPose Pose { get; }

    public Vector2 Size { get; }
}
