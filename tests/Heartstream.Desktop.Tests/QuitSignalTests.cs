using System.Runtime.InteropServices;
using Heartstream.Engine.Persistence;

namespace Heartstream.Desktop.Tests;

/// <summary>Logout, shutdown, `timeout` and a closed terminal end the game as a quit does: with the quit save.</summary>
public sealed partial class QuitSignalTests : IDisposable
{
    private const int SigHup = 1;
    private const int SigTerm = 15;

    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [LinuxTheory]
    [InlineData(SigTerm, "SIGTERM")]
    [InlineData(SigHup, "SIGHUP")]
    public void A_signal_during_play_saves_like_a_quit(int signal, string name)
    {
        using var running = game.Start(["--headless"]);
        var log = Path.Combine(game.DataDirectory, "heartstream.log");
        // The chat installs itself once the main scene runs.
        var deadline = DateTime.UtcNow.AddMinutes(1);
        while (!(File.Exists(log) && ReadShared(log).Contains("Runtime installed", StringComparison.Ordinal)))
        {
            Assert.True(DateTime.UtcNow < deadline && !running.HasExited, "The game did not reach its main screen.");
            Thread.Sleep(50);
        }

        Assert.Equal(0, Kill(running.Id, signal));
        var (exit, _, errors) = running.WaitForExit(TimeSpan.FromMinutes(1));

        Assert.True(exit == 0, errors);
        Assert.Contains(name + " received; quitting after a save.", ReadShared(log), StringComparison.Ordinal);
        // Only a full save of the economy writes the gold.
        using var save = new SqliteSaveStore(game.SaveFilePath);
        Assert.True(save.KeyExists("gold"));
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}
