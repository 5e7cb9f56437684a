using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.UI;

/// <summary>The root of a screen-space UI: design pixels, origin at the screen centre, y up; drawn above the world.</summary>
public sealed class Canvas : Behaviour
{
    public int SortingOrder { get; set; }
}
