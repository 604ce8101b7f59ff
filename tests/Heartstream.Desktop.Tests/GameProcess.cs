using System.Diagnostics;
using Heartstream.Engine.Persistence;
using Heartstream.Game.DanceBattle;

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

    public string SaveFilePath => Path.Combine(DataDirectory, "save.db");

    /// <summary>Variables set for every start (e.g. HEARTSTREAM_CONTENT for a damaged copy of content/).</summary>
    public Dictionary<string, string> Variables { get; } = [];

    /// <summary>Makes the save a player's past the first-run tutorial and the battle's entry step, so no overlay covers the character and the bar.</summary>
    public SqliteSaveStore SeedReturningPlayer()
    {
        var save = new SqliteSaveStore(SaveFilePath);
        save.Save("TutorialCompleted", true);
        save.Save(DanceBattleProgressService.SaveKey, new DanceBattleProgressData { entryTutorialCompleted = true });
        return save;
    }

    public (int ExitCode, string Output, string Errors) Run(IEnumerable<string> args, params string[] removeVariables)
    {
        using var game = Start(args, removeVariables);
        return game.WaitForExit(Patience);
    }

    /// <summary>Starts the game and returns at once, for a test that plays it while it runs.</summary>
    public RunningGame Start(IEnumerable<string> args, params string[] removeVariables)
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
        foreach (var (name, value) in Variables)
        {
            start.Environment[name] = value;
        }
        foreach (var name in removeVariables)
        {
            start.Environment.Remove(name);
        }
        return new RunningGame(Process.Start(start)!, string.Join(' ', args));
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
