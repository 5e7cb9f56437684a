using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.UI;

/// <summary>A line of text in its rectangle: a text of the string table by key, or a text set directly (numbers).</summary>
public sealed class TextLabel : Behaviour
{
    public string Text { get; set; } = "";

    /// <summary>The key of the shown text in the game's string table; empty: <see cref="Text"/> is shown.</summary>
    public string Key { get; set; } = "";

    /// <summary>What the label shows: the table's text for <see cref="Key"/> in the game's language, else <see cref="Text"/>.</summary>
    public string Shown => Key.Length == 0 || EngineOrNull is not { } engine ? Text : engine.Strings[Key];

    public Color Color { get; set; } = Color.Black;

    /// <summary>Font size in canvas pixels.</summary>
    public float FontSize { get; set; } = 48;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Takes presses like an image. Off by default, so that a number shown over the stage never blocks a drag.</summary>
    public bool RaycastTarget { get; set; }
}
