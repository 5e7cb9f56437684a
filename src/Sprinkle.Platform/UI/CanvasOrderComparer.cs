namespace Sprinkle.Platform.UI;

/// <summary>Sorting order, then enable order: a total order of canvases.</summary>
internal readonly struct CanvasOrderComparer : IComparer<Canvas>
{
    public int Compare(Canvas? x, Canvas? y)
    {
        var c = x!.SortingOrder.CompareTo(y!.SortingOrder);
        return c != 0 ? c : x.EnableStamp.CompareTo(y.EnableStamp);
    }
}
