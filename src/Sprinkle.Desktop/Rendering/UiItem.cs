using Sprinkle.Platform.Scenes;

namespace Sprinkle.Desktop.Rendering;

/// <summary>A UI image or text label with its rectangle in design pixels (top left, y down).</summary>
public readonly record struct UiItem(Behaviour Element, float X, float Y, float Width, float Height);
