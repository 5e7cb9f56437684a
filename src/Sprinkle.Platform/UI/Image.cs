using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.UI;

/// <summary>An image filling its rectangle. Shown while enabled; without a sprite it is a plain rectangle of its colour.</summary>
public sealed class Image : Behaviour
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Takes presses (for its button, or just to keep them from the world), even where it is transparent.</summary>
    public bool RaycastTarget { get; set; } = true;
}
