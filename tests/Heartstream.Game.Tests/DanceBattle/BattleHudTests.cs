/*
 * Exercises the battle score view, the tap feedback and the gauge layout on a canvas built in code
 * under a headless host. Each test wires one component through a helper at the bottom, drives it
 * with direct calls, then advances frames with `host.Step` and reads back fills, colours, labels
 * or angles. Animated values move on as frames are stepped, so the number of steps and their `dt`
 * are part of each expectation. Settings, statics and the screen size outlive a single test, so
 * the constructor and `Dispose` put them back.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Rendering;
using Heartstream.Engine.Text;
using Heartstream.Engine.UI;
using Heartstream.Game.DanceBattle;
using Heartstream.Game.Settings;
using Heartstream.Services.Vibration;
using Heartstream.TestSupport;

namespace Heartstream.Game.Tests.DanceBattle;

/// <summary>The score view, the tap feedback and the gauge layout on a bare canvas, stepped by hand.</summary>
public sealed class BattleHudTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly Canvas canvas;

    public BattleHudTests()
    {
        // Statics are cleared before the host exists, so settings changed by an earlier test, such
        // as the sound switch, cannot reach this one.
        GameStatics.Reset();
        host = new HeadlessHost();
        canvas = Canvas.Create("Canvas");
        canvas.Owner.AddComponent<CanvasScaler>();
    }

    public void Dispose()
    {
        // The slant test changes the static screen size, so the 1080 by 1920 portrait size is put
        // back for whichever test runs next.
        Screen.SetSize(1080, 1920);
        host.Dispose();
        GameStatics.Reset();
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.8186f)]
    [InlineData(0.25f, 0.1814f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(1.5f, 1f)]
    public void The_share_curve_pushes_small_leads_away_from_the_middle(float raw, float curved) =>
        Assert.Equal(curved, DanceBattleScoreView.CurvedShare(raw, 0.65f), 3);

    [Fact]
    public void Entry_shows_twenty_seconds_and_an_even_gauge_and_the_first_tap_moves_it_to_the_floor_of_the_rival()
    {
        var view = ScoreView();
        view.Render(0, 0, 20f);
        Assert.Equal("20", view.timerText!.Text);
        Assert.Equal((0.5f, 0.5f), (view.playerFill!.FillAmount, view.enemyFill!.FillAmount));

        // Three points to none would be a full share for the player, yet the rival's bar keeps
        // 0.04, so the player's stops at 0.96 and the two still add up to 1.
        view.Render(3, 0, 19.5f);
        view.PlayTapImpulse();
        host.Step(6);
        Assert.Equal(0.96f, view.playerFill.FillAmount, 4);
        Assert.Equal(0.04f, view.enemyFill.FillAmount, 4);
    }

    [Fact]
    public void Taps_build_momentum_to_its_bound_and_a_rival_tap_reverses_it_from_zero()
    {
        var view = ScoreView();
        // Equal scores rest the gauge at 0.5, so what moves it here is momentum alone.
        view.Render(30, 30, 10f);
        for (var i = 0; i < 3; i++)
        {
            view.PlayTapImpulse();
            host.Step(1, dt: 0.02f);
        }
        // Each tap adds 0.015, so three give 0.045. The rival's tap then starts again from zero
        // and lands on -0.015, where plain subtraction would have left 0.030.
        Assert.Equal(0.045f, view.MomentumImpulse, 5);
        view.PlayRivalImpulse(1);
        Assert.Equal(-0.015f, view.MomentumImpulse, 5);

        for (var i = 0; i < 10; i++)
        {
            view.PlayTapImpulse();
        }
        // Ten taps are worth 0.15, which passes the bound even when counted from -0.015, so the
        // value stops at 0.12.
        Assert.Equal(0.12f, view.MomentumImpulse, 5);

        // Held for the fill time, then faded out over the decay time.
        host.Step(30, dt: 0.02f);
        Assert.Equal(0f, view.MomentumImpulse);
        Assert.Equal(0.5f, view.playerFill!.FillAmount, 4);
    }

    [Fact]
    public void The_timer_pulses_and_reddens_over_the_last_five_seconds_and_is_restored_after()
    {
        var view = ScoreView();
        var label = view.timerText!;
        // The label's colour is set before the pulse begins because this is the value that must
        // come back once the view is switched off.
        label.Color = Color.White;
        view.Render(0, 0, 5.01f);
        Assert.False(view.IsTimerPulsing);

        view.Render(0, 0, 5f);
        Assert.True(view.IsTimerPulsing);
        // Green and blue follow the time left over five seconds, so 2.5 gives 0.5 and 0 gives pure
        // red. The text rounds up, which is why 2.5 seconds reads "3".
        view.Render(0, 0, 2.5f);
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 1f), label.Color);
        Assert.Equal("3", label.Text);
        view.Render(0, 0, 0f);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), label.Color);
        host.Step(9, dt: 0.02f);
        Assert.NotEqual(Vector3.One, label.Transform.LocalScale);

        // Deactivating in the middle of a pulse must undo both colour and scale, otherwise the
        // next battle would open with a red, enlarged timer.
        view.Owner.SetActive(false);
        Assert.Equal(Color.White, label.Color);
        Assert.Equal(Vector3.One, label.Transform.LocalScale);
    }

    [Fact]
    public void Every_tenth_tap_pulses_once_across_battles_sound_follows_the_setting_and_the_label_pool_grows_when_all_fly()
    {
        var feedback = TouchFeedback();
        Assert.Equal(24, feedback.IdleLabelCount);
        GameSettings.SetSoundEnabled(false);
        // The middle of the 1080 by 1920 canvas, converted because `Play` is given a screen point.
        var centre = canvas.CanvasToScreen(new Vector2(540f, 960f));

        for (var i = 0; i < 30; i++)
        {
            feedback.Play(centre, 3);
        }

        // Thirty taps give three haptic pulses, one per ten. The pool began with 24 labels, so
        // thirty in flight shows that six were added; after 0.8 seconds all thirty are idle again
        // and stay in the pool.
        Assert.Equal(3, Haptics.PlayCount(HapticPreset.LightImpact));
        Assert.Equal(30, feedback.LabelsInFlight);
        Assert.Empty(host.Audio.Voices);
        host.Step(40, dt: 0.02f);
        Assert.Equal(30, feedback.IdleLabelCount);

        GameSettings.SetSoundEnabled(true);
        feedback.Play(centre, 3);
        Assert.Single(host.Audio.Voices, v => v.OneShot);
    }

    /// <summary>
    /// The tangent of the slant scales with long side over short side: 2960/1440 is 2.056 and gives
    /// 17.182 degrees, while 1920/1080 is 1.778 and gives atan(0.3092 × 1.778 / 2.056), about
    /// 14.97. Swapping width and height changes nothing, and a zero side falls back to the 17.182
    /// of the reference screen.
    /// </summary>
    [Theory]
    [InlineData(2960, 1440, 17.182f)]
    [InlineData(1440, 2960, 17.182f)]
    [InlineData(1920, 1080, 14.97f)]
    [InlineData(0, 1080, 17.182f)]
    public void The_gauge_keeps_the_reference_screens_slant_in_proportion(int width, int height, float degrees)
    {
        var layout = new SceneObject("Layout").AddComponent<VsGaugeLayout>();
        Assert.Equal(degrees, layout.ResponsiveScreenAngle(width, height), 2);
    }

    [Fact]
    public void The_gauge_is_turned_to_the_slant_wider_than_the_screen_with_its_marker_upright()
    {
        // The canvas keeps its 9:16 area on any screen, letterboxed, so the slant is that area's.
        Screen.SetSize(2960, 1440);
        var area = Stretch("Area");
        var gauge = Rect("Gauge", area, new Vector2(1180f, 96f));
        var marker = Rect("Marker", gauge, new Vector2(190f, 190f));
        // The sideways offset of 40 is there to be removed: the layout centres the marker along
        // the gauge and keeps its height of 5.
        marker.AnchoredPosition = new Vector2(40f, 5f);
        var layout = gauge.Owner.AddComponent<VsGaugeLayout>();
        layout.gauge = gauge;
        layout.coverageRect = area;
        layout.marker = marker;

        host.Step();

        Assert.Equal(14.97f, gauge.LocalRotationZ, 1);
        // `RotationZ` is compared here rather than `LocalRotationZ`: the marker sits under the
        // turned gauge, so it has to counter the parent's slant to end up at zero.
        Assert.Equal(0f, marker.RotationZ, 1);
        Assert.Equal(new Vector2(0f, 5f), marker.AnchoredPosition);
        Assert.True(gauge.Size.X >= area.Size.X + 100f);
        Assert.False(layout.IsDirty);
    }

    private DanceBattleScoreView ScoreView()
    {
        var root = Stretch("Hud");
        // The root stays inactive until every reference is assigned, so the view first becomes
        // active with its labels and fills in place. Assign any new field before the root is
        // activated below.
        root.Owner.SetActive(false);
        var view = root.Owner.AddComponent<DanceBattleScoreView>();
        view.timerText = Rect("Timer", root, new Vector2(200f, 100f)).Owner.AddComponent<Label>();
        view.playerScoreText = Rect("Player", root, new Vector2(200f, 100f)).Owner.AddComponent<Label>();
        view.rivalScoreText = Rect("Rival", root, new Vector2(200f, 100f)).Owner.AddComponent<Label>();
        view.playerFill = Rect("PlayerFill", root, new Vector2(1000f, 80f)).Owner.AddComponent<Image>();
        view.enemyFill = Rect("RivalFill", root, new Vector2(1000f, 80f)).Owner.AddComponent<Image>();
        view.vsMarker = Rect("Marker", root, new Vector2(100f, 100f));
        root.Owner.SetActive(true);
        return view;
    }

    private DanceBattleTouchFeedback TouchFeedback()
    {
        var root = Stretch("Effects");
        root.Owner.SetActive(false);
        var feedback = root.Owner.AddComponent<DanceBattleTouchFeedback>();
        var template = Rect("Template", root, new Vector2(300f, 100f));
        // The template itself stays hidden, since it serves as the pattern for the flying labels.
        template.Owner.SetActive(false);
        template.Owner.AddComponent<Label>();
        feedback.canvas = canvas;
        feedback.effectRoot = root;
        feedback.labelTemplate = template.Owner;
        feedback.tapClip = new Engine.Audio.AudioClip("tap", 1, 44_100, 4_410);
        root.Owner.SetActive(true);
        return feedback;
    }

    private RectTransform Stretch(string name)
    {
        // A zero size delta with anchors at opposite corners makes the rectangle fill its parent.
        var rect = Rect(name, canvas.RectTransform!, Vector2.Zero);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        return rect;
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 size)
    {
        var rect = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        rect.SizeDelta = size;
        return rect;
    }
}
