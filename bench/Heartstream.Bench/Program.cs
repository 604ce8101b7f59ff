using BenchmarkDotNet.Running;
using Heartstream.Bench.Memory;
using Heartstream.Bench.Startup;

namespace Heartstream.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == StartupRun.ChildFlag)
        {
            return StartupRun.Child();
        }
        if (args.Length > 0 && args[0] == StartupRun.Flag)
        {
            return StartupRun.Measure(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10);
        }
        if (args.Length > 0 && args[0] == ResidentRun.Flag)
        {
            return ResidentRun.Measure();
        }
        if (args.Length > 1 && args[0] == BareLoop.Flag)
        {
            return BareLoop.Run(args[1]);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
