using Sprinkle.Platform.Rendering;

namespace Sprinkle.Platform.Tests.Rendering;

internal static class DrawLists
{
    /// <summary>Every item of the list in draw order.</summary>
    public static List<DrawItem> Items(this DrawList list)
    {
        var items = new List<DrawItem>();
        foreach (var item in list)
        {
            items.Add(item);
        }

        return items;
    }
}
