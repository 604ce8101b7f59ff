namespace Heartstream.Engine.Logging;

/// <summary>
/// The process-wide log. Sinks are called one at a time under a lock, so a log line written
/// from a worker thread never interleaves with one from the main thread.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] sinks = [new ConsoleLogSink()];

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = [.. sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = Array.FindAll(sinks, s => !ReferenceEquals(s, sink));
        }
    }

    /// <summary>Removes the console sink; used by tests and benchmarks that only want captured output.</summary>
    public static void RemoveConsole()
    {
        lock (Gate)
        {
            sinks = Array.FindAll(sinks, s => s is not ConsoleLogSink);
        }
    }

    public static void Info(string message) => Write(new LogEntry(LogLevel.Info, message, null));

    public static void Warning(string message) => Write(new LogEntry(LogLevel.Warning, message, null));

    public static void Warning(Exception exception) => Write(new LogEntry(LogLevel.Warning, exception.Message, exception));

    public static void Error(string message) => Write(new LogEntry(LogLevel.Error, message, null));

    public static void Error(string message, Exception exception) => Write(new LogEntry(LogLevel.Error, message, exception));

    public static void Exception(Exception exception) => Write(new LogEntry(LogLevel.Exception, exception.Message, exception));

    public static void Write(in LogEntry entry)
    {
        ILogSink[] current;
        lock (Gate)
        {
            current = sinks;
        }
        foreach (var sink in current)
        {
            try
            {
                sink.Write(entry);
            }
            catch (IOException)
            {
                // A full disk or closed console must never take the game down with it.
            }
        }
    }
}
