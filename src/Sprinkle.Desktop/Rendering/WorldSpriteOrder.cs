using Sprinkle.Platform.Rendering;

namespace Sprinkle.Desktop.Rendering;

/// <summary>
/// The shown sprites in drawing order: sorting layer, then sorting order, then the order they were enabled
/// (a total order, so nothing flickers). Reuses its list, so a steady frame allocates nothing.
/// </summary>
public sealed class WorldSpriteOrder
{
    private static readonly Comparison<Entry> ByDrawOrder = static (a, b) =>
        a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index);

    private readonly List<Entry> _entries = new();

    public int Count => _entries.Count;

    public SpriteRenderer this[int index] => _entries[index].Sprite;

    public void Refresh(RenderWorld world)
    {
        _entries.Clear();
        var sprites = world.Sprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            if (sprite.Sprite is not null && sprite.IsActiveAndEnabled)
            {
                _entries.Add(new Entry(sprite, world.LayerIndex(sprite.SortingLayerName), sprite.SortingOrder, i));
            }
        }

        _entries.Sort(ByDrawOrder);
    }

    private readonly record struct Entry(SpriteRenderer Sprite, int Layer, int Order, int Index);
}
