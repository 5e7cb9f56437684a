using System.Globalization;

namespace Sprinkle.Game.Services;

/// <summary>Wraps a log message in rich-text markup; the message itself is passed through unchanged.</summary>
public static class StringLoggingExtensions
{
    public static string Colored(this string message, Colors color) => Colored(message, color.ToString());

    public static string Colored(this string message, string colorCode) => $"<color={colorCode}>{message}</color>";

    public static string Sized(this string message, int size) =>
        string.Format(CultureInfo.InvariantCulture, "<size={0}>{1}</size>", size, message);

    public static string Bold(this string message) => $"<b>{message}</b>";

    public static string Italics(this string message) => $"<i>{message}</i>";
}
