using System.Globalization;
using BenchmarkDotNet.Running;
using Heartstream.Bench.Startup;

namespace Heartstream.Bench;

/// <summary>
/// BenchmarkDotNet's switcher, plus whole-process runs of the game in its window: <c>--startup [runs]</c>
/// (process start to first accepted tap) and <c>--memory [runs]</c> (resident size after a minute of play).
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
            case MemoryRun.ChildFlag:
                return MemoryRun.Child();
            case MemoryRun.Flag:
                return MemoryRun.Measure(runs > 0 ? runs : 3);
            default:
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                return 0;
        }
    }
}
