/*
 * Starts the game headless on a copy of the content whose regular font has been cut short, then
 * checks the exit code, the error text, the log and that no save file appeared.
 */
using Heartstream.TestSupport;

namespace Heartstream.Desktop.Tests;

/// <summary>A damaged shipped font stops the start with a clear error and exit code 1, never a crash in the font reader.</summary>
public sealed class DamagedFontStartTests : IDisposable
{
    private const string Regular = "Fonts/NotoSansCJKkr-Regular.otf";
    private readonly GameProcess game = new();
    private readonly ContentCopy content = new();

    /// <summary>
    /// Set before any test body runs, because the variables are copied into the child's environment
    /// when it starts.
    /// </summary>
    public DamagedFontStartTests() => game.Variables["HEARTSTREAM_CONTENT"] = content.Path;

    public void Dispose()
    {
        game.Dispose();
        content.Dispose();
    }

    [Theory]
    [InlineData(100)]
    [InlineData(600_000)]
    public void A_truncated_font_is_named_and_the_game_exits_with_1(int keep)
    {
        // Keeps only the first bytes of the font, so one case has a mere 100 bytes and the other a
        // much longer beginning.
        content.Write(Regular, ContentCopy.Shipped(Regular)[..keep]);

        var (exit, _, errors) = game.Run(["--headless", "--frames", "3"]);

        Assert.True(exit == ExitCodes.Failed, $"exit {exit}: {errors}");
        Assert.Contains("The font 'Fonts/NotoSansCJKkr-Regular' cannot be used (Font 'NotoSansCJKkr-Regular' is damaged:", errors, StringComparison.Ordinal);
        var log = File.ReadAllText(Path.Combine(game.DataDirectory, "heartstream.log"));
        Assert.Contains(content.File(Regular), log, StringComparison.Ordinal);
        // The data folder is new for each case, so a save file here could only come from this run.
        Assert.False(File.Exists(game.SaveFilePath), "the save file was opened before the fonts were checked");
    }
}
