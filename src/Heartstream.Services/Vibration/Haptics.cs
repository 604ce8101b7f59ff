namespace Heartstream.Services.Vibration;

/// <summary>
/// The phone's vibration, stood in for on the desktop: preset impacts are counted, not felt.
/// The global switch silences every impact; the game keeps it in step with its vibration setting.
/// Main thread only.
/// </summary>
public static class Haptics
{
    private static readonly int[] Counts = new int[Enum.GetValues<HapticPreset>().Length];

    /// <summary>The global enable switch; while false, <see cref="Play"/> does nothing.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Impacts played since start-up (or the last <see cref="Reset"/>), silenced ones not counted.</summary>
    public static int TotalPlayed { get; private set; }

    public static HapticPreset? LastPlayed { get; private set; }

    public static void Play(HapticPreset preset)
    {
        if (!Enabled)
        {
            return;
        }
        if ((uint)preset >= (uint)Counts.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(preset), preset, "Unknown haptic preset.");
        }
        Counts[(int)preset]++;
        TotalPlayed++;
        LastPlayed = preset;
    }

    public static int PlayCount(HapticPreset preset) => (uint)preset < (uint)Counts.Length ? Counts[(int)preset] : 0;

    /// <summary>Back to the start-up state: switch on, nothing played.</summary>
    public static void Reset()
    {
        Enabled = true;
        Array.Clear(Counts);
        TotalPlayed = 0;
        LastPlayed = null;
    }
}
