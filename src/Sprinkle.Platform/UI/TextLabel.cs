using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.UI;

/// <summary>A line of text in its rectangle.</summary>
public sealed class TextLabel : Behaviour
{
    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.Black;

    /// <summary>Font size in canvas pixels.</summary>
    public float FontSize { get; set; } = 48;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Takes presses like an image. Off by default, so that a number shown over the stage never blocks a drag.</summary>
    public bool RaycastTarget { get; set; }
}
