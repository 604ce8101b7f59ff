namespace Heartstream.Engine;

public static class Application
{
    private static int targetFrameRate = 60;

    /// <summary>Frames per second the platform aims for; 0 or less means as fast as possible.</summary>
    public static int TargetFrameRate
    {
        get => targetFrameRate;
        set
        {
            targetFrameRate = value;
            TargetFrameRateChanged?.Invoke(value);
        }
    }

    public static event Action<int>? TargetFrameRateChanged;

    public static string Version { get; set; } = typeof(Application).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    public static bool IsQuitting { get; internal set; }

    public static bool IsPaused { get; internal set; }

    /// <summary>
    /// Another application's full-screen view (an advertisement) covers the game. Meanwhile the hosts report the
    /// game in the background whatever the window's focus does, and report the return once it is uncovered, as a
    /// phone does.
    /// </summary>
    public static bool IsCovered { get; set; }

    /// <summary>Set when the game asks to quit; the platform ends the loop after the frame, running the quit callbacks.</summary>
    public static bool QuitRequested { get; private set; }

    public static void Quit() => QuitRequested = true;

    internal static void Reset()
    {
        targetFrameRate = 60;
        TargetFrameRateChanged = null;
        IsQuitting = false;
        IsPaused = false;
        IsCovered = false;
        QuitRequested = false;
    }
}
