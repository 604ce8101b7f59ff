/*
 * Drives the burning effect frame by frame on a FeverStage and compares what the screen does with
 * a beat of half a second. The stage notes the placements before the effect wraps the canvas's
 * elements in ShakeContainer, so a test can tell whether a finished burn put them back. Some tests
 * fill the gauge through Burn, which lets the burn run out by itself; others hand the state to the
 * effect directly. The private helpers compare event times within a tolerance, and resting
 * placements and snapshots exactly.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Tweening;
using Heartstream.Engine.UI;
using Heartstream.Game.Settings;
using Heartstream.Game.Tests.MainScreen;

namespace Heartstream.Game.Tests.FeverEffect;

/// <summary>The fever's screen dance: when it runs, how it keeps the beat, and what it leaves behind.</summary>
public sealed class BurningEffectTests
{
    /// <summary>
    /// Seconds per step: 100 steps make a second and 50 make one beat, which is how the step counts
    /// in these tests are chosen.
    /// </summary>
    private const float Frame = 0.01f;

    [Fact]
    public void TheScreenIsWrappedOnce_ABurnShakesIt_AndItsEndPutsEveryPlacementBackExactly()
    {
        using var stage = new FeverStage();
        string[] rootOrder = ["ShakeContainer", "ClubLight_0", "ClubLight_1", "Strobe"];
        Assert.Equal(rootOrder, stage.Root.Children.Select(c => c.Owner.Name));
        Assert.Equal(stage.Elements, stage.Container.Children);
        Assert.Equal(4, stage.Fixed.Length);
        Assert.Equal(stage.Before, stage.Fixed.Select(FeverStage.Placement));
        Assert.All(rootOrder.Skip(1), o => Assert.False(stage.Root.Find(o)!.Owner.ActiveSelf));
        var lateComer = ScreenParts.Rect("LateComer", stage.Root, new Vector2(100f, 100f), new Vector2(50f, 50f));

        stage.Burn();
        stage.Host.Step(30, Frame);

        Assert.NotEqual(0f, stage.Container.LocalRotationZ);
        Assert.NotEqual(Vector3.One, stage.Container.LocalScale);
        Assert.NotEqual(stage.Before[0], FeverStage.Placement(stage.Fixed[0]));
        // Joined after set-up: stays still, under the lights, above the shaken screen.
        Assert.Equal((0f, Vector3.One), (lateComer.RotationZ, lateComer.LossyScale));
        Assert.Equal(["ShakeContainer", "LateComer", "ClubLight_0", "ClubLight_1", "Strobe"], stage.Root.Children.Select(c => c.Owner.Name));
        Assert.All(rootOrder.Skip(1), o => Assert.True(stage.Root.Find(o)!.Owner.ActiveSelf));

        // A burn lasts five seconds and the cap allows six, so a burn that does not end fails the
        // next assertion instead of looping on.
        for (var i = 0; i < 600 && stage.Parts.Gauge.CurrentState == GaugeState.Burning; i++)
        {
            stage.Host.Step(1, Frame);
        }
        Assert.Equal(GaugeState.Idle, stage.Parts.Gauge.CurrentState);
        AssertAtRest(stage);

        // One more second would hold two beats, so a beat left running would raise the count.
        var beats = stage.Beats;
        stage.Host.Step(100, Frame);
        Assert.Equal(beats, stage.Beats);
        AssertAtRest(stage);
    }

    /// <summary>
    /// Records 2.2 seconds of taps, colour changes, strobe flashes and swing, then checks each
    /// record against the beat. With zero lights the light loops do nothing, and the taps, strobe
    /// and swing must still come out the same.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(0)]
    public void OneTapAndSwingPerBeat_TheLightsTakeTurnsThroughThePalette_TheStrobeEveryFourthBeat(int lightCount)
    {
        using var stage = new FeverStage(lightCount);
        var lights = Enumerable.Range(0, lightCount).Select(i => "ClubLight_" + i).ToArray();
        var tapTimes = new List<float>();
        var flashes = lights.Select(_ => new List<(float Time, Color Colour)>()).ToArray();
        var strobeRises = new List<float>();
        var strobePeak = 0f;
        var lastStrobe = 0f;
        var swing = new List<(float Time, float Tilt, float Zoom)>();

        stage.Effect.HandleState(GaugeState.Burning);
        var childCount = stage.Root.ChildCount;
        for (var frame = 1; frame <= 220; frame++)
        {
            // The count and colours are read before the step, so a difference afterwards belongs
            // to this very frame.
            var beats = stage.Beats;
            var colours = lights.Select(stage.Colour).ToArray();
            // Frame 70 is at 0.7 seconds, between the beats at 0.51 and 1.01, so a restarted beat
            // would show up as an extra tap near 0.71.
            if (frame == 70)
            {
                // A repeated notice mid-burn neither restarts the beat nor adds lights.
                stage.Effect.HandleState(GaugeState.Burning);
            }
            stage.Host.Step(1, Frame);
            var t = frame * Frame;
            if (stage.Beats > beats)
            {
                tapTimes.Add(t);
            }
            for (var i = 0; i < lightCount; i++)
            {
                if (stage.Colour(lights[i]) != colours[i])
                {
                    flashes[i].Add((t, stage.Colour(lights[i])));
                }
            }
            var strobe = stage.Group("Strobe").Alpha;
            // Only the change from zero to above zero counts, so a flash that spans several frames
            // is recorded once.
            if (strobe > 0f && lastStrobe == 0f)
            {
                strobeRises.Add(t);
            }
            strobePeak = MathF.Max(strobePeak, strobe);
            lastStrobe = strobe;
            swing.Add((t, stage.Container.LocalRotationZ, stage.Container.LocalScale.X));
        }

        AssertTimes([0.01f, 0.51f, 1.01f, 1.51f, 2.01f], tapTimes);
        Assert.Equal(childCount, stage.Root.ChildCount);
        for (var i = 0; i < lightCount; i++)
        {
            // Each loop replays the light's own wait: light i of n flashes every (1 + i/n) beats.
            var wait = 0.5f * i / lightCount;
            // Light 1 of 2 waits 0.25 seconds and repeats every 0.75, giving 0.26, 1.01 and 1.76;
            // the next, 2.51, falls after the recording and is filtered out. Five candidates are
            // enough, as light 0, the fastest, flashes five times by 2.01.
            var expected = Enumerable.Range(0, 5).Select(k => wait + (k * (0.5f + wait)) + Frame).Where(x => x <= 2.2f).ToArray();
            AssertTimes(expected, [.. flashes[i].Select(f => f.Time)]);
            // Light i starts at palette entry i and moves one entry per flash, wrapping after six:
            // the third flash of light 1 (k = 2) shows entry 3.
            Assert.Equal(flashes[i].Select((_, k) => BurningEffect.Palette[(i + k) % 6]), flashes[i].Select(f => f.Colour));
        }
        AssertTimes([0.01f, 2.01f], strobeRises);
        Assert.InRange(strobePeak, 0.39f, 0.4f);
        // The tilt goes from -3 to 3 in one beat and back in the next, so its cycle is two beats.
        // The zoom peaks at 1.12 on each sampled beat and is down to about 1.03 half a beat later.
        Assert.InRange(swing[0].Tilt, -3f, -2.99f);
        Assert.InRange(swing[0].Zoom, 1.119f, 1.12f);
        Assert.InRange(At(swing, 0.25f).Zoom, 1.03f, 1.031f);
        Assert.InRange(At(swing, 0.5f).Tilt, 2.99f, 3f);
        Assert.InRange(At(swing, 0.5f).Zoom, 1.119f, 1.12f);
        Assert.InRange(At(swing, 1f).Tilt, -3f, -2.99f);
    }

    /// <summary>
    /// In 1.1 seconds the beats fall at 0.01, 0.51 and 1.01, hence three taps. With vibration off
    /// the count stays 0 while the screen still tilts, so the setting silences the taps without
    /// stopping the dance.
    /// </summary>
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void TheBeatTapsOnlyWhileVibrationIsOn(bool vibration, int taps)
    {
        using var stage = new FeverStage();
        GameSettings.SetVibrationEnabled(vibration);

        stage.Burn();
        stage.Host.Step(110, Frame);

        Assert.Equal(taps, stage.Beats);
        Assert.NotEqual(0f, stage.Container.LocalRotationZ);
    }

    [Fact]
    public void AtTimeScaleZeroTheDanceStandsStill_AndGoesOnWithTheGame()
    {
        using var stage = new FeverStage();
        stage.Burn();
        stage.Host.Step(30, Frame);
        var still = Snapshot(stage);

        // Three seconds of steps would hold six beats, yet the snapshot must match exactly.
        // Afterwards 30 more steps bring game time to 0.6 seconds, past the second beat at 0.51,
        // so the count is 2.
        GameTime.TimeScale = 0f;
        stage.Host.Step(300, Frame);
        Assert.Equal(still, Snapshot(stage));

        GameTime.TimeScale = 1f;
        stage.Host.Step(30, Frame);
        Assert.NotEqual(still, Snapshot(stage));
        Assert.Equal(2, stage.Beats);
    }

    [Fact]
    public void WithoutACanvasABurnShowsNothingAndTapsNothing()
    {
        // Without a canvas the elements must stay direct children of the root, and both state
        // notices must pass without starting a tween.
        using var stage = new FeverStage(withCanvas: false);
        var tweens = Tweens.Manager.ActiveCount;

        stage.Effect.HandleState(GaugeState.Burning);
        stage.Host.Step(60, Frame);
        stage.Effect.HandleState(GaugeState.Idle);

        Assert.Equal(0, stage.Beats);
        Assert.Null(stage.Root.Find("ShakeContainer"));
        Assert.Equal(stage.Elements, stage.Root.Children);
        Assert.Equal(tweens, Tweens.Manager.ActiveCount);
    }

    /// <summary>
    /// Compares without tolerance, so a small leftover tilt or scale fails. The overlay names are
    /// fixed, so the stage must have at least two lights.
    /// </summary>
    private static void AssertAtRest(FeverStage stage)
    {
        Assert.Equal(Vector3.Zero, stage.Container.LocalEulerAngles);
        Assert.Equal(Vector3.One, stage.Container.LocalScale);
        Assert.Equal(stage.Before, stage.Fixed.Select(FeverStage.Placement));
        foreach (var overlay in new[] { "ClubLight_0", "ClubLight_1", "Strobe" })
        {
            Assert.False(stage.Root.Find(overlay)!.Owner.ActiveSelf);
            Assert.Equal(0f, stage.Group(overlay).Alpha);
        }
    }

    private static (float, Vector3, float, float, float, int) Snapshot(FeverStage stage) =>
        (stage.Container.LocalRotationZ, stage.Container.LocalScale, stage.Group("ClubLight_0").Alpha,
         stage.Group("ClubLight_1").Alpha, stage.Group("Strobe").Alpha, stage.Beats);

    /// <summary>
    /// Picks the recorded frame nearest to the given time, since frame times are float products and
    /// may not match it exactly.
    /// </summary>
    private static (float Time, float Tilt, float Zoom) At(List<(float Time, float Tilt, float Zoom)> swing, float time) =>
        swing.MinBy(s => MathF.Abs(s.Time - time));

    /// <summary>Event times agree when each lies within one frame of its expected time.</summary>
    private static void AssertTimes(float[] expected, List<float> actual)
    {
        Assert.Equal(expected.Length, actual.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            // The extra 0.001 absorbs float rounding on top of the one-frame allowance.
            Assert.InRange(actual[i], expected[i] - Frame - 0.001f, expected[i] + Frame + 0.001f);
        }
    }
}
