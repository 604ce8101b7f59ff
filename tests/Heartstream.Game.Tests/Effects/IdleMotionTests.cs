/*
 * Checks idle motions over time: a loop that shows flames and embers on a schedule, and four
 * tweeners that must restore a decoration's pose when stopped. The flame tests build their loop
 * with the Flames helper, while the tweener test adds the component by type. Both set up an
 * inactive object and then activate it, since activation is what starts the motion.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.UI;
using Heartstream.Game.Effects;
using Heartstream.Game.Tests.MainScreen;

namespace Heartstream.Game.Tests.Effects;

public sealed class IdleMotionTests
{
    /// <summary>
    /// A hundredth of a second lets step counts read as time: 29 steps are 0.29 s.
    /// </summary>
    private const float Frame = 1f / 100f;

    private static DemonIdleParticleBurst Flames(EffectParts parts, int flames, int embers, bool withEmberSprite = true)
    {
        var root = ScreenParts.Rect("Aura", parts.Parts.Canvas.RectTransform!, new Vector2(540f, 400f), Vector2.Zero);
        root.Owner.SetActive(false);
        var loop = root.Owner.AddComponent<DemonIdleParticleBurst>();
        // Children are added in index order, which the tests rely on when they address a flame or
        // ember by number. They start at 1 x 1, so the 8 x 8 ember seen later is the loop's own
        // doing.
        RectTransform Group(string name, int count)
        {
            var group = ScreenParts.Rect(name, root, Vector2.Zero, Vector2.Zero);
            for (var i = 0; i < count; i++)
            {
                ScreenParts.Rect(name + i, group, Vector2.Zero, Vector2.One).Owner.AddComponent<Image>();
            }
            return group;
        }
        loop.flamesRoot = Group("Flames", flames);
        loop.embersRoot = Group("Embers", embers);
        loop.flameSprite = ScreenParts.Picture("flame");
        loop.emberSprite = withEmberSprite ? ScreenParts.Picture("ember") : null;
        root.Owner.SetActive(true);
        return loop;
    }

    [Fact]
    public void Flames_and_embers_start_on_their_schedule_and_the_cycle_repeats_after_about_four_and_a_half_seconds()
    {
        using var parts = new EffectParts();
        var loop = Flames(parts, 4, 4);
        var first = loop.Loop;

        // The sum is 4.491 s, the length of one full cycle.
        Assert.Equal(3.6f + 0.79f + 0.001f + 0.1f, first!.Duration, 3);
        // The checks bracket each start. The first ember is hidden at 0.29 s and showing at 0.31
        // s; at 0.56 s the second flame is showing and the third is not.
        parts.Step(29, Frame);
        Assert.True(loop.Flames[0].Owner.ActiveSelf);
        Assert.False(loop.Embers[0].Owner.ActiveSelf);
        parts.Step(2, Frame);
        Assert.True(loop.Embers[0].Owner.ActiveSelf);
        Assert.Equal(new Vector2(8f), loop.Embers[0].RectTransform!.SizeDelta);
        parts.Step(25, Frame);
        Assert.True(loop.Flames[1].Owner.ActiveSelf);
        Assert.False(loop.Flames[2].Owner.ActiveSelf);
        // The first flame lives 1.2 s and is hidden at its end.
        parts.Step(66, Frame);
        Assert.False(loop.Flames[0].Owner.ActiveSelf);

        // Starting a loop that is already running keeps the same one and does not build a second.
        loop.StartLoop();
        Assert.Same(first, loop.Loop);
        // The steps now total 452, or 4.52 s. That is just past the 4.491 s cycle, so the first
        // flame is showing again in the second round.
        parts.Step(330, Frame);
        Assert.True(loop.Flames[0].Owner.ActiveSelf);
    }

    /// <summary>
    /// Rows 0 and 4 expect the same values, so the fifth flame repeats the first. The methods are
    /// static and need no scene.
    /// </summary>
    [Theory]
    [InlineData(0, 1.2f, -36f, -30f, 100f)]
    [InlineData(3, 1.8f, 36f, -15f, 180f)]
    [InlineData(4, 1.2f, -36f, -30f, 100f)]
    public void A_flames_life_start_and_rise_come_from_its_index(int i, float life, float x, float y, float rise)
    {
        Assert.Equal(life, DemonIdleParticleBurst.FlameLife(i), 4);
        Assert.Equal(new Vector2(x, y), DemonIdleParticleBurst.FlameStart(i));
        Assert.Equal(rise, DemonIdleParticleBurst.FlameRise(i), 3);
    }

    [Fact]
    public void Without_a_sprite_nothing_starts_or_shows()
    {
        using var parts = new EffectParts();
        // The flame sprite is set and the ember sprite alone is missing, yet the flames must stay
        // hidden too: the loop needs both before it starts.
        var loop = Flames(parts, 4, 4, withEmberSprite: false);
        parts.Step(100, Frame);

        Assert.Null(loop.Loop);
        Assert.All(loop.Flames, f => Assert.False(f.Owner.ActiveSelf));
    }

    [Theory]
    [InlineData(typeof(FloatingTweener))]
    [InlineData(typeof(FloatingAndRotationTweener))]
    [InlineData(typeof(PulsingTweener))]
    [InlineData(typeof(RotationTweener))]
    public void A_looping_motion_stopped_midway_puts_the_decoration_back_as_it_started(Type tweener)
    {
        using var parts = new EffectParts();
        var decoration = ScreenParts.Rect("Decoration", parts.Parts.Canvas.RectTransform!, new Vector2(300f, 500f), new Vector2(50f, 50f));
        // A tilt of 30 degrees and a scale of 0.8 make the starting pose differ from the defaults,
        // so a tweener that reset to zero rotation or full scale would fail.
        decoration.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        decoration.LocalScale = new Vector3(0.8f);
        decoration.Owner.SetActive(false);
        var component = (Behaviour)decoration.Owner.AddComponent(tweener);
        // Strength and speed are set while the object is inactive, ahead of the start.
        // PulsingTweener has no case here and runs with its own values.
        switch (component)
        {
            case FloatingTweener f:
                f.floatingPower = 20f;
                break;
            case FloatingAndRotationTweener fr:
                fr.floatingPower = 20f;
                break;
            case RotationTweener r:
                r.speed = 90f;
                break;
        }
        decoration.Owner.SetActive(true);
        // Captured after activation but before the first step, so it is the pose the motion starts
        // from.
        var pose = (decoration.Position, decoration.LocalEulerAngles, decoration.LocalScale);

        parts.Step(70, Frame);
        // The tuples differ as soon as one part does, which lets a single check serve tweeners
        // that move, turn or scale. Without it, a motion that never ran would pass the checks
        // below.
        Assert.NotEqual(pose, (decoration.Position, decoration.LocalEulerAngles, decoration.LocalScale));
        decoration.Owner.SetActive(false);

        Assert.Equal(pose.Position, decoration.Position);
        // Angles are compared to three decimals, while position and scale must match exactly.
        Assert.Equal(pose.LocalEulerAngles.Z, decoration.LocalEulerAngles.Z, 3);
        Assert.Equal(pose.LocalEulerAngles.Y, decoration.LocalEulerAngles.Y, 3);
        Assert.Equal(pose.LocalScale, decoration.LocalScale);
    }
}
