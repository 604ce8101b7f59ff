using Heartstream.TestSupport;

namespace Heartstream.Game.Tests.Economy;

/// <summary>Runs of the crash child that must end, or must be cut off by the child's own kill.</summary>
internal static class CrashChildRuns
{
    /// <summary>Runs it to its end, which must be a success; returns its last line of output.</summary>
    public static string Run(params string[] args)
    {
        var (code, output, errors) = RunToExit(args);
        Assert.True(code == 0, $"The crash child {string.Join(' ', args)} failed ({code}): {errors}");
        return output.TrimEnd().Split('\n')[^1];
    }

    /// <summary>Runs it where it is meant to kill itself; it must not reach its end.</summary>
    public static void RunUntilKilled(params string[] args)
    {
        var (code, output, errors) = RunToExit(args);
        Assert.True(code != 0 && !output.Contains("boundaries", StringComparison.Ordinal), $"The crash child {string.Join(' ', args)} was not killed ({code}): {output}{errors}");
    }

    private static (int Code, string Output, string Errors) RunToExit(string[] args)
    {
        using var child = CrashChild.Start(args);
        var errors = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        return (child.ExitCode, output, errors.Result);
    }
}
