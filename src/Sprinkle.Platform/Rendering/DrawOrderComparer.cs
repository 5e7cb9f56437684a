namespace Sprinkle.Platform.Rendering;

/// <summary>Sorting layer, then sorting order, then the order items were collected: a total order.</summary>
internal readonly struct DrawOrderComparer : IComparer<DrawItem>
{
    public int Compare(DrawItem x, DrawItem y)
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
