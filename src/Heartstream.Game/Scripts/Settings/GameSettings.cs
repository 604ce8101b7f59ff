using Heartstream.Engine;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;
using Heartstream.Services.Vibration;

namespace Heartstream.Game.Settings;

/// <summary>
/// The music, sound and vibration switches, kept in the preference store as integers
/// (absent or non-zero is on; the game writes 1 or 0). Main thread only.
/// </summary>
public static class GameSettings
{
    public const string MusicKey = "MainSettings.MusicEnabled";
    public const string SoundKey = "MainSettings.SoundEnabled";
    public const string VibrationKey = "MainSettings.VibrationEnabled";

    /// <summary>Raised after a switch has been written, synchronously, in subscription order; a subscriber that throws is logged and the rest still run.</summary>
    public static event Action<GameSettingKind, bool>? Changed;

    public static bool MusicEnabled => Read(MusicKey);

    public static bool SoundEnabled => Read(SoundKey);

    public static bool VibrationEnabled => Read(VibrationKey);

    public static void SetMusicEnabled(bool enabled) => Write(GameSettingKind.Music, MusicKey, enabled);

    public static void SetSoundEnabled(bool enabled) => Write(GameSettingKind.Sound, SoundKey, enabled);

    public static void SetVibrationEnabled(bool enabled)
    {
        Write(GameSettingKind.Vibration, VibrationKey, enabled);
        // Even when nothing was written: the switch must follow the player's last word at once.
        Haptics.Enabled = enabled;
    }

    /// <summary>The before-first-scene hook: the haptics switch follows the saved vibration setting.</summary>
    public static void SyncHapticsWithSavedPreference() => Haptics.Enabled = VibrationEnabled;

    /// <summary>Drops the subscribers for a new run of the game inside the same process (tests).</summary>
    internal static void ResetSubscribers() => Changed = null;

    private static bool Read(string key) => Preferences.GetInt(key, 1) != 0;

    private static void Write(GameSettingKind kind, string key, bool enabled)
    {
        if (Preferences.HasKey(key) && Read(key) == enabled)
        {
            return;
        }
        Preferences.SetInt(key, enabled ? 1 : 0);
        try
        {
            Preferences.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The switch holds for this run; the next successful save writes it.
            Log.Error($"[GameSettings] The {kind} setting could not be saved.", e);
        }
        // A failing subscriber must not stop the others, nor the haptics switch that follows.
        Observers.InvokeEach(Changed, kind, enabled, kind, static (e, k) =>
            Log.Exception(new InvalidOperationException($"[GameSettings] A subscriber of the {k} setting failed.", e)));
    }
}
