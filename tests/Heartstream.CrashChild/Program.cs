namespace Heartstream.CrashChild;

/// <summary>
/// A child process that the durability tests start and kill at random points.
/// The first argument picks the workload; each workload lives in its own file.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("usage: Heartstream.CrashChild <save-writer|economy|operation|log-writer> ...");
            return 2;
        }
        return args[0] switch
        {
            "save-writer" => SaveWriterWorkload.Run(args[1..]),
            "economy" => EconomyWorkload.Run(args[1..]),
            "log-writer" => LogWriterWorkload.Run(args[1..]),
            "operation" => OperationWorkload.Run(args[1..]),
            _ => 2,
        };
    }
}
