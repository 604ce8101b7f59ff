/*
 * Turns the command-line arguments into an immutable set of options, or into one error message.
 * Parse walks them from left to right, lets TryValue take the value after a flag, and copies the
 * record for each setting, so a repeated flag keeps its last value. Rules that join several flags
 * are checked after the loop, where their order no longer matters. A help flag does not end the
 * parsing, so a later mistake still returns an error.
 */
using System.Globalization;

namespace Heartstream;

/// <summary>The command line: window or headless, how many frames, a screenshot, which scene.</summary>
public sealed record LaunchOptions
{
    public const string Usage =
        """
        usage: Heartstream [--headless] [--frames N] [--screenshot PATH] [--scene NAME]

          (no flags)         open the game window
          --headless         run without a window (until the game quits, or for --frames N frames)
          --frames N         stop after N frames
          --screenshot PATH  save a PNG of the window after --frames N frames (1 if not given) and exit
          --scene NAME       start from the named scene instead of the game's first one
          --help             show this text
        """;

    public bool Headless { get; init; }

    /// <summary>0 runs until the window closes or the game quits.</summary>
    public int Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public string? Scene { get; init; }

    public bool Help { get; init; }

    /// <summary>Reads the arguments; on a mistake returns null and says what was wrong in <paramref name="error"/>.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new LaunchOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--help" or "-h":
                    options = options with { Help = true };
                    break;
                case "--frames":
                    // NumberStyles.None accepts digits only, so "+5", " 5" and "1,000" fail, as
                    // does a number too large for an int. Zero is refused because Frames = 0
                    // already means no limit.
                    if (!TryValue(args, ref i, out var text) || !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                    {
                        error = "--frames needs a whole number of frames above 0.";
                        return null;
                    }
                    options = options with { Frames = frames };
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, out var path))
                    {
                        error = "--screenshot needs the path of the PNG to write.";
                        return null;
                    }
                    options = options with { ScreenshotPath = path };
                    break;
                case "--scene":
                    if (!TryValue(args, ref i, out var scene))
                    {
                        error = "--scene needs a scene name.";
                        return null;
                    }
                    options = options with { Scene = scene };
                    break;
                default:
                    error = $"Unknown argument '{arg}'.";
                    return null;
            }
        }
        if (options.Headless && options.ScreenshotPath is not null)
        {
            error = "--screenshot needs the window; it cannot be used with --headless.";
            return null;
        }
        // Frames is 0 here only when --frames was not given: "--screenshot a.png" alone gets 1,
        // while adding "--frames 30" keeps 30.
        if (options.ScreenshotPath is not null && options.Frames == 0)
        {
            options = options with { Frames = 1 };
        }
        return options;
    }

    /// <summary>
    /// On success i moves onto the value, so the caller's loop does not read it again as a flag; on
    /// failure i stays. A missing or empty value, or one starting with "--", is refused: "--scene
    /// --headless" is an error, not a scene called "--headless".
    /// </summary>
    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string value)
    {
        if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 0)
        {
            value = args[++i];
            return true;
        }
        value = "";
        return false;
    }
}
