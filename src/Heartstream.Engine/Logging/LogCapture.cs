/*
 * Registers itself with Log on construction and stores what it is sent; until it is disposed, Log
 * keeps holding and feeding it.
 */
namespace Heartstream.Engine.Logging;

/// <summary>Collects log entries while alive; tests assert on <see cref="Entries"/>.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<LogEntry> entries = [];

    public LogCapture()
    {
        Log.AddSink(this);
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            // Copied under the lock, so callers can enumerate the result while other threads keep
            // logging.
            lock (entries)
            {
                return [.. entries];
            }
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (entries)
        {
            entries.Add(entry);
        }
    }

    /// <summary>
    /// Case-sensitive; the exception's full text counts too, inner exceptions included.
    /// </summary>
    public bool Contains(LogLevel level, string fragment) =>
        Entries.Any(e => e.Level == level && (e.Message.Contains(fragment, StringComparison.Ordinal)
            || (e.Exception?.ToString().Contains(fragment, StringComparison.Ordinal) ?? false)));

    public int Count(LogLevel level) => Entries.Count(e => e.Level == level);

    public void Clear()
    {
        lock (entries)
        {
            entries.Clear();
        }
    }

    public void Dispose() => Log.RemoveSink(this);
}
