/*
 * Checks the command line at two levels: LaunchOptions.Parse called directly for flags and
 * mistakes, and the whole game started as a child process for exit codes and messages. The child
 * runs share a temporary data folder, whose log shows how a run ended.
 */
namespace Heartstream.Desktop.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(new string[0], false, 0, null)]
    [InlineData(new[] { "--headless", "--frames", "5" }, true, 5, null)]
    [InlineData(new[] { "--screenshot", "a.png" }, false, 1, "a.png")]
    [InlineData(new[] { "--scene", "gallery", "--frames", "3", "--screenshot", "b.png" }, false, 3, "b.png")]
    public void ReadsTheFlags(string[] args, bool headless, int frames, string? screenshot)
    {
        var options = LaunchOptions.Parse(args, out var error);
        Assert.Null(error);
        // The cases fix the frame default: 0 with no flags, 1 when only a screenshot is asked for,
        // and an explicit --frames 3 wins over that 1.
        Assert.Equal((headless, frames, screenshot), (options!.Headless, options.Frames, options.ScreenshotPath));
    }

    [Theory]
    [InlineData("Unknown argument", "--bogus")]
    [InlineData("--frames needs", "--frames", "0")]
    [InlineData("--frames needs", "--frames", "ten")]
    [InlineData("--frames needs", "--frames")]
    [InlineData("--screenshot needs the path", "--screenshot", "--frames", "3")]
    [InlineData("cannot be used with --headless", "--headless", "--screenshot", "x.png")]
    public void RefusesMistakes(string reason, params string[] args)
    {
        // A refusal is a null result plus a reason. The case --screenshot --frames 3 shows that a
        // following flag is not taken as the path.
        Assert.Null(LaunchOptions.Parse(args, out var error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void UsageMistakesAndUnknownScenesExitWithTheUsageCode()
    {
        var (exit, _, errors) = game.Run(["--bogus"]);
        Assert.Equal((ExitCodes.Usage, true), (exit, errors.Contains("usage: Heartstream", StringComparison.Ordinal)));

        (exit, _, errors) = game.Run(["--headless", "--scene", "nowhere"]);
        Assert.Equal((ExitCodes.Usage, true), (exit, errors.Contains("Unknown scene 'nowhere'", StringComparison.Ordinal)));
    }

    [LinuxFact]
    public void WithoutADisplayTheWindowExplainsAndHeadlessStillRuns()
    {
        // The two names are removed from the child's environment only, so this holds on a machine
        // that does have a display.
        var (exit, _, errors) = game.Run(["--frames", "3"], "DISPLAY", "WAYLAND_DISPLAY");
        Assert.Equal(ExitCodes.NoDisplay, exit);
        Assert.Contains("Heartstream needs a desktop display (set DISPLAY, or run under xvfb-run). Use --headless to run without a window.", errors, StringComparison.Ordinal);

        (exit, _, errors) = game.Run(["--headless", "--frames", "5"], "DISPLAY", "WAYLAND_DISPLAY");
        Assert.True(exit == ExitCodes.Ok, errors);
        // The exit code alone would not show that the run reached its normal quit; the log line
        // does.
        Assert.Contains("Quitting.", File.ReadAllText(Path.Combine(game.DataDirectory, "heartstream.log")), StringComparison.Ordinal);
    }
}
