/*
 * Sets how a TextLabel's line is aligned; labels start at Center, though the zero value is Left.
 */
namespace Sprinkle.Platform.UI;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
