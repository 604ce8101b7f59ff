/*
 * Tests how FeverMusicController reacts to a dance battle, with a bare headless host and
 * FakeDanceBattle in place of the main screen. The fake's flags give the state found at the start,
 * and its methods change the flags and raise the events that the controller follows afterwards.
 * What is heard is read from the host's voices, matched to the three clips by reference.
 */
using Heartstream.Engine;
using Heartstream.Engine.Audio;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Logging;
using Heartstream.Game.Audio;
using Heartstream.Game.Settings;

namespace Heartstream.Game.Tests.Audio;

/// <summary>The battle track against a stand-in battle screen, on a scene without a fever gauge.</summary>
public sealed class BattleMusicTests : IDisposable
{
    private static readonly AudioClip NormalClip = new("normal", 1, 22_050, 22_050 * 16);
    private static readonly AudioClip FeverClip = new("fever", 1, 22_050, 22_050 * 8);
    private static readonly AudioClip BattleClip = new("battle", 1, 22_050, 22_050 * 30);

    private readonly HeadlessHost host = new();

    /// <summary>
    /// Subscribers to GameSettings are static and outlive a test, so they are cleared both before
    /// and after each one.
    /// </summary>
    public BattleMusicTests() => GameSettings.ResetSubscribers();

    [Fact]
    public void AResultRestoredAtStartPlaysTheBattleTrackAtResultVolume_AgainChangesNothing_HomeRestartsTheNormalTrack()
    {
        var obj = new SceneObject("Music");
        var battle = obj.AddComponent<FakeDanceBattle>();
        // Set directly, without raising an event: the controller has to find the open result by
        // reading the flags when it starts.
        battle.IsBattleOpen = battle.IsResultOpen = true;
        var music = obj.AddComponent<FeverMusicController>();
        music.normalMusic = NormalClip;
        music.feverMusic = FeverClip;
        music.danceBattleMusic = BattleClip;
        host.Step();

        // Without a gauge in the scene the controller only warns and carries on with the normal
        // track; it does not switch itself off.
        Assert.True(host.Log.Contains(LogLevel.Warning, "[FeverMusic] BurningGauge를 찾지 못해 일반 BGM만 재생합니다."));
        var track = Assert.IsType<HeadlessVoice>(Voice(BattleClip));
        Assert.Equal(0.6f, track.Volume);
        Assert.Equal(0, track.StartSample);
        Assert.False(track.Loop);
        Assert.True(Voice(NormalClip)!.Paused);
        Assert.Equal(0f, Voice(NormalClip)!.Volume);

        host.Step(60);
        // Clearing the list makes the next check strict: a second result event may not start, stop
        // or change a voice.
        host.Audio.ClearEvents();
        battle.ShowResult();
        Assert.Empty(host.Audio.Events);

        battle.ReturnHome();
        Assert.Null(Voice(BattleClip));
        var normal = Voice(NormalClip)!;
        Assert.False(normal.Paused);
        Assert.Equal(1f, normal.Volume);
        // Sample 0 shows that the normal track begins again and does not resume where the battle
        // interrupted it.
        Assert.Equal(0, normal.StartSample);

        battle.Open();
        // An open battle plays at full volume, and only the result lowers it to 0.6.
        Assert.Equal(1f, Voice(BattleClip)!.Volume);
        Assert.True(Voice(NormalClip)!.Paused);
        battle.ShowResult();
        Assert.Equal(0.6f, Voice(BattleClip)!.Volume);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void WithoutBothMainTracksThereIsNoMusic(bool withNormal, bool withFever)
    {
        var music = new SceneObject("Music").AddComponent<FeverMusicController>();
        music.normalMusic = withNormal ? NormalClip : null;
        music.feverMusic = withFever ? FeverClip : null;
        host.Step(3);

        Assert.True(host.Log.Contains(LogLevel.Error, "[FeverMusic] 일반 BGM과 Fever BGM이 모두 필요합니다."));
        Assert.False(music.Enabled);
        Assert.Empty(host.Audio.Voices);
    }

    public void Dispose()
    {
        GameSettings.ResetSubscribers();
        host.Dispose();
    }

    /// <summary>
    /// Returns null when the clip has no voice and throws when it has two, so a track started twice
    /// fails the test.
    /// </summary>
    private HeadlessVoice? Voice(AudioClip clip) => host.Audio.Voices.SingleOrDefault(v => ReferenceEquals(v.Clip, clip));
}
