/*
 * Checks tweens and sequences with auto-kill switched off, which stay active after completing and
 * can be restarted, beside one with the default, which ends on completion. The tests play to the
 * end or call Complete, then Restart, and look at the two boxes, the active count and the
 * callbacks. Kill is the step that cannot be undone by Restart.
 */
using Heartstream.Engine.Tweening;

namespace Heartstream.Engine.Tests.Tweening;

public class RestartableTweenTests
{
    private readonly TweenManager tweens = new();
    private readonly Box a = new();
    private readonly Box b = new();

    private Tweener Linear(Box target, float end, float duration) =>
        tweens.To(() => target.V, v => target.V = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void A_finished_sequence_waits_at_its_end_and_restarts_between_the_same_values_each_time()
    {
        var completions = 0;
        var sequence = tweens.Sequence()
            .Append(Linear(a, 4f, 1f))
            .Append(Linear(b, 2f, 1f))
            .SetAutoKill(false)
            .OnComplete(() => completions++);

        for (var play = 1; play <= 3; play++)
        {
            tweens.Run(1f);
            Assert.Equal((4f, 0f), (a.V, b.V));
            // Two seconds are run though one is left, so the sequence also spends a second past
            // its end and must neither replay nor complete again.
            tweens.Run(2f);
            Assert.Equal((4f, 2f), (a.V, b.V));
            Assert.True(sequence.IsActive);
            Assert.False(sequence.IsPlaying);
            Assert.Equal(play, completions);

            // Held at the end: a value moved by someone else is not written back by later frames.
            b.V = 9f;
            tweens.Run(1f);
            Assert.Equal(9f, b.V);

            sequence.Restart();
            Assert.Equal((0f, 0f), (a.V, b.V));
        }
        // Only the sequence counts as active; the two tweens inside it are not counted on their
        // own.
        Assert.Equal(1, tweens.ActiveCount);
    }

    [Fact]
    public void Complete_jumps_to_the_end_without_killing_and_kill_still_ends_it()
    {
        var kills = 0;
        var tween = Linear(a, 10f, 1f).SetAutoKill(false).OnKill(() => kills++);
        tweens.Run(0.5f);

        tween.Complete();
        Assert.Equal(10f, a.V);
        Assert.True(tween.IsActive);
        tween.Restart();
        tweens.Run(0.25f);
        Assert.Equal(2.5f, a.V, 4);

        tween.Kill();
        Assert.False(tween.IsActive);
        Assert.Equal(1, kills);
        // Restarting after Kill has no effect: the value stays at 2.5, a quarter of the way to 10,
        // though another second runs.
        tween.Restart();
        tweens.Run(1f);
        Assert.Equal(2.5f, a.V, 4);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void A_tween_auto_killed_as_before_ends_when_it_completes()
    {
        var tween = Linear(a, 1f, 0.5f);
        tween.Complete();
        Assert.False(tween.IsActive);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void Restarting_a_built_sequence_allocates_nothing()
    {
        var sequence = tweens.Sequence()
            .Append(Linear(a, 4f, 0.5f))
            .Join(Linear(b, 2f, 0.25f))
            .SetAutoKill(false);
        // A full play, a restart and a second play come before the measurement, so one-time
        // allocations such as first-start setup do not count against the loop.
        tweens.Run(1f);
        sequence.Restart();
        tweens.Run(1f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            sequence.Complete();
            sequence.Restart();
            tweens.Run(0.25f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
