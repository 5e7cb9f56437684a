namespace Sprinkle.Platform.Content;

/// <summary>A data file that does not parse, with the 1-based line of the fault.</summary>
public sealed class DataFormatException : Exception
{
    public DataFormatException(int line, string reason)
        : base($"line {line}: {reason}")
    {
        Line = line;
        Reason = reason;
    }

    public int Line { get; }

    public string Reason { get; }
}
