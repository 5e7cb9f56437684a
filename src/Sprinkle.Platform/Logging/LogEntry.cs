namespace Sprinkle.Platform.Logging;

/// <summary>One line of the log: its level and its text, exactly as the game wrote it.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message)
{
    /// <summary>The line as the console and the log file show it.</summary>
    public override string ToString() => Level switch
    {
        LogLevel.Info => Message,
        LogLevel.Warning => "warning: " + Message,
        _ => "error: " + Message,
    };
}
