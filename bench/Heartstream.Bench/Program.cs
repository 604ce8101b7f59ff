using BenchmarkDotNet.Running;
using Heartstream.Bench.Memory;

namespace Heartstream.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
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
