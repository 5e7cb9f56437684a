/*
 * Tells an image item from a text item in the UI draw list.
 */
namespace Sprinkle.Platform.UI;

public enum UiDrawKind
{
    Image,
    Text,
}
