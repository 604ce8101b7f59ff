/*
 * Measure starts one child process after another and collects the two figures each prints, while
 * Child plays the game with the probe that prints them. The marker line on standard output is the
 * only link between the two sides, so its format must match what Measure parses.
 */
using System.Globalization;

namespace Heartstream.Bench.Startup;

/// <summary>Resident size of the game in its window after one minute of a returning player's play, in fresh processes.</summary>
public static class MemoryRun
{
    public const string Flag = "--memory";
    public const string ChildFlag = "--memory-child";

    public static int Measure(int runs)
    {
        using var data = ChildRuns.ReturningPlayer();
        var resident = new List<double>();
        var managed = new List<double>();
        for (var i = 1; i <= runs; i++)
        {
            // The pattern needs exactly two fields, so a missing marker line (null) also lands
            // here and ends the measurement without a median.
            if (ChildRuns.Find(ChildRuns.Run(ChildFlag, data.Path), MinuteOfPlayProbe.Marker) is not [var rss, var heap])
            {
                Console.Error.WriteLine("A run ended before its minute of play.");
                return 1;
            }
            resident.Add(double.Parse(rss, CultureInfo.InvariantCulture));
            managed.Add(double.Parse(heap, CultureInfo.InvariantCulture));
            Console.WriteLine($"run {i}: {resident[^1]:0.0} MB resident, {managed[^1]:0.0} MB managed heap");
        }
        Console.WriteLine($"// Resident after one minute of play: median {ChildRuns.Median(resident):0.0} MB (managed heap {ChildRuns.Median(managed):0.0} MB, {runs} runs)");
        return 0;
    }

    public static int Child() => ChildRuns.Play(MinuteOfPlayProbe.Install);
}
