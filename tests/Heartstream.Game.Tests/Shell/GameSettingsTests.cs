/*
 * Covers the saved music, sound and vibration switches of GameSettings over an in-memory store:
 * their defaults, what is written and when, the Changed event, and the link from vibration to
 * Haptics. KeyOf, Read and Set turn a kind into its key, getter and setter, so one theory body
 * serves all three switches. The constructor hands the store to the shell host and then records
 * change events in order, and the tests compare that list with the store's save count.
 */
using Heartstream.Engine;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;
using Heartstream.Game.Settings;
using Heartstream.Services.Vibration;

namespace Heartstream.Game.Tests.Shell;

public sealed class GameSettingsTests : IDisposable
{
    private readonly ShellTestHost shell;
    private readonly InMemoryPreferenceStore store = new();
    private readonly List<(GameSettingKind Kind, bool Enabled)> changes = [];

    public GameSettingsTests()
    {
        shell = new ShellTestHost(store);
        // This recorder is attached before any handler a test adds, so it hears a change ahead of
        // a subscriber that throws.
        GameSettings.Changed += (kind, enabled) => changes.Add((kind, enabled));
    }

    public static TheoryData<GameSettingKind> Kinds => [GameSettingKind.Music, GameSettingKind.Sound, GameSettingKind.Vibration];

    public void Dispose() => shell.Dispose();

    [Fact]
    public void FreshInstallReadsEveryoneOnWithoutStoringAnything()
    {
        Assert.True(GameSettings.MusicEnabled);
        Assert.True(GameSettings.SoundEnabled);
        Assert.True(GameSettings.VibrationEnabled);
        // A missing key reads as on, and reading must not write that default back.
        Assert.False(store.HasKey(GameSettings.MusicKey));
        Assert.False(store.HasKey(GameSettings.SoundKey));
        Assert.False(store.HasKey(GameSettings.VibrationKey));
        Assert.Equal(0, store.SaveCount);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void SwitchIsWrittenAsOneOrZeroOnlyWhenChangedOrMissing(GameSettingKind kind)
    {
        var key = KeyOf(kind);

        // The switch already reads on, but its key is missing, so this call still writes 1, saves
        // and raises a change. The -1 fallback below tells a missing key from a stored 0.
        Set(kind, true);
        Assert.Equal(1, store.GetInt(key, -1));
        Assert.Equal(1, store.SaveCount);

        Set(kind, false);
        // The repeated call finds 0 already stored and does nothing, so the save count is 2 and
        // not 3.
        Set(kind, false);
        Assert.Equal(0, store.GetInt(key, -1));
        Assert.False(Read(kind));
        Assert.Equal(2, store.SaveCount);

        Set(kind, true);
        // Four calls give three events, since the repeated off raises none.
        Assert.Equal([(kind, true), (kind, false), (kind, true)], changes);
        Assert.Equal(3, store.SaveCount);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AnyNonZeroStoredValueReadsOnAndIsLeftAlone(GameSettingKind kind)
    {
        store.SetInt(KeyOf(kind), 5);
        Assert.True(Read(kind));

        // The stored 5 already means on, so the call leaves it as it is instead of rewriting it as
        // 1, and neither saves nor raises a change.
        Set(kind, true);
        Assert.Equal(5, store.GetInt(KeyOf(kind)));
        Assert.Empty(changes);
        Assert.Equal(0, store.SaveCount);
    }

    [Fact]
    public void SettingVibrationOffSilencesHapticsEvenWhenAlreadyStoredOff()
    {
        store.SetInt(GameSettings.VibrationKey, 0);
        // Haptics is put out of step with the stored 0. The setter finds nothing to write or
        // announce, yet it must still pass the value on, or vibration would keep playing.
        Haptics.Enabled = true;

        GameSettings.SetVibrationEnabled(false);

        Assert.False(Haptics.Enabled);
        Assert.Empty(changes);
        Haptics.Play(HapticPreset.LightImpact);
        Assert.Equal(0, Haptics.TotalPlayed);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(5, true)]
    public void HapticsSwitchFollowsSavedVibrationBeforeTheFirstScene(int? stored, bool expected)
    {
        // The null row is a fresh install: no key is stored and the expected state is on.
        if (stored is { } value)
        {
            store.SetInt(GameSettings.VibrationKey, value);
        }
        // Starting from the opposite state means only the sync can produce the expected value.
        Haptics.Enabled = !expected;
        bool? seenByFirstScene = null;
        // The hook is registered before Start, and the scene's build delegate records the switch,
        // so the value seen is the one in force while the first scene is being built.
        LoadHooks.BeforeFirstSceneLoad(GameSettings.SyncHapticsWithSavedPreference);

        shell.Host.Start(new SceneDefinition("Loading", _ => seenByFirstScene = Haptics.Enabled));

        Assert.Equal(expected, seenByFirstScene);
        // Syncing only reads: a key that was missing is still missing afterwards.
        Assert.Equal(stored is null, !store.HasKey(GameSettings.VibrationKey));
    }

    [Fact]
    public void FailedSaveIsLoggedAndTheChangeStillHolds()
    {
        // Values can be set in this store but Save throws, so the new setting holds in memory, its
        // event is raised, and the IOException ends in the log instead of reaching the caller.
        Preferences.Store = new FailingSaveStore();

        GameSettings.SetMusicEnabled(false);

        Assert.False(GameSettings.MusicEnabled);
        Assert.Equal([(GameSettingKind.Music, false)], changes);
        Assert.True(shell.Log.Contains(LogLevel.Error, "[GameSettings]"));
    }

    private static string KeyOf(GameSettingKind kind) => kind switch
    {
        GameSettingKind.Music => GameSettings.MusicKey,
        GameSettingKind.Sound => GameSettings.SoundKey,
        _ => GameSettings.VibrationKey,
    };

    private static bool Read(GameSettingKind kind) => kind switch
    {
        GameSettingKind.Music => GameSettings.MusicEnabled,
        GameSettingKind.Sound => GameSettings.SoundEnabled,
        _ => GameSettings.VibrationEnabled,
    };

    private static void Set(GameSettingKind kind, bool enabled)
    {
        switch (kind)
        {
            case GameSettingKind.Music:
                GameSettings.SetMusicEnabled(enabled);
                break;
            case GameSettingKind.Sound:
                GameSettings.SetSoundEnabled(enabled);
                break;
            default:
                GameSettings.SetVibrationEnabled(enabled);
                break;
        }
    }

    /// <summary>
    /// Passes everything but Save to a working memory store, which limits the failure to the step
    /// that makes values permanent.
    /// </summary>
    private sealed class FailingSaveStore : IPreferenceStore
    {
        private readonly InMemoryPreferenceStore inner = new();

        public bool HasKey(string key) => inner.HasKey(key);

        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

        public void SetInt(string key, int value) => inner.SetInt(key, value);

        public void DeleteKey(string key) => inner.DeleteKey(key);

        public void Save() => throw new IOException("disk full");
    }

    [Fact]
    public void A_subscriber_that_throws_neither_stops_the_later_ones_nor_the_haptics_switch()
    {
        // The throwing handler sits between the recorder and the late one, so the late list fills
        // only if handlers are called separately from one another.
        GameSettings.Changed += (_, _) => throw new InvalidOperationException("music broke");
        var late = new List<GameSettingKind>();
        GameSettings.Changed += (kind, _) => late.Add(kind);

        GameSettings.SetVibrationEnabled(false);

        Assert.False(Haptics.Enabled);
        Assert.Equal([GameSettingKind.Vibration], late);
        Assert.Equal([(GameSettingKind.Vibration, false)], changes);
        // The failure is logged once and does not reach the caller of the setter.
        Assert.Equal(1, shell.Host.Log.Count(LogLevel.Exception));
    }
}
