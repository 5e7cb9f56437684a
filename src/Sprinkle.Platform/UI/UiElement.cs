namespace Sprinkle.Platform.UI;

/// <summary>A shown image or text (exactly one of them) and the index of the node it sits on.</summary>
internal readonly record struct UiElement(int Node, Image? Image, TextLabel? Label);
