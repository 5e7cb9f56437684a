using System.Numerics;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Rendering;

/// <summary>
/// One image of the world to draw: the sprite at a world pose, with a size in world units ((0, 0): the image's
/// own size at 100 pixels per unit), a clamped colour and a horizontal flip. <see cref="Layer"/> (a sorting-layer
/// index) and <see cref="Order"/> place it in the draw order.
/// </summary>
public readonly struct DrawItem
{
    public DrawItem(Sprite sprite, Color color, in WorldPose pose, Vector2 size, bool flipX, int layer, int order)
    {
        Sprite = sprite;
        Color = color.Clamped;
        Pose = pose;
        Size = size;
        FlipX = flipX;
        Layer = layer;
        Order = order;
        Index = 0;
    }

    private DrawItem(in DrawItem item, int index)
    {
        this = item;
        Index = index;
    }

    public Sprite Sprite { get; }

    public Color Color { get; }

    public WorldPose Pose { get; }

    public Vector2 Size { get; }

    public bool FlipX { get; }

    public int Layer { get; }

    public int Order { get; }

    /// <summary>Position in the list before sorting: the tie-break that keeps equal keys from flickering.</summary>
    internal int Index { get; }

    internal DrawItem WithIndex(int index) => new(this, index);

    /// <summary>Sorting layer, then sorting order, then the order items were collected: a total order.</summary>
    internal static int CompareDrawOrder(DrawItem x, DrawItem y)
    {
        var c = x.Layer.CompareTo(y.Layer);
        if (c != 0)
        {
            return c;
        }

        c = x.Order.CompareTo(y.Order);
        return c != 0 ? c : x.Index.CompareTo(y.Index);
    }
}
