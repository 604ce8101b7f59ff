/*
 * Seeds a save whose gold is text where a number belongs, runs the game headless for 120 frames,
 * then checks the exit code, the log, the error output and the values left in the save.
 */
using Heartstream.Engine.Persistence;

namespace Heartstream.Desktop.Tests;

/// <summary>A save whose gold cannot be read: the game plays, keeps the stored value, and does not exit with success.</summary>
public sealed class UnreadableSaveValueTests : IDisposable
{
    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void An_unreadable_gold_is_kept_and_the_exit_code_says_progress_was_not_saved()
    {
        // The store is disposed before the game starts, so the child process opens a file this
        // test no longer holds.
        using (var save = new SqliteSaveStore(game.SaveFilePath))
        {
            save.Save("gold", "lots");
            save.Save("hearts", 40L);
        }

        var (exit, _, errors) = game.Run(["--headless", "--frames", "120"]);

        Assert.Equal(ExitCodes.ProgressNotSaved, exit);
        Assert.Contains("\"gold\"", File.ReadAllText(Path.Combine(game.DataDirectory, "heartstream.log")), StringComparison.Ordinal);
        Assert.Contains("Progress was not saved", errors, StringComparison.Ordinal);
        using var reopened = new SqliteSaveStore(game.SaveFilePath);
        Assert.Equal(("lots", 40L), (reopened.Load<string>("gold"), reopened.Load<long>("hearts")));
    }
}
