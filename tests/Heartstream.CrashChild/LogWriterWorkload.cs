using Heartstream.Engine.Logging;

namespace Heartstream.CrashChild;

/// <summary>
/// log-writer PATH TAG COUNT: appends COUNT long lines "TAG i xxx..." to the log file at PATH through the
/// game's file sink, as fast as it can, so that two of them started together race for the end of the file.
/// </summary>
public static class LogWriterWorkload
{
    public const int Padding = 300;

    public static int Run(string[] args)
    {
        if (args.Length != 3)
        {
            Console.Error.WriteLine("usage: log-writer PATH TAG COUNT");
            return 2;
        }
        var count = int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture);
        var padding = new string('x', Padding);
        using var sink = new FileLogSink(args[0]);
        for (var i = 0; i < count; i++)
        {
            sink.Write(new LogEntry(LogLevel.Info, $"{args[1]} {i} {padding}", null));
        }
        return 0;
    }
}
