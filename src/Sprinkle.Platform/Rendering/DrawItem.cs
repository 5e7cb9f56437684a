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
    }

    public Sprite Sprite { get; }

    public Color Color { get; }

    public WorldPose Pose { get; }

    public Vector2 Size { get; }

    public bool FlipX { get; }

    public int Layer { get; }

    public int Order { get; }

    /// <summary>
    /// The draw order as one number: sorting layer, then sorting order, then <paramref name="index"/> (the order
    /// items were collected), so the order is total and equal keys never flicker. Layers past 255 and orders past
    /// +/-8388607 share the nearest key; the index is kept whole.
    /// </summary>
    internal static ulong SortKey(int layer, int order, int index)
    {
        var layerBits = (ulong)Math.Clamp(layer, 0, 255) << 56;
        var orderBits = (ulong)(Math.Clamp(order, -(1 << 23), (1 << 23) - 1) + (1 << 23)) << 32;
        return layerBits | orderBits | (uint)index;
    }
}
