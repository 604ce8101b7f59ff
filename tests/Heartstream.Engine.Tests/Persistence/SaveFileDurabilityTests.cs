/*
 * Proves that a reported write outlives a killed process. A child process started as "save-writer"
 * writes to a SQLite save and prints keys, the test reads sixty of them and kills it, then opens
 * the same file here and loads each key it read. The printed lines are the only record of what
 * must be there.
 */
using Heartstream.Engine.Persistence;
using Heartstream.TestSupport;

namespace Heartstream.Engine.Tests.Persistence;

public sealed class SaveFileDurabilityTests
{
    private const int LinesBeforeKill = 60;

    [Fact]
    public void Every_write_the_killed_writer_reported_is_there_on_reopen()
    {
        using var folder = new TempFolder();
        var path = folder.File("save.db");
        var printed = new List<string>();

        using (var child = CrashChild.Start("save-writer", path))
        {
            try
            {
                // The count is tested before ReadLine, so the loop ends at sixty without waiting
                // for another line. A null line means the child closed its output early, which the
                // assertion after the kill reports.
                while (printed.Count < LinesBeforeKill && child.StandardOutput.ReadLine() is { } line)
                {
                    printed.Add(line);
                }
            }
            finally
            {
                // SIGKILL while it is in the middle of later writes: no chance to close the file.
                child.Kill(entireProcessTree: true);
                // Kill only asks for the end; waiting makes sure the child is gone before its file
                // is reopened.
                child.WaitForExit();
            }
            Assert.True(printed.Count == LinesBeforeKill, $"The writer stopped early: {child.StandardError.ReadToEnd()}");
        }

        using var reopened = new SqliteSaveStore(path);
        foreach (var key in printed)
        {
            var index = long.Parse(key["key-".Length..], System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(index, reopened.Load<long>(key));
            // Only indexes divisible by three have a record: "key-6" must give 6 and a record of
            // (6, "key-6"), while "key-7" has just the number.
            if (index % 3 == 0)
            {
                // The child saved its own record type; fields come back by name.
                var record = reopened.Load<CheckpointRecord>(key + "-record");
                Assert.Equal((index, key), (record.Index, record.Label));
            }
        }
    }



    public sealed class CheckpointRecord
    {
        public long Index;
        public string Label = "";
    }
}
