/*
 * Pins down the motion of a single tap burst in its three styles: where streaks, sparks and the
 * core start and end, how they fade and when they are hidden. Burst builds a small hierarchy of
 * hidden images under the test canvas, configures the component while its object is inactive and
 * then activates it. Each test calls Play and steps whole 10 ms frames, so that positions, angles
 * and alphas can be compared with values worked out by hand. Positions are offsets from the middle
 * of the burst.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.UI;
using Heartstream.Game.Effects;
using Heartstream.Game.Tests.MainScreen;

namespace Heartstream.Game.Tests.Effects;

public sealed class OutfitClickParticleBurstTests
{
    private const float Frame = 1f / 100f;

    /// <summary>A burst with the given number of streak and spark images and every sprite set.</summary>
    private static OutfitClickParticleBurst Burst(EffectParts parts, EffectMode mode, int streaks, int sparks, bool complete = true)
    {
        var root = ScreenParts.Rect("Burst", parts.Parts.Canvas.RectTransform!, new Vector2(540f, 960f), new Vector2(300f, 300f));
        // The object stays inactive until the sprites, groups and mode are all set, so activation
        // meets a finished setup.
        root.Owner.SetActive(false);
        var burst = root.Owner.AddComponent<OutfitClickParticleBurst>();
        RectTransform Group(string name, int count)
        {
            var group = ScreenParts.Rect(name, root, Vector2.Zero, Vector2.Zero);
            for (var i = 0; i < count; i++)
            {
                var image = ScreenParts.Rect(name + i, group, Vector2.Zero, new Vector2(10f, 10f));
                // Centre anchors make AnchoredPosition an offset from the group's middle, which
                // the expected coordinates rely on.
                image.AnchorMin = image.AnchorMax = new Vector2(0.5f, 0.5f);
                image.Owner.AddComponent<Image>();
                image.Owner.SetActive(false);
            }
            return group;
        }
        var core = Group("Core", 1);
        burst.Configure(ScreenParts.Picture("core"), ScreenParts.Picture("streak"), ScreenParts.Picture("spark"), ScreenParts.Picture("ember"),
            ScreenParts.Picture("flame"), ScreenParts.Picture("feather"), ScreenParts.Picture("shard"), core, Group("Streaks", streaks), Group("Sparks", sparks));
        // Only the streak sprite is taken away. The pink style draws the flame sprite on its
        // streaks, so this one would not be seen there.
        if (!complete)
        {
            burst.streakSprite = null;
        }
        burst.effectMode = mode;
        root.Owner.SetActive(true);
        return burst;
    }

    private static Vector2 At(Image image) => image.RectTransform!.AnchoredPosition;

    /// <summary>Plays, then runs whole frames of 10 ms up to <paramref name="seconds"/> (the play's own frame counts as the first).</summary>
    private static void PlayFor(EffectParts parts, OutfitClickParticleBurst burst, float seconds)
    {
        burst.Play();
        // Rounded rather than truncated, because a float quotient such as 0.1 / 0.01 may fall just
        // under the whole number and lose a frame.
        parts.Step((int)MathF.Round(seconds / Frame), Frame);
    }

    /// <summary>
    /// The feather row is polar: it starts 36 out at 205 degrees, (-32.627, -15.214), and ends 135
    /// out at 277 degrees, (16.452, -133.994), so it sweeps 72 degrees while moving away. Its
    /// rotation of -245 is the same direction as 115, which is 205 - 90, but the comparison does
    /// not wrap, so the sign matters. The shard simply rises from 34 to 145.
    /// </summary>
    [Theory]
    [InlineData(EffectMode.PinkFlame, 0f, -28f, -36f, 178f, 0f, "flame")]
    [InlineData(EffectMode.DemonFeather, -32.627f, -15.214f, 16.452f, -133.994f, -245f, "feather")]
    [InlineData(EffectMode.MagicShard, 0f, 34f, 0f, 145f, 0f, "shard")]
    public void A_lone_streak_starts_and_ends_where_its_style_puts_it(EffectMode mode, float x0, float y0, float x1, float y1, float rotation0, string sprite)
    {
        using var parts = new EffectParts();
        var burst = Burst(parts, mode, streaks: 1, sparks: 1);
        burst.Play();
        var streak = burst.Streaks[0];

        Assert.Equal(sprite, streak.Sprite!.Name);
        Assert.Equal(x0, At(streak).X, 2);
        Assert.Equal(y0, At(streak).Y, 2);
        Assert.Equal(rotation0, streak.RectTransform!.LocalRotationZ, 2);
        // Streaks begin fully transparent, so placing them at the start position causes no visible
        // jump.
        Assert.Equal(0f, streak.Color.A);

        // By 0.36 s the lone streak is at its end position and full size in all three styles.
        parts.Step(36, Frame);
        Assert.Equal(x1, At(streak).X, 1);
        Assert.Equal(y1, At(streak).Y, 1);
        Assert.Equal(1f, streak.RectTransform.LocalScale.X, 3);
    }

    [Fact]
    public void The_core_flashes_to_its_peak_and_out_while_it_grows()
    {
        using var parts = new EffectParts();
        var burst = Burst(parts, EffectMode.PinkFlame, 3, 3);
        burst.Play();
        var core = burst.Core!;
        Assert.Equal(0.22f, core.RectTransform!.LocalScale.X, 3);

        // At 0.04 s of a 0.045 s rise with a quadratic ease-out, the remaining ninth is squared:
        // 0.72 × (1 - 1/81), about 0.711.
        parts.Step(4, Frame);
        Assert.Equal(0.72f * (1f - ((1f - (0.04f / 0.045f)) * (1f - (0.04f / 0.045f)))), core.Color.A, 3);
        // 0.07 s lies between the end of the rise at 0.045 and the start of the fade at 0.075, so
        // the alpha holds at its peak.
        parts.Step(3, Frame);
        Assert.Equal(0.72f, core.Color.A, 3);
        // Growth runs on its own clock: at 0.14 s the core is at full size although its fade is
        // already under way.
        parts.Step(7, Frame);
        Assert.Equal(1f, core.RectTransform.LocalScale.X, 3);
        parts.Step(7, Frame);
        // 0.21 s: the fade that began at 0.075 has run its 0.13 s.
        Assert.Equal(0f, core.Color.A, 3);
    }

    [Theory]
    [InlineData(EffectMode.PinkFlame)]
    [InlineData(EffectMode.DemonFeather)]
    [InlineData(EffectMode.MagicShard)]
    public void After_a_play_everything_is_hidden_and_a_replay_starts_over(EffectMode mode)
    {
        using var parts = new EffectParts();
        var burst = Burst(parts, mode, 6, 8);
        PlayFor(parts, burst, 0.1f);
        var moved = At(burst.Streaks[2]);

        // The second play starts while the first is still running. The same streak must reach the
        // same spot after the same time, which rules out both leftover progress and random
        // placement of that streak.
        PlayFor(parts, burst, 0.1f);
        Assert.Equal(moved, At(burst.Streaks[2]));

        parts.Step(60, Frame);
        Assert.False(burst.IsPlaying);
        // Both the active flag and the alpha are checked, so an image that is switched on again
        // cannot show the last frame of an old play.
        Assert.All(burst.Streaks.Concat(burst.Sparks).Append(burst.Core!), i => Assert.True(!i.Owner.ActiveSelf && i.Color.A == 0f));
    }

    [Fact]
    public void A_burst_missing_a_sprite_that_is_never_drawn_still_shows_nothing()
    {
        using var parts = new EffectParts();
        var burst = Burst(parts, EffectMode.PinkFlame, 3, 3, complete: false);

        burst.Play();
        parts.Step(5, Frame);

        // Configuration is all or nothing: one absent sprite keeps the whole burst from showing,
        // whatever the style needs.
        Assert.False(burst.IsConfigured);
        Assert.All(burst.Streaks, i => Assert.False(i.Owner.ActiveSelf));
    }

    [Fact]
    public void Pink_flames_fan_out_from_the_middle_and_embers_turn_a_third_of_a_turn()
    {
        using var parts = new EffectParts();
        var burst = Burst(parts, EffectMode.PinkFlame, 3, 4);
        burst.Play();
        // Three flames: a = -1, 0, 1; the outer ones start 20 out, 24 below, leaning 7 degrees.
        Assert.Equal(new Vector2(-20f, -24f), At(burst.Streaks[0]));
        Assert.Equal(new Vector2(0f, -28f), At(burst.Streaks[1]));
        // The right-hand flame has a = 1 and leans by -7 × a, so the outer flames tilt away from
        // the middle.
        Assert.Equal(-7f, burst.Streaks[2].RectTransform!.LocalRotationZ, 3);
        Assert.Equal(new Vector2(49f, 69f), burst.Streaks[1].RectTransform!.SizeDelta);

        // The second of four embers sits at 1 - 1.5 = -0.5 from the centre of the row, which gives
        // the final x of 24 × -0.5 = -12.
        var ember = burst.Sparks[1];
        parts.Step(40, Frame);
        // It starts at 31 degrees and has turned a further 120 by 0.4 s.
        Assert.Equal(31f + 120f, ember.RectTransform!.LocalRotationZ, 1);
        Assert.Equal(new Vector2(24f * -0.5f, 134f), At(ember));
    }
}
