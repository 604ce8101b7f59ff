using System.Diagnostics;

namespace Heartstream.Desktop.Tests;

/// <summary>
/// Runs the game's executable in its own process (raylib keeps global state, so the window never opens
/// inside the test process), with its data folder in a temporary directory.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    public GameProcess()
    {
        DataDirectory = Directory.CreateTempSubdirectory("hs-desktop-").FullName;
    }

    public string DataDirectory { get; }

    public (int ExitCode, string Output, string Errors) Run(IEnumerable<string> args, params string[] removeVariables)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Heartstream.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        start.Environment["HEARTSTREAM_DATA_DIR"] = DataDirectory;
        foreach (var name in removeVariables)
        {
            start.Environment.Remove(name);
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        // Only a guard against a hung child; nothing is measured.
        if (!process.WaitForExit(Patience))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit: {string.Join(' ', args)}");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
