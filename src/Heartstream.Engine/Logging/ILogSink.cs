/*
 * Receives the entries Log passes on.
 */
namespace Heartstream.Engine.Logging;

public interface ILogSink
{
    /// <summary>
    /// Log swallows an IOException thrown here; others reach the logging caller.
    /// </summary>
    void Write(in LogEntry entry);
}
