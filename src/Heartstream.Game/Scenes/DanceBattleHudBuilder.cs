/*
 * Builds the parts of the battle screen that change during play and hands each to the component
 * that drives it. Build returns the score view, holding the timer, both gauge fills, the marker
 * and the two score labels. BuildTouchFeedback returns a separate layer with a label template and
 * one particle system for taps. Fill, Score and TapParticles make the repeated or longer pieces.
 * The battle builder calls Build first, so tap effects are drawn over the HUD.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Particles;
using Heartstream.Engine.Resources;
using Heartstream.Engine.UI;
using Heartstream.Game.DanceBattle;
using static Heartstream.Game.SceneBuilders.DanceBattleBuilder;
using static Heartstream.Game.SceneBuilders.MainSceneWidgets;

namespace Heartstream.Game.SceneBuilders;

/// <summary>The battle's HUD: the timer, the slanted tug-of-war gauge with its marker, both scores, and the tap feedback layer.</summary>
internal static class DanceBattleHudBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 GaugeSize = new(1180f, 96f);

    public static DanceBattleScoreView Build(RectTransform screen)
    {
        var hud = ShellUi.Stretch("BattleHud", screen);
        var view = hud.Owner.AddComponent<DanceBattleScoreView>();

        var timer = ShellUi.Rect("BattleTimer", hud, Top, new Vector2(0f, -150f), new Vector2(220f, 220f));
        Picture(timer, SpriteFolder + "timer_badge", Night);
        view.timerText = Outlined(ShellUi.Rect("Seconds", timer, Centre, new Vector2(0f, 4f), new Vector2(200f, 150f)), 104f);
        view.timerText.Text = "20";

        // The gauge crosses the whole screen at a slant; the layout keeps it wide enough and the marker upright.
        var gaugeRoot = ShellUi.Rect("VsGauge", hud, Top, new Vector2(0f, -380f), GaugeSize);
        ShellUi.Image(gaugeRoot, SpriteFolder + "gauge_back", Night.WithAlpha(0.8f));
        // The two fills start from opposite ends, the rival's from origin 1 and the player's from
        // origin 0, so their amounts have to add up to 1 for them to meet without a gap or
        // overlap.
        view.enemyFill = Fill(gaugeRoot, "RivalFill", SpriteFolder + "gauge_rival", RivalViolet, origin: 1);
        view.playerFill = Fill(gaugeRoot, "PlayerFill", SpriteFolder + "gauge_player", PlayerPink, origin: 0);
        var marker = ShellUi.Rect("VsMarker", gaugeRoot, Centre, Vector2.Zero, new Vector2(190f, 190f));
        Picture(marker, SpriteFolder + "vs_marker", Color.White);
        // The score view and the gauge layout below share this one rect, so a change to how either
        // moves or turns the marker has to allow for the other.
        view.vsMarker = marker;

        var layout = gaugeRoot.Owner.AddComponent<VsGaugeLayout>();
        layout.gauge = gaugeRoot;
        layout.coverageRect = screen;
        layout.marker = marker;

        view.playerScoreText = Score(hud, "PlayerScore", new Vector2(-290f, -560f), PlayerPink);
        view.rivalScoreText = Score(hud, "RivalScore", new Vector2(290f, -470f), RivalViolet);
        return view;
    }

    public static DanceBattleTouchFeedback BuildTouchFeedback(RectTransform screen, Canvas canvas)
    {
        var layer = ShellUi.Stretch("TapEffects", screen);
        var feedback = layer.Owner.AddComponent<DanceBattleTouchFeedback>();
        feedback.canvas = canvas;
        feedback.effectRoot = layer;

        // The inactive template is only a pattern: the feedback gets the whole object, with the
        // label as its child, and the template itself stays out of sight.
        var template = ShellUi.Rect("TapLabelTemplate", layer, Vector2.Zero, Vector2.Zero, new Vector2(360f, 120f), active: false);
        var text = Outlined(ShellUi.Stretch("Amount", template), 84f);
        text.Color = Color.FromBytes(0xFF, 0xF0, 0x6A);
        feedback.labelTemplate = template.Owner;

        feedback.tapParticles = TapParticles(layer);
        feedback.tapClip = TapClip;
        return feedback;
    }

    /// <summary>A small burst of sparkles thrown up from the finger and falling away, on real time like the battle.</summary>
    private static ParticleSystem TapParticles(RectTransform layer)
    {
        var rt = ShellUi.Rect("TapParticles", layer, Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f));
        var particles = rt.Owner.AddComponent<ParticleSystem>();
        // Nothing is emitted on creation; each burst has to be started by a tap.
        particles.PlayOnEnable = false;
        particles.Loop = false;
        particles.Duration = 0.05f;
        particles.Bursts.Add(new ParticleBurst(0f, 7));
        // In world space, sparkles already in the air stay where they are when the emitter moves
        // to the next tap.
        particles.SimulationSpace = ParticleSpace.World;
        particles.UseUnscaledTime = true;
        // The longest life limits how many bursts overlap: at ten taps a second, 0.6 seconds keeps
        // six bursts of 7 alive, or 42 particles, just under the cap of 48. A longer life or a
        // bigger burst needs a higher cap.
        particles.Lifetime = new ParticleRange(0.35f, 0.6f);
        particles.Speed = new ParticleRange(380f, 720f);
        particles.Direction = 90f;
        particles.Spread = 150f;
        particles.Gravity = new Vector2(0f, -1400f);
        particles.Size = new ParticleRange(50f, 84f);
        // Each sparkle shrinks to 0.4 of its size, so the largest goes from 84 to 33.6, and it
        // stays opaque for the first 60% of its life before fading out.
        particles.SizeOverLife = ParticleCurve.Linear(1f, 0.4f);
        particles.ColorOverLife = ParticleGradient.Alpha((0f, 1f), (0.6f, 1f), (1f, 0f));
        particles.Sprite = Resources.Load<Sprite>(SpriteFolder + "tap_particle");
        // White leaves the sprite's own colours untouched; without a sprite the particles are
        // tinted pink so that they still show.
        particles.StartColor = particles.Sprite is null ? PlayerPink : Color.White;
        // Ten taps a second for half a second of life each never fills this.
        particles.MaxParticles = 48;
        return particles;
    }

    private static Image Fill(RectTransform gauge, string name, string sprite, Color fallback, int origin)
    {
        var rt = ShellUi.Stretch(name, gauge);
        // Stretched anchors with 8 units taken off each side leave 1164 by 80 of the 1180 by 96
        // gauge, so the frame stays visible around the fill.
        rt.OffsetMin = new Vector2(8f, 8f);
        rt.OffsetMax = new Vector2(-8f, -8f);
        var image = ShellUi.Image(rt, sprite, fallback);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = origin;
        // Both sides start at half, 582 units each, and so meet in the middle where the marker is
        // placed.
        image.FillAmount = 0.5f;
        return image;
    }

    private static Label Score(RectTransform hud, string name, Vector2 position, Color colour)
    {
        var rt = ShellUi.Rect(name, hud, Top, position, new Vector2(420f, 110f));
        // The colour assigned last is the one the image keeps, so the plate takes its side's
        // colour whether or not the sprite was found.
        ShellUi.Image(rt, "Sprites/UI/panel", colour.WithAlpha(0.85f)).Color = colour;
        Picture(ShellUi.Rect("Heart", rt, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(76f, 76f)), "Sprites/UI/heart", colour);
        var label = Outlined(ShellUi.Rect("Value", rt, Centre, new Vector2(36f, 0f), new Vector2(300f, 100f)), 64f);
        label.Text = "0";
        return label;
    }
}
