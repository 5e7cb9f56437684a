/*
 * Receives the entries a Log writes; Log swallows whatever Write throws.
 */
namespace Sprinkle.Platform.Logging;

public interface ILogSink
{
    void Write(in LogEntry entry);
}
