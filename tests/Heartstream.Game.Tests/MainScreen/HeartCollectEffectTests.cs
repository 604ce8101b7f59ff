/*
 * Exercises the hearts that fly from a tap to the heart counter: their pool, path, label, sound
 * and behaviour without a target. Each test builds an economy and ScreenParts, spawns hearts,
 * steps time and looks at the hearts in flight. The audio output is a process-wide setting, so
 * tests that listen to it swap in a recording backend before spawning and put the silent one back
 * in a finally block.
 */
using System.Numerics;
using Heartstream.Engine.Audio;
using Heartstream.Engine.Logging;
using Heartstream.Engine.UI;
using Heartstream.Game.Settings;

namespace Heartstream.Game.Tests.MainScreen;

public sealed class HeartCollectEffectTests
{
    private static readonly AudioClip Tap = new("tap", 1, 44_100, 4_410);

    [Fact]
    public void The_pool_grows_for_many_hearts_in_flight_and_every_heart_comes_back()
    {
        var (world, _) = ScreenParts.NewEconomy();
        using var _w = world;
        var parts = new ScreenParts();
        Assert.Equal(30, parts.Hearts.PooledCount);
        var arrived = 0;
        parts.Hearts.OnHeartArrived += _ => arrived++;

        // The pool starts with 30, so forty hearts at once need ten more. Once they land, a pool
        // of 40 shows that the extra ones were kept for reuse.
        for (var i = 0; i < 40; i++)
        {
            parts.Hearts.Spawn(new Vector2(540f, 1000f), 1234);
        }
        Assert.Equal(40, parts.Flying.Count);
        Assert.All(parts.Flying, h => Assert.Equal("+1.2K", ScreenParts.LabelOf(h)));

        world.Host.StepSeconds(0.9f);
        Assert.Empty(parts.Flying);
        Assert.Equal((40, 40), (arrived, parts.Hearts.PooledCount));
    }

    [Fact]
    public void A_heart_on_a_path_too_short_to_have_a_direction_swings_along_x()
    {
        var (world, _) = ScreenParts.NewEconomy();
        using var _w = world;
        var parts = new ScreenParts();
        // Spawning exactly on the counter gives a path of zero length, which cannot be normalised
        // into a direction; dividing by that length would turn the position into NaN.
        var counter = RectMath.WorldToScreenPoint(parts.Canvas, parts.Counter.Position);

        parts.Hearts.Spawn(counter, 1);
        var heart = (RectTransform)parts.Flying.Single().Transform;
        var start = heart.AnchoredPosition;
        var xs = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            world.Host.Step();
            Assert.Equal(start.Y, heart.AnchoredPosition.Y, 3);
            xs.Add(heart.AnchoredPosition.X);
        }
        // A constant Y alone would also fit a heart that never moved, so the sideways travel must
        // exceed 5 units.
        Assert.True(xs.Max() - xs.Min() > 5f);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void The_tap_sound_follows_the_sound_switch_and_needs_a_clip(bool soundOn, bool withClip, int played)
    {
        var (world, _) = ScreenParts.NewEconomy();
        using var _w = world;
        var audio = new HeadlessAudioBackend();
        AudioOutput.Backend = audio;
        try
        {
            GameSettings.SetSoundEnabled(soundOn);
            var parts = new ScreenParts(touchSound: withClip ? Tap : null);

            parts.Hearts.Spawn(new Vector2(540f, 1000f), 5);

            // The heart flies in all three cases; the switch and the clip affect the sound alone.
            Assert.Single(parts.Flying);
            Assert.Equal(played, audio.Events.Count(e => e.Kind == AudioEventKind.PlayOneShot));
        }
        finally
        {
            AudioOutput.Backend = new SilentAudioBackend();
        }
    }

    [Fact]
    public void Without_a_counter_to_fly_to_a_tap_makes_no_heart_no_sound_and_no_error()
    {
        var (world, game) = ScreenParts.NewEconomy();
        using var _w = world;
        var audio = new HeadlessAudioBackend();
        AudioOutput.Backend = audio;
        try
        {
            var parts = new ScreenParts(withTarget: false, touchSound: Tap);
            Assert.True(world.Host.Log.Contains(LogLevel.Warning, "[HeartCollectEffect] 참조가 비어있습니다."));
            // With a parent supplied, the counter is the missing reference, so what follows tests
            // that case and not a missing parent.
            parts.Hearts.spawnParent = parts.Canvas.RectTransform;
            var ui = new Heartstream.Engine.SceneObject("UI").AddComponent<UIManager>();
            ui.clickHandler = parts.Click;
            ui.heartCollectEffect = parts.Hearts;
            world.Host.Step();

            parts.Click.SimulateClick();
            // Tries the burst as well as the single tap, since both need a counter to fly to.
            parts.Hearts.SpawnBurstFromAnchoredPos(Vector2.Zero, 100, 25, null);
            world.Host.Step();

            // The tap still pays its heart, and the burst call adds nothing to the total: flying
            // hearts are display, separate from the credit.
            Assert.Equal(1, game.Hearts);
            Assert.Empty(parts.Flying);
            Assert.Empty(audio.Events);
            Assert.Equal(0, world.Host.Log.Count(LogLevel.Error));
        }
        finally
        {
            AudioOutput.Backend = new SilentAudioBackend();
        }
    }
}
