using System.Diagnostics;

namespace Heartstream.Desktop.Tests;

/// <summary>A started game process whose output is collected while it runs; disposing kills it if it is still running.</summary>
internal sealed class RunningGame : IDisposable
{
    private readonly Process process;
    private readonly string description;
    private readonly Task<string> output;
    private readonly Task<string> errors;

    public RunningGame(Process process, string description)
    {
        this.process = process;
        this.description = description;
        output = process.StandardOutput.ReadToEndAsync();
        errors = process.StandardError.ReadToEndAsync();
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    /// <summary>Waits for the game to end by itself; past <paramref name="patience"/> (a guard against a hung child, nothing measured) it is killed.</summary>
    public (int ExitCode, string Output, string Errors) WaitForExit(TimeSpan patience)
    {
        if (!process.WaitForExit(patience))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit: {description}");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        process.Dispose();
    }
}
