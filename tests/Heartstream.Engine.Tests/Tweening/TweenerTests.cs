/*
 * Checks single tweens: easing, start and end values, speed-based durations, angles, value types,
 * time scale, pausing and restarting. Tests create a tween on their own manager, chain its
 * settings, then advance time by hand with Run or Update and compare the driven value with one
 * worked out for that moment. Most use a linear ease, so the expected value is a plain fraction of
 * the distance. Settings are applied before the first frame, since that is when a tween without
 * delay starts.
 */
using System.Numerics;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Tweening;

namespace Heartstream.Engine.Tests.Tweening;

public class TweenerTests
{
    private readonly TweenManager tweens = new();

    [Fact]
    public void A_tween_uses_the_default_ease_and_lands_exactly_on_its_end()
    {
        var box = new Box(0.1f);
        var tween = tweens.To(() => box.V, v => box.V = v, 0.3f, 1f);

        tweens.Run(0.5f);
        Assert.Equal(0.1f + (0.2f * Easing.Evaluate(Ease.OutQuad, 0.5f)), box.V, 5);
        tweens.Run(0.5f);
        // Compared without a tolerance: the last frame has to give the end value itself, not a sum
        // that comes close to it.
        Assert.Equal(0.3f, box.V);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Back_eases_use_the_default_overshoot_unless_given_one()
    {
        var plain = new Box();
        var strong = new Box();
        tweens.To(() => plain.V, v => plain.V = v, 1f, 1f).SetEase(Ease.OutBack);
        tweens.To(() => strong.V, v => strong.V = v, 1f, 1f).SetEase(Ease.OutBack, 3f);

        tweens.Run(0.5f);

        // 1.70158 is the overshoot expected when SetEase gets none.
        Assert.Equal(Easing.Evaluate(Ease.OutBack, 0.5f, 1.70158f), plain.V, 5);
        Assert.Equal(Easing.Evaluate(Ease.OutBack, 0.5f, 3f), strong.V, 5);
    }

    [Fact]
    public void The_start_is_read_when_the_tween_starts_not_when_it_is_made()
    {
        var box = new Box();
        tweens.To(() => box.V, v => box.V = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        // Changed after the tween is made but before its delay is over. At 1 second the tween is
        // half done, from 4 to 10, which gives 7; a start read at creation would give 5.
        box.V = 4f;

        tweens.Run(1f);

        Assert.Equal(7f, box.V, 4);
    }

    [Fact]
    public void From_runs_from_the_given_value_to_the_current_one()
    {
        var box = new Box(5f);
        tweens.From(() => box.V, v => box.V = v, 1f, 1f).SetEase(Ease.Linear);

        // The value jumps to 1 and runs up to the 5 it held before, so a quarter of the way is 2.
        tweens.Run(0.25f);
        Assert.Equal(2f, box.V, 4);
        tweens.Run(0.75f);
        Assert.Equal(5f, box.V);
    }

    [Theory]
    [InlineData(false, 3f)]
    [InlineData(true, 5f)]
    public void Relative_takes_the_end_as_a_change(bool relative, float expected)
    {
        var box = new Box(2f);
        tweens.To(() => box.V, v => box.V = v, 3f, 1f).SetRelative(relative);

        tweens.Run(1f);

        Assert.Equal(expected, box.V);
    }

    [Fact]
    public void Speed_based_duration_is_distance_over_speed()
    {
        var box = new Box(2f);
        // The 5 is a speed here: the distance from 2 to 12 is 10, so the tween lasts 2 seconds and
        // stands at 7 after one.
        var tween = tweens.To(() => box.V, v => box.V = v, 12f, 5f).SetSpeedBased().SetEase(Ease.Linear);

        tweens.Run(1f);

        Assert.Equal(2f, tween.Duration, 5);
        Assert.Equal(7f, box.V, 4);
        tweens.Run(1f);
        Assert.Equal(12f, box.V);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// The short way adds the smallest turn to the start and does not wrap the result: 350 to 10 is
    /// +20 and ends on 370, 10 to 350 is -20 and ends on -10, and 540 is the same direction as 180.
    /// Full turns go straight to the number given, so 350 to 10 turns back through 180.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, RotateMode.ShortWay, 360f, 370f)]
    [InlineData(10f, 350f, RotateMode.ShortWay, 0f, -10f)]
    [InlineData(0f, 540f, RotateMode.ShortWay, 90f, 180f)]
    [InlineData(350f, 10f, RotateMode.FullTurns, 180f, 10f)]
    [InlineData(0f, 360f, RotateMode.FullTurns, 180f, 360f)]
    public void Angles_turn_the_short_way_or_the_full_turns(float from, float to, RotateMode mode, float half, float end)
    {
        var box = new Box(from);
        tweens.ToAngle(() => box.V, v => box.V = v, to, 1f, mode).SetEase(Ease.Linear);

        tweens.Run(0.5f);
        Assert.Equal(half, box.V, 3);
        tweens.Run(0.5f);
        Assert.Equal(end, box.V, 3);
    }

    [Fact]
    public void Speed_based_full_turns_keep_turning_incrementally()
    {
        var box = new Box();
        tweens.ToAngle(() => box.V, v => box.V = v, 360f, 90f, RotateMode.FullTurns)
            .SetSpeedBased().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

        // At 90 degrees a second one turn takes 4 seconds. The fifth second belongs to the second
        // loop, which goes on from 360 instead of starting over, hence 450.
        tweens.Run(5f);

        Assert.Equal(450f, box.V, 3);
    }

    [Fact]
    public void Vectors_and_colours_tween_every_component()
    {
        var position = new Vector3(1f, 2f, 3f);
        var size = Vector2.Zero;
        var colour = new Color(1f, 0f, 0f, 1f);
        tweens.To(() => position, v => position = v, new Vector3(3f, 2f, -1f), 1f).SetEase(Ease.Linear);
        tweens.To(() => size, v => size = v, new Vector2(10f, 20f), 1f).SetEase(Ease.Linear);
        tweens.To(() => colour, v => colour = v, new Color(0f, 1f, 0f, 0f), 1f).SetEase(Ease.Linear);

        tweens.Run(0.5f);

        Assert.Equal(new Vector3(2f, 2f, 1f), position);
        Assert.Equal(new Vector2(5f, 10f), size);
        Assert.Equal(new Color(0.5f, 0.5f, 0f, 0.5f), colour);
    }

    [Fact]
    public void A_virtual_tween_reports_each_value()
    {
        var seen = new List<float>();
        tweens.Virtual(10f, 20f, 1f, seen.Add).SetEase(Ease.Linear);

        tweens.Run(1f, 0.5f);

        // Two frames give two reports; the starting 10 is not reported.
        Assert.Equal([15f, 20f], seen);
    }

    [Fact]
    public void A_custom_curve_replaces_the_ease()
    {
        var box = new Box();
        tweens.To(() => box.V, v => box.V = v, 1f, 1f).SetEase(t => t * t * t);

        tweens.Run(0.5f);

        Assert.Equal(0.125f, box.V, 5);
    }

    [Fact]
    public void Time_scale_zero_freezes_only_scaled_tweens()
    {
        var scaled = new Box();
        var unscaled = new Box();
        tweens.To(() => scaled.V, v => scaled.V = v, 1f, 1f).SetEase(Ease.Linear);
        tweens.To(() => unscaled.V, v => unscaled.V = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);

        // The first argument is scaled time and the second unscaled, so these two frames move only
        // the unscaled tween, by 0.75 in total.
        tweens.Update(0f, 0.5f);
        tweens.Update(0f, 0.25f);
        Assert.Equal(0f, scaled.V);
        Assert.Equal(0.75f, unscaled.V, 5);

        tweens.Update(0.5f, 0f);
        Assert.Equal(0.5f, scaled.V, 5);
        Assert.Equal(0.75f, unscaled.V, 5);
    }

    [Fact]
    public void Paused_tweens_hold_and_play_resumes_them()
    {
        var box = new Box();
        var tween = tweens.To(() => box.V, v => box.V = v, 1f, 1f).SetEase(Ease.Linear);
        tweens.Run(0.25f);

        tween.Pause();
        tweens.Run(0.5f);
        Assert.False(tween.IsPlaying);
        Assert.Equal(0.25f, box.V, 5);

        tween.Play();
        tweens.Run(0.25f);
        Assert.Equal(0.5f, box.V, 5);
        // A full second has passed, but the half second spent paused does not count as elapsed.
        Assert.Equal(0.5f, tween.Elapsed, 5);
    }

    [Fact]
    public void Restart_puts_the_start_back_and_plays_again_with_its_delay()
    {
        var box = new Box();
        var starts = 0;
        var tween = tweens.To(() => box.V, v => box.V = v, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.25f).OnStart(() => starts++);
        tweens.Run(0.75f);

        tween.Restart();
        Assert.Equal(0f, box.V);
        // The delay applies again: 0.25 of waiting leaves 0.25 of movement, where a restart
        // without it would reach 0.5. OnStart does not fire a second time.
        tweens.Run(0.5f);

        Assert.Equal(0.25f, box.V, 5);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void Floating_frame_steps_still_land_on_the_end()
    {
        var box = new Box();
        var completed = 0;
        tweens.To(() => box.V, v => box.V = v, 1f, 0.3f).OnComplete(() => completed++);

        // Neither 0.1 nor 0.3 is exact in binary, yet the third frame must count as the end: the
        // value is exactly 1 and completion has fired once, without needing a fourth frame.
        for (var i = 0; i < 3; i++)
        {
            tweens.Update(0.1f, 0.1f);
        }

        Assert.Equal(1f, box.V);
        Assert.Equal(1, completed);
    }
}
