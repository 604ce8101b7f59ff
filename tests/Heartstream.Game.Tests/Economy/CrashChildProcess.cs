using System.Diagnostics;

namespace Heartstream.Game.Tests.Economy;

/// <summary>Runs the crash child built beside the tests.</summary>
internal static class CrashChildProcess
{
    /// <summary>Runs it to its end, which must be a success; returns its last line of output.</summary>
    public static string Run(params string[] args)
    {
        using var child = Start(args);
        var output = child.StandardOutput.ReadToEnd();
        var errors = child.StandardError.ReadToEnd();
        child.WaitForExit();
        Assert.True(child.ExitCode == 0, $"The crash child {string.Join(' ', args)} failed ({child.ExitCode}): {errors}");
        return output.TrimEnd().Split('\n')[^1];
    }

    /// <summary>Runs it where it is meant to kill itself; it must not reach its end.</summary>
    public static void RunUntilKilled(params string[] args)
    {
        using var child = Start(args);
        var output = child.StandardOutput.ReadToEnd();
        var errors = child.StandardError.ReadToEnd();
        child.WaitForExit();
        Assert.True(child.ExitCode != 0 && !output.Contains("boundaries", StringComparison.Ordinal), $"The crash child {string.Join(' ', args)} was not killed ({child.ExitCode}): {output}{errors}");
    }

    private static Process Start(string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Dll());
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        return Process.Start(start) ?? throw new InvalidOperationException("The crash child did not start.");
    }

    /// <summary>The child is built beside us: tests/&lt;project&gt;/bin/&lt;configuration&gt;/&lt;framework&gt;/.</summary>
    private static string Dll()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var root = output;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Heartstream.slnx")))
        {
            root = root.Parent;
        }
        Assert.NotNull(root);
        var dll = Path.Combine(root.FullName, "tests", "Heartstream.CrashChild", "bin", output.Parent!.Name, output.Name, "Heartstream.CrashChild.dll");
        Assert.True(File.Exists(dll), $"Build the crash child first: {dll} is missing.");
        return dll;
    }
}
