using System.Diagnostics;
using System.Globalization;
using Heartstream.Engine.Persistence;

namespace Heartstream.Bench.Memory;

/// <summary>
/// Resident memory of the game after a minute of a returning player's idle play in its window (the chat
/// running), held against a bare raylib loop that loads the same pictures and fonts and draws them every
/// frame for as long. Linux (reads /proc), under a display: xvfb-run -a dotnet run -c Release --project
/// bench/Heartstream.Bench -- --resident
/// </summary>
internal static class ResidentRun
{
    public const string Flag = "--resident";
    private static readonly TimeSpan Play = TimeSpan.FromSeconds(60);

    public static int Measure()
    {
        if (!OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("Resident memory is read from /proc: Linux only.");
            return 2;
        }
        var content = MainScreenContent.Gather();
        Console.WriteLine($"// The main screen loads {content.Pictures.Count} pictures and {content.Fonts.Count} fonts and shows {content.Characters.Length} distinct characters.");
        var folder = Directory.CreateTempSubdirectory("hs-resident-").FullName;
        try
        {
            var list = Path.Combine(folder, "content.txt");
            content.Write(list);
            var bare = Sample(BareLoop.Command(list), folder);
            var data = Path.Combine(folder, "data");
            Directory.CreateDirectory(data);
            using (var save = new SqliteSaveStore(Path.Combine(data, "save.db")))
            {
                save.Save("TutorialCompleted", true);
            }
            var game = Sample(new ProcessStartInfo("dotnet") { ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Heartstream.dll") }, Environment = { ["HEARTSTREAM_DATA_DIR"] = data } }, folder);
            Console.WriteLine($"// Resident after {Play.TotalSeconds:0} s: game {game / 1024.0:0.0} MB, bare raylib loop {bare / 1024.0:0.0} MB, ratio {(double)game / bare:0.00}x");
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Starts the process, reads its resident size after the minute and ends it (its data folder is thrown away).</summary>
    private static long Sample(ProcessStartInfo start, string folder)
    {
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.WorkingDirectory = folder;
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start.");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        Thread.Sleep(Play);
        if (process.HasExited)
        {
            throw new InvalidOperationException($"{start.FileName} {string.Join(' ', start.ArgumentList)} ended early with {process.ExitCode}.");
        }
        var kilobytes = ResidentKilobytes(process.Id);
        process.Kill(entireProcessTree: false);
        process.WaitForExit();
        return kilobytes;
    }

    private static long ResidentKilobytes(int pid)
    {
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                return long.Parse(line["VmRSS:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
            }
        }
        throw new InvalidOperationException($"No resident size for process {pid}.");
    }
}
