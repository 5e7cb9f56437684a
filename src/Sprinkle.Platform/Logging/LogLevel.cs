/*
 * Selects the prefix LogEntry.ToString adds and the stream ConsoleLogSink uses.
 */
namespace Sprinkle.Platform.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
