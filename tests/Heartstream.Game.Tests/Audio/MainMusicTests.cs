/*
 * Runs the real main screen and checks which of the two looping tracks is heard, at what volume
 * and from which sample. Burn and StepUntilIdle move the fever gauge into and out of burning, and
 * the tests then step time to look at points within the fades. Volume and pausing are checked
 * separately, because the music switch silences a playing track without pausing it. Some tests
 * stop game time, which is static, so Dispose sets it back.
 */
using Heartstream.Engine;
using Heartstream.Engine.Audio;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;
using Heartstream.Game.Audio;
using Heartstream.Game.Settings;
using Heartstream.Game.Tests.MainScreen;

namespace Heartstream.Game.Tests.Audio;

/// <summary>The main screen's music as it plays: the normal loop, the fever crossfade and its way back, and the music switch.</summary>
public sealed class MainMusicTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly MainScreenWorld world;

    public MainMusicTests()
    {
        world = new MainScreenWorld();
    }

    /// <summary>
    /// Looked up again at each use, as are the voices below, so a check sees the voice that exists
    /// now and not one held from before a change of track.
    /// </summary>
    private FeverMusicController Music => MainScreenWorld.Find<FeverMusicController>();

    private HeadlessVoice? Normal => MainVoice(Music.normalMusic!);

    private HeadlessVoice? Fever => MainVoice(Music.feverMusic!);

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void TheNormalTrackLoopsFromTheStart_SilentWhenMusicIsOff(bool musicOn, float volume)
    {
        // Written before StartMain so that the scene starts with this setting already in place.
        world.Preferences.SetInt(GameSettings.MusicKey, musicOn ? 1 : 0);
        world.StartMain();

        var normal = Assert.IsType<HeadlessVoice>(Normal);
        Assert.True(normal.Loop);
        Assert.Equal(0, normal.StartSample);
        Assert.False(normal.Paused);
        Assert.Equal(volume, normal.Volume);
        // Either is accepted while no fever burns: no voice yet, or one that is silent.
        Assert.True(Fever is null || Fever.Volume == 0f);
        Assert.Equal(0, world.Host.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void BurningCrossfadesToTheFeverTrack_AndItsEndFadesBackToTheNormalTrackFromItsStart_OnUnscaledTime()
    {
        world.StartMain();
        world.Host.Step(60);

        Burn();
        var fever = Assert.IsType<HeadlessVoice>(Fever);
        Assert.Equal(0, fever.StartSample);
        Assert.True(fever.Loop);
        Assert.InRange(fever.Volume, 0f, 0.2f);

        // The offline guard stops game time; the music goes on regardless.
        GameTime.TimeScale = 0f;
        // Half way through a crossfade of about 0.25 s both tracks are well above silence. The
        // second 0.125 s and two spare frames complete it.
        world.Host.StepSeconds(0.125f);
        Assert.InRange(Fever!.Volume, 0.5f, 0.9f);
        Assert.InRange(Normal!.Volume, 0.5f, 0.9f);
        world.Host.StepSeconds(0.125f);
        world.Host.Step(2);
        Assert.Equal(1f, Fever!.Volume);
        Assert.True(Normal!.Paused);
        Assert.Equal(0f, Normal.Volume);

        // Game time runs again while the gauge burns down, and is stopped once more below to show
        // that the fade back does not depend on it either.
        GameTime.TimeScale = 1f;
        StepUntilIdle();
        Assert.True(Normal!.Paused);
        Assert.InRange(Fever!.Volume, 0.9f, 1f);

        GameTime.TimeScale = 0f;
        world.Host.StepSeconds(1f);
        // The way back takes about 2 s, much longer than the way in, and the tracks do not
        // overlap: the normal one stays paused until the fever track has faded out.
        Assert.InRange(Fever!.Volume, 0.6f, 0.8f);
        Assert.True(Normal!.Paused);
        world.Host.StepSeconds(1f);
        world.Host.Step(2);
        Assert.True(Fever!.Paused);
        Assert.Equal(0f, Fever.Volume);
        var normal = Normal!;
        Assert.False(normal.Paused);
        Assert.Equal(1f, normal.Volume);
        Assert.Equal(0, normal.StartSample);
    }

    [Fact]
    public void TheMusicSwitchSilencesThePlayingTrackWithoutPausingIt_AndSwitchedOnItIsHeardAgain()
    {
        world.StartMain();
        // The voice's identity is kept to prove that the same playback goes on silently, instead
        // of a new one being started when the music is switched on.
        var voice = Normal!.Id;

        GameSettings.SetMusicEnabled(false);
        world.Host.Step(30);
        Assert.Equal(voice, Normal!.Id);
        Assert.Equal(0f, Normal.Volume);
        Assert.False(Normal.Paused);

        GameSettings.SetMusicEnabled(true);
        world.Host.Step();
        Assert.Equal(voice, Normal!.Id);
        Assert.Equal(1f, Normal.Volume);
    }

    [Fact]
    public void WithMusicOff_TheFeverStartsSilent_ThenTheSwitchTakesEffectAtOnce_AndAfterTheExitTheNormalTrackWaitsAtItsStart()
    {
        world.Preferences.SetInt(GameSettings.MusicKey, 0);
        world.StartMain();

        Burn();
        world.Host.StepSeconds(0.1f);
        Assert.Equal(0f, Fever!.Volume);
        Assert.False(Fever.Paused);

        GameSettings.SetMusicEnabled(true);
        // No frame is stepped after the switch, so the change has to happen within the call. Only
        // 0.1 s has passed since the burn, when an audible crossfade would still be under way, yet
        // the track is at full volume at once.
        Assert.Equal(1f, Fever!.Volume);

        StepUntilIdle();
        world.Host.StepSeconds(0.5f);
        Assert.InRange(Fever!.Volume, 0.5f, 1f);
        // The fade out is about a quarter done here; switching off must silence it at once, and
        // the fade may not bring the sound back later.
        GameSettings.SetMusicEnabled(false);
        Assert.Equal(0f, Fever!.Volume);
        world.Host.StepSeconds(0.5f);
        Assert.Equal(0f, Fever!.Volume);

        // With the two halves above this makes 2 s, the whole fade out, and two frames to spare.
        world.Host.StepSeconds(1f);
        world.Host.Step(2);
        Assert.True(Normal!.Paused);
        Assert.Equal(0, Normal.StartSample);
        Assert.True(Fever!.Paused);

        // Again without a frame in between: the waiting track is resumed by the switch itself,
        // from its first sample.
        GameSettings.SetMusicEnabled(true);
        Assert.False(Normal!.Paused);
        Assert.Equal(1f, Normal.Volume);
        Assert.Equal(0, Normal.StartSample);
    }

    public void Dispose()
    {
        // Restored here as well, because a failed assertion can leave a test while game time is
        // stopped, and later tests share the value.
        GameTime.TimeScale = 1f;
        world.Dispose();
    }

    private HeadlessVoice? MainVoice(AudioClip clip) =>
        world.Host.Audio.Voices.SingleOrDefault(v => !v.OneShot && ReferenceEquals(v.Clip, clip));

    /// <summary>Fills the fever gauge at once, as the 201st counted tap does.</summary>
    private void Burn()
    {
        for (var i = 0; i < 201 && world.Gauge.CurrentState != GaugeState.Burning; i++)
        {
            world.Gauge.RegisterClick();
        }
        Assert.Equal(GaugeState.Burning, world.Gauge.CurrentState);
    }

    private void StepUntilIdle()
    {
        // At most 600 frames, 10 s of burning. It stops on the first frame that is no longer
        // burning, so the times measured afterwards count from the start of the fade back.
        for (var i = 0; i < 60 * 10 && world.Gauge.CurrentState == GaugeState.Burning; i++)
        {
            world.Host.Step(1, Frame);
        }
        Assert.Equal(GaugeState.Idle, world.Gauge.CurrentState);
    }
}
