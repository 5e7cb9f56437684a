namespace Sprinkle.Platform.Content;

/// <summary>How fault messages quote what a file wrote: in quotes, and never more than a short excerpt.</summary>
public static class FaultText
{
    /// <summary>The longest text a fault message quotes whole.</summary>
    public const int MaxQuoted = 120;

    public static string Quote(string text) => "\"" + Excerpt(text) + "\"";

    public static string Excerpt(string text)
    {
        if (text.Length <= MaxQuoted)
        {
            return text;
        }

        // Never cut a character in two.
        var cut = char.IsHighSurrogate(text[MaxQuoted - 1]) ? MaxQuoted - 1 : MaxQuoted;
        return string.Concat(text.AsSpan(0, cut), $"... ({text.Length} characters)");
    }
}
