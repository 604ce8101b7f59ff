namespace Heartstream.Engine.Logging;

/// <summary>One log line. <see cref="Exception"/> carries the error (with its inner cause) when there is one.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, Exception? Exception)
{
    public override string ToString()
    {
        var text = $"[{Level}] {Message}";
        for (var e = Exception; e is not null; e = e.InnerException)
        {
            text += e == Exception ? $" ({e.GetType().Name}: {e.Message})" : $" <- ({e.GetType().Name}: {e.Message})";
        }
        return text;
    }
}
