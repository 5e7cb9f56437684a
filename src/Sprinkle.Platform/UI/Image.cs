using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.UI;

/// <summary>An image filling its rectangle. Shown while enabled.</summary>
public sealed class Image : Behaviour
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;
}
