using System.Diagnostics;
using Heartstream.Engine.Persistence;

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

        using (var child = StartChild("save-writer", path))
        {
            try
            {
                while (printed.Count < LinesBeforeKill && child.StandardOutput.ReadLine() is { } line)
                {
                    printed.Add(line);
                }
            }
            finally
            {
                // SIGKILL while it is in the middle of later writes: no chance to close the file.
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
            }
            Assert.True(printed.Count == LinesBeforeKill, $"The writer stopped early: {child.StandardError.ReadToEnd()}");
        }

        using var reopened = new SqliteSaveStore(path);
        foreach (var key in printed)
        {
            var index = long.Parse(key["key-".Length..], System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(index, reopened.Load<long>(key));
            if (index % 3 == 0)
            {
                // The child saved its own record type; fields come back by name.
                var record = reopened.Load<CheckpointRecord>(key + "-record");
                Assert.Equal((index, key), (record.Index, record.Label));
            }
        }
    }

    private static Process StartChild(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(CrashChildDll());
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        return Process.Start(start) ?? throw new InvalidOperationException("The crash child did not start.");
    }

    /// <summary>The child is built beside us: tests/&lt;project&gt;/bin/&lt;configuration&gt;/&lt;framework&gt;/.</summary>
    private static string CrashChildDll()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = output.Name;
        var configuration = output.Parent!.Name;
        var root = output;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Heartstream.slnx")))
        {
            root = root.Parent;
        }
        Assert.NotNull(root);
        var dll = Path.Combine(root.FullName, "tests", "Heartstream.CrashChild", "bin", configuration, framework, "Heartstream.CrashChild.dll");
        Assert.True(File.Exists(dll), $"Build the crash child first: {dll} is missing.");
        return dll;
    }

    public sealed class CheckpointRecord
    {
        public long Index;
        public string Label = "";
    }
}
