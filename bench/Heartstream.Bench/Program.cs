using System.Globalization;
using BenchmarkDotNet.Running;
using Heartstream.Bench.Memory;
using Heartstream.Bench.Startup;

namespace Heartstream.Bench;

/// <summary>
/// BenchmarkDotNet's switcher, plus whole-process runs of the game in its window: <c>--startup [runs]</c>
/// (process start to first accepted tap) and <c>--resident</c> (resident memory after a minute of play,
/// against a bare loop).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var runs = args.Length > 1 && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
        switch (args.Length > 0 ? args[0] : string.Empty)
        {
            case StartupRun.ChildFlag:
                return StartupRun.Child();
            case StartupRun.Flag:
                return StartupRun.Measure(runs > 0 ? runs : 10);
            case ResidentRun.Flag:
                return ResidentRun.Measure();
            case BareLoop.Flag when args.Length > 1:
                return BareLoop.Run(args[1]);
            default:
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                return 0;
        }
    }
}
