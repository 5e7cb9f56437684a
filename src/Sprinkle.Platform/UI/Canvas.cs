using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.UI;

/// <summary>
/// The root of a screen-space UI: design pixels, origin at the screen centre, y up; drawn above the world.
/// The canvas's own transform is not used: its children are placed on the screen. Canvases draw by
/// <see cref="SortingOrder"/>, then in the order they were enabled; a canvas inside another one draws its
/// subtree on its own, in its own place of that order.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int _sortingOrder;

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            EngineOrNull?.Scenes.NoteShapeChanged();
        }
    }

    internal long EnableStamp { get; set; }

    /// <summary>Sorting order, then enable order: a total order of canvases.</summary>
    internal static int CompareDrawOrder(Canvas x, Canvas y)
    {
        var c = x.SortingOrder.CompareTo(y.SortingOrder);
        return c != 0 ? c : x.EnableStamp.CompareTo(y.EnableStamp);
    }

    internal override void JoinSystems(Engine engine) => engine.Ui.Add(this);

    internal override void LeaveSystems(Engine engine) => engine.Ui.Remove(this);
}
