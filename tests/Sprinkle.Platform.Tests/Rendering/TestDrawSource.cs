using Sprinkle.Platform.Rendering;

namespace Sprinkle.Platform.Tests.Rendering;

/// <summary>A draw source that hands out fixed items, each a run of its own at its layer and order, as the particles do.</summary>
public sealed class TestDrawSource(params (DrawItem Item, int Layer, int Order)[] items) : IDrawSource
{
    public void CollectDrawItems(DrawList into)
    {
        foreach (var (item, layer, order) in items)
        {
            into.Add(new OneItem(item), layer, order);
        }
    }

    private sealed class OneItem(DrawItem item) : IDrawRun
    {
        public int DrawCount => 1;

        public void WriteDrawItems(Span<DrawItem> into) => into[0] = item;
    }
}
