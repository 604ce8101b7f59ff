using System.Text;

namespace Heartstream.Engine.Logging;

/// <summary>
/// Appends every entry to a log file as one write, so a crash keeps the last words and two running copies
/// sharing the file never tear each other's lines.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly AppendOnlyFile file;
    private readonly StringBuilder text = new();

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        file = new AppendOnlyFile(path);
        Path = path;
    }

    public string Path { get; }

    public void Write(in LogEntry entry)
    {
        lock (text)
        {
            text.Clear();
            text.Append($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {entry}").Append('\n');
            for (var e = entry.Exception; e is not null; e = e.InnerException)
            {
                if (e.StackTrace is { } trace)
                {
                    text.Append(trace).Append('\n');
                }
            }
            file.Append(Encoding.UTF8.GetBytes(text.ToString()));
        }
    }

    public void Dispose()
    {
        lock (text)
        {
            file.Dispose();
        }
    }
}
