/*
 * Checks where looping tweens stand at given times and which callbacks they raise. Restart jumps
 * back to the start, Yoyo runs every second loop backwards, and Incremental begins each loop where
 * the last one ended. Most tests use an end of 1 and a loop of one second, so the expected value
 * follows from the time.
 */
using Heartstream.Engine.Tweening;

namespace Heartstream.Engine.Tests.Tweening;

public class LoopTests
{
    private readonly TweenManager tweens = new();

    /// <summary>
    /// At exactly 1 second Restart still shows the end value, not the start of the next loop. Yoyo
    /// finishes at 0 after two loops, because the second runs back.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 0.5f, 0.5f)]
    [InlineData(LoopType.Restart, 3, 1f, 1f)]
    [InlineData(LoopType.Restart, 3, 1.25f, 0.25f)]
    [InlineData(LoopType.Restart, 3, 3f, 1f)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 0.75f)]
    [InlineData(LoopType.Yoyo, 2, 2f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 2.5f, 0.5f)]
    [InlineData(LoopType.Incremental, 3, 1.5f, 1.5f)]
    [InlineData(LoopType.Incremental, 3, 2.25f, 2.25f)]
    [InlineData(LoopType.Incremental, 3, 3f, 3f)]
    public void Loops_have_known_values_at_known_times(LoopType type, int loops, float time, float expected)
    {
        var box = new Box();
        tweens.To(() => box.V, v => box.V = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);

        tweens.Run(time);

        Assert.Equal(expected, box.V, 4);
    }

    [Fact]
    public void One_long_frame_covers_several_loops_and_reports_each()
    {
        var box = new Box();
        var steps = 0;
        var completed = 0;
        tweens.To(() => box.V, v => box.V = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(() => completed++);

        tweens.Update(2.5f, 2.5f);
        Assert.Equal(0.5f, box.V, 4);
        // 2.5 seconds in a single update finish two loops, and the third is halfway forward again.
        Assert.Equal(2, steps);

        // The surplus time is dropped: the third loop ends at 1, with one more step and a single
        // completion.
        tweens.Update(5f, 5f);
        Assert.Equal(1f, box.V);
        Assert.Equal(3, steps);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void The_way_back_of_a_yoyo_retraces_the_ease()
    {
        var box = new Box();
        tweens.To(() => box.V, v => box.V = v, 1f, 1f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);

        tweens.Run(1.25f);

        // A quarter of the way back equals 0.75 on the way out, so OutQuad gives 0.9375; easing
        // the return afresh would give 0.5625.
        Assert.Equal(Easing.Evaluate(Ease.OutQuad, 0.75f), box.V, 5);
    }

    [Fact]
    public void Endless_loops_never_complete()
    {
        var box = new Box();
        var completed = false;
        var tween = tweens.To(() => box.V, v => box.V = v, 2f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);

        // 600 seconds are 1200 loops, an even number, so the value is back at 0. Another 0.25 is
        // half a loop, and half of 2 is 1.
        tweens.Run(600f, 0.5f);

        Assert.True(tween.IsActive);
        Assert.False(completed);
        tweens.Run(0.25f);
        Assert.Equal(1f, box.V, 3);
    }

    [Fact]
    public void A_relative_incremental_loop_climbs_by_its_change()
    {
        var box = new Box(10f);
        tweens.To(() => box.V, v => box.V = v, 0.5f, 2f).SetRelative().SetLoops(-1, LoopType.Incremental);

        tweens.Run(6f);

        // Six seconds are three loops of two seconds, each adding 0.5 to the starting 10.
        Assert.Equal(11.5f, box.V, 4);
    }
}
