/*
 * Starts two child processes that append to the same log file at once, then reads the file back.
 * Every line must match one strict pattern, and each writer's numbers must run from 0 without a
 * gap, so torn, lost, doubled and reordered lines all show up.
 */
using System.Text.RegularExpressions;
using Heartstream.TestSupport;

namespace Heartstream.Engine.Tests.Logging;

public sealed partial class FileLogSinkTests
{
    private const int LinesEach = 4000;

    [Fact]
    public void Two_copies_appending_to_one_log_keep_every_line_whole()
    {
        using var folder = new Persistence.TempFolder();
        var path = folder.File("heartstream.log");
        // An existing first line shows that the writers append and do not start the file afresh.
        File.WriteAllText(path, "earlier run\n");

        // Both children are started before either is waited for, so that their writes can overlap.
        using (var first = CrashChild.Start("log-writer", path, "first", LinesEach.ToString(System.Globalization.CultureInfo.InvariantCulture)))
        using (var second = CrashChild.Start("log-writer", path, "second", LinesEach.ToString(System.Globalization.CultureInfo.InvariantCulture)))
        {
            foreach (var child in new[] { first, second })
            {
                Assert.True(child.WaitForExit(60_000), "a log writer hung");
                Assert.True(child.ExitCode == 0, child.StandardError.ReadToEnd());
            }
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal("earlier run", lines[0]);
        // At most three bad lines are kept, to hold the failure message short.
        var torn = lines.Skip(1).Where(line => !WholeLine().IsMatch(line)).Take(3).ToArray();
        Assert.True(torn.Length == 0, "torn lines: " + string.Join(" | ", torn));
        foreach (var tag in new[] { "first", "second" })
        {
            // Lines of the two writers may mix freely, but within one tag file order is kept, so
            // the comparison with 0 to 3999 checks order as well as completeness.
            var numbers = lines.Skip(1).Select(line => WholeLine().Match(line)).Where(m => m.Groups[1].Value == tag)
                .Select(m => int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            Assert.Equal(Enumerable.Range(0, LinesEach), numbers);
        }
    }

    /// <summary>
    /// Anchored at both ends with exactly 300 x's, so a line that is cut short or run into another
    /// cannot match.
    /// </summary>
    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[Info\] (first|second) (\d+) x{300}$")]
    private static partial Regex WholeLine();
}
