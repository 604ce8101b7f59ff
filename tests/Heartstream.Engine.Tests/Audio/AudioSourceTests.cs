/*
 * Drives one AudioSource on a HeadlessHost and checks it from two sides: its own state (IsPlaying,
 * TimeSamples) and what reached the HeadlessAudioBackend, where Events is the history and Voices
 * is what still sounds. The constructor sets the shared AudioOutput.Backend before the source
 * exists, and Dispose puts a silent one back. Tests move time with host.Step, so the expected
 * positions follow from the number of steps.
 */
using Heartstream.Engine.Audio;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Logging;

namespace Heartstream.Engine.Tests.Audio;

/// <summary>A clip of 2 s at 1000 Hz, stepped in quarter seconds, so positions come out whole.</summary>
public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// At 1000 Hz and pitch 1 a step is 250 samples, so the 2000-sample clip ends after exactly 8
    /// steps.
    /// </summary>
    private const float Quarter = 0.25f;
    private readonly HeadlessHost host = new();
    private readonly HeadlessAudioBackend audio = new();
    private readonly AudioClip music = new("music", 2, 1000, 2000);
    private readonly AudioClip tap = new("tap", 1, 1000, 500);
    private readonly AudioSource source;

    public AudioSourceTests()
    {
        AudioOutput.Backend = audio;
        source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Clip = music;
        host.Step();
    }

    public void Dispose()
    {
        AudioOutput.Backend = new SilentAudioBackend();
        host.Dispose();
    }

    [Fact]
    public void PlayRecordsTheVoiceAndThePositionFollowsUnscaledTime()
    {
        source.Volume = 0.5f;
        source.Play();
        // With scaled time stopped, three steps must still move the position by 3 x 250 = 750
        // samples.
        GameTime.TimeScale = 0f;
        host.Step(3, Quarter);

        Assert.True(source.IsPlaying);
        Assert.Equal(750, source.TimeSamples);
        var play = Assert.Single(audio.Events);
        Assert.Equal((AudioEventKind.Play, "music", 0.5f, 0, false), (play.Kind, play.Clip, play.Volume, play.StartSample, play.Loop));
    }

    [Fact]
    public void AClipThatEndsStopsAndRewindsUnlessItLoops()
    {
        source.Play();
        // 8 x 250 = 2000 reaches the end exactly: the position returns to 0 and the backend gets a
        // Stop that the test never asked for.
        host.Step(8, Quarter);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.TimeSamples);
        Assert.Empty(audio.Voices);
        Assert.Equal([AudioEventKind.Play, AudioEventKind.Stop], audio.Events.Select(e => e.Kind));

        audio.ClearEvents();
        source.Loop = true;
        source.Play();
        // Nine steps are 2250 samples, which wrap at 2000 to 250. The single event since the clear
        // shows that wrapping starts no new voice.
        host.Step(9, Quarter);
        Assert.True(source.IsPlaying);
        Assert.Equal(250, source.TimeSamples);
        Assert.True(Assert.Single(audio.Events).Loop);
    }

    [Fact]
    public void PitchSpeedsThePositionUp()
    {
        source.Pitch = 2f;
        source.Play();
        // 2 steps x 250 samples x pitch 2 = 1000.
        host.Step(2, Quarter);
        Assert.Equal(1000, source.TimeSamples);
    }

    [Fact]
    public void PauseKeepsThePlaceAndPlayOrUnPauseGoesOnFromIt()
    {
        source.Play();
        host.Step(2, Quarter);
        source.Pause();
        host.Step(4, Quarter);
        Assert.False(source.IsPlaying);
        Assert.Equal(500, source.TimeSamples);

        // Play on a paused source reaches the backend as Resume, not as a second Play, and one
        // step goes on from 500 to 750.
        source.Play();
        host.Step(1, Quarter);
        Assert.Equal(750, source.TimeSamples);
        Assert.Equal([AudioEventKind.Play, AudioEventKind.Pause, AudioEventKind.Resume], audio.Events.Select(e => e.Kind));

        source.Play(); // while playing: from the start again
        Assert.Equal(0, source.TimeSamples);
        Assert.Equal(AudioEventKind.Play, audio.Events[^1].Kind);
        // The restart replaces the old voice; two voices here would mean the clip sounds over
        // itself.
        Assert.Single(audio.Voices);
    }

    [Theory]
    [InlineData(600, 600)]
    [InlineData(-5, 0)]
    [InlineData(99999, 1999)]
    public void APositionSetBeforePlayIsWherePlayingStarts(int requested, int expected)
    {
        // A request outside the clip is clamped: -5 becomes 0 and 99999 becomes 1999, the last
        // sample.
        source.TimeSamples = requested;
        source.Volume = 0f;
        source.Play();
        Assert.Equal(expected, audio.Events[^1].StartSample);
        host.Step(1, Quarter);
        // 600 runs on to 850 and 0 to 250, but 1999 + 250 passes 2000, so that case expects a
        // stopped source back at 0.
        var ran = expected + 250;
        Assert.Equal(ran < 2000 ? ran : 0, source.TimeSamples);
        Assert.Equal(ran < 2000, source.IsPlaying);
    }

    [Fact]
    public void MovingAPlayingClipRestartsItsVoiceThere()
    {
        source.Play();
        host.Step(1, Quarter);
        source.TimeSamples = 1500;
        // A move during play reaches the backend as Stop, then Play with the new start sample. No
        // step follows, so the position is still exactly 1500.
        Assert.Equal([AudioEventKind.Play, AudioEventKind.Stop, AudioEventKind.Play], audio.Events.Select(e => e.Kind));
        Assert.Equal(1500, audio.Events[^1].StartSample);
        Assert.Equal(1500, source.TimeSamples);
    }

    [Theory]
    [InlineData(1f, 2f, 1f)]
    [InlineData(0.3f, 2f, 0.6f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0.8f, -1f, 0f)]
    [InlineData(1f, float.NaN, 0f)]
    public void OneShotVolumeIsTheSourceVolumeTimesTheScaleClampedToOne(float volume, float scale, float expected)
    {
        source.Volume = volume;
        // A negative or NaN scale gives volume 0, yet the voice is still created.
        source.PlayOneShot(tap, scale);
        var shot = Assert.Single(audio.Voices);
        Assert.True(shot.OneShot);
        Assert.Equal(expected, shot.Volume, 5);

        source.Volume = 1f; // one-shots in flight follow the source's volume, still clamped
        // The shot keeps its own scale: 0.3 x 2 began at 0.6, and with the source at 1 it becomes
        // 2, clamped to 1.
        Assert.Equal(Math.Clamp(float.IsNaN(scale) ? 0f : scale, 0f, 1f), shot.Volume, 5);
    }

    [Fact]
    public void OneShotsOverlapEachOtherAndTheClipThenEndOnTheirOwn()
    {
        source.Play();
        source.PlayOneShot(tap);
        host.Step(1, Quarter);
        source.PlayOneShot(tap);
        Assert.Equal(3, audio.Voices.Count);

        host.Step(1, Quarter); // the first tap (0.5 s) is over
        Assert.Equal(2, audio.Voices.Count);
        // The second tap started one step after the first, so it ends here, one step later.
        host.Step(1, Quarter);
        Assert.Equal("music", Assert.Single(audio.Voices).Clip.Name);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void StopAndDeactivationSilenceClipAndOneShots()
    {
        source.Play();
        source.PlayOneShot(tap);
        source.Stop();
        Assert.Empty(audio.Voices);
        Assert.Equal(0, source.TimeSamples);

        source.Play();
        source.PlayOneShot(tap);
        source.Owner.SetActive(false);
        Assert.Empty(audio.Voices);
        Assert.False(source.IsPlaying);

        source.Play();
        // Play on a source with an inactive owner starts no voice and logs a warning instead of
        // throwing.
        Assert.Empty(audio.Voices);
        Assert.True(host.Log.Contains(LogLevel.Warning, "disabled source"));
    }

    [Fact]
    public void PlayOnEnableStartsTheClipWhenTheSourceComesOn()
    {
        var obj = new SceneObject("jingle");
        // Switched off before the component is added, so the clip and the flag are in place when
        // the source first comes on.
        obj.SetActive(false);
        var jingle = obj.AddComponent<AudioSource>();
        jingle.Clip = tap;
        jingle.PlayOnEnable = true;
        Assert.Empty(audio.Voices);
        obj.SetActive(true);
        Assert.True(jingle.IsPlaying);
        Assert.Equal("tap", Assert.Single(audio.Voices).Clip.Name);
    }
}
