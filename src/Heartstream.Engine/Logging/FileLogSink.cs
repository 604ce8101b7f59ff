namespace Heartstream.Engine.Logging;

/// <summary>Appends every entry to a log file, flushed per line so a crash keeps the last words.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        Path = path;
    }

    public string Path { get; }

    public void Write(in LogEntry entry)
    {
        lock (writer)
        {
            writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {entry}");
            for (var e = entry.Exception; e is not null; e = e.InnerException)
            {
                if (e.StackTrace is { } trace)
                {
                    writer.WriteLine(trace);
                }
            }
        }
    }

    public void Dispose() => writer.Dispose();
}
