using Heartstream.Engine.Logging;

namespace Heartstream.Engine;

/// <summary>
/// Frame time. Scaled values follow <see cref="TimeScale"/> (0 stops them); unscaled ones do not.
/// Only the frame loop advances the clock, so tests drive it by hand.
/// </summary>
public static class GameTime
{
    private static float timeScale = 1f;
    private static float maximumDeltaTime = 1f / 3f;

    public static float DeltaTime { get; private set; }

    public static float UnscaledDeltaTime { get; private set; }

    public static float Time => (float)TimeAsDouble;

    public static float UnscaledTime => (float)UnscaledTimeAsDouble;

    public static double TimeAsDouble { get; private set; }

    public static double UnscaledTimeAsDouble { get; private set; }

    /// <summary>Seconds since start-up, from the platform's clock (the hand-driven one when headless).</summary>
    public static float RealtimeSinceStartup => (float)RealtimeAsDouble;

    public static double RealtimeAsDouble { get; private set; }

    public static int FrameCount { get; private set; }

    /// <summary>The longest step one frame may take, so a stall does not become a leap in gameplay time.</summary>
    public static float MaximumDeltaTime
    {
        get => maximumDeltaTime;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The longest frame step must be 0 or more.");
            }
            maximumDeltaTime = value;
        }
    }

    public static float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be 0 or more.");
            }
            timeScale = value;
        }
    }

    /// <summary>
    /// Counts ticks begun, so work started between frames is told apart from work started inside one: state
    /// advanced each frame stamps it when it starts and skips the tick it started in, as a routine does.
    /// </summary>
    public static int TickIndex { get; private set; }

    internal static void Advance(double realDelta)
    {
        TickIndex++;
        if (!double.IsFinite(realDelta))
        {
            // One bad reading must not poison every clock for the rest of the run.
            Log.Warning($"The platform's clock gave a step of {realDelta}; the frame counts as no time.");
            realDelta = 0;
        }
        RealtimeAsDouble += Math.Max(0, realDelta);
        UnscaledDeltaTime = (float)Math.Clamp(realDelta, 0, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * timeScale;
        UnscaledTimeAsDouble += UnscaledDeltaTime;
        TimeAsDouble += DeltaTime;
    }

    internal static void EndFrame() => FrameCount++;

    internal static void Reset()
    {
        timeScale = 1f;
        DeltaTime = UnscaledDeltaTime = 0f;
        TimeAsDouble = UnscaledTimeAsDouble = RealtimeAsDouble = 0;
        FrameCount = 0;
        TickIndex = 0;
        maximumDeltaTime = 1f / 3f;
    }
}
