using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.UI;

/// <summary>An active UI object with something shown in its subtree: its rectangle, if any, and the index of its parent's node (-1: the screen).</summary>
internal readonly record struct UiNode(SceneObject Object, RectTransform? Rect, int Parent);
