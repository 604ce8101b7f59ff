/*
 * Checks how tweens end: by kill, completion, a dead link or an exception. A plain kill leaves the
 * target at its last value, while completing moves it to the end value and reports complete before
 * kill. The tests share one manager, one box and an event list in which Linear records both
 * callbacks, so order and count can be compared. Later tests change tweens from inside callbacks,
 * while the manager is in the middle of an update.
 */
using Heartstream.Engine.Logging;
using Heartstream.Engine.Tweening;

namespace Heartstream.Engine.Tests.Tweening;

public class KillTests
{
    private readonly TweenManager tweens = new();
    private readonly Box box = new();
    private readonly List<string> events = [];

    /// <summary>
    /// Linear easing makes the value equal to the elapsed share of the duration when the end is 1,
    /// so expected values can be read off the time.
    /// </summary>
    private Tweener Linear(Box target, float end = 1f, float duration = 1f) =>
        tweens.To(() => target.V, v => target.V = v, end, duration).SetEase(Ease.Linear)
            .OnComplete(() => events.Add("complete")).OnKill(() => events.Add("kill"));

    [Theory]
    [InlineData(false, 0.5f, new[] { "kill" })]
    [InlineData(true, 1f, new[] { "complete", "kill" })]
    public void Kill_leaves_the_target_where_it_is_unless_completing(bool complete, float expected, string[] expectedEvents)
    {
        var tween = Linear(box);
        tweens.Run(0.5f);

        tween.Kill(complete);
        tweens.Run(1f);

        Assert.Equal(expected, box.V, 5);
        Assert.Equal(expectedEvents, events);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Completing_a_tween_that_never_started_reads_its_start_first()
    {
        box.V = 2f;
        // The tween is still in its delay, so its start has not been read. Completing must read 2
        // first and then add the relative 1, giving 3.
        Linear(box, 1f).SetRelative().SetDelay(5f).Complete();

        Assert.Equal(3f, box.V);
        Assert.Equal(["complete", "kill"], events);
    }

    [Fact]
    public void Completing_an_endless_tween_ends_its_current_loop()
    {
        var tween = Linear(box).SetLoops(-1, LoopType.Yoyo);
        tweens.Run(1.5f);

        // An endless tween has no last loop to jump to. At 1.5 seconds it is on the way back, and
        // that loop ends at 0.
        tween.Complete();

        Assert.Equal(0f, box.V);
        Assert.Equal(["complete", "kill"], events);
    }

    [Fact]
    public void Kill_by_target_and_by_id_touch_only_matching_tweens()
    {
        var other = new Box();
        Linear(box).SetTarget(box).SetId("pulse");
        Linear(box, 5f).SetTarget(box);
        var survivor = Linear(other).SetTarget(other).SetId("other");
        tweens.Run(0.5f);

        Assert.Equal(2, tweens.Kill(box));
        // The "pulse" tween already died in the kill by target, so nothing is left to match.
        Assert.Equal(0, tweens.KillById("pulse"));
        Assert.Equal(1, tweens.KillById("other", complete: true));

        Assert.Equal(1f, other.V);
        Assert.False(survivor.IsActive);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void Kill_all_ends_every_running_tween()
    {
        Linear(box);
        Linear(new Box()).SetLoops(-1);
        tweens.Run(0.25f);

        // The endless tween counts as well: completing ends it rather than letting it loop on.
        Assert.Equal(2, tweens.KillAll(complete: true));

        Assert.Equal(1f, box.V);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void A_tween_may_kill_itself_and_others_from_its_callbacks()
    {
        var later = new Box();
        // Both variables are declared before the callback that captures them, because victim is
        // only assigned after self has been built.
        Tweener? self = null;
        Tweener? victim = null;
        self = Linear(box).OnUpdate(() =>
        {
            if (box.V >= 0.5f)
            {
                self!.Kill();
                victim!.Kill();
            }
        });
        victim = Linear(later);

        tweens.Run(1f);

        Assert.Equal(0.5f, box.V, 5);
        // The first tween reaches 0.5 and kills the second before its turn in the same update, so
        // the second keeps its value from the update before.
        Assert.Equal(0.25f, later.V, 5);
        Assert.Equal(["kill", "kill"], events);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void A_tween_made_in_a_callback_starts_on_the_next_update()
    {
        var next = new Box();
        Linear(box, 1f, 0.25f).OnComplete(() => Linear(next));

        tweens.Update(0.25f, 0.25f);
        // The new tween gets no time from the update that created it; its first 0.25 comes with
        // the next one.
        Assert.Equal(0f, next.V);
        tweens.Update(0.25f, 0.25f);
        Assert.Equal(0.25f, next.V, 5);
    }

    [Fact]
    public void Restart_from_on_complete_keeps_the_tween_alive()
    {
        var restarts = 0;
        Tweener? tween = null;
        tween = Linear(box).OnComplete(() =>
        {
            // Only the first completion restarts the tween; the second lets it end.
            if (restarts++ == 0)
            {
                tween!.Restart();
            }
        });

        // One second completes the first run, and the remaining half second brings the restarted
        // run to 0.5.
        tweens.Run(1.5f);
        Assert.True(tween.IsActive);
        Assert.Equal(0.5f, box.V, 5);
        tweens.Run(0.5f);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_dead_link_kills_the_tween_before_it_writes_again()
    {
        var owner = new Owner();
        var tween = Linear(box).LinkTo(owner);
        tweens.Run(0.25f);

        owner.IsAlive = false;
        // The link is checked before the setter runs, so the box stays at 0.25 and only a kill is
        // reported.
        tweens.Run(0.5f);

        Assert.False(tween.IsActive);
        Assert.Equal(0.25f, box.V, 5);
        Assert.Equal(["kill"], events);
    }

    [Fact]
    public void A_failing_setter_stops_its_tween_only_and_a_failing_callback_stops_nothing()
    {
        using var log = new LogCapture();
        var broken = tweens.To(() => 0f, _ => throw new InvalidOperationException("gone"), 1f, 1f);
        var noisy = Linear(box).OnUpdate(() => throw new InvalidOperationException("oops"));

        tweens.Run(1f);

        Assert.False(broken.IsActive);
        Assert.Equal(1f, box.V);
        Assert.Contains("complete", events);
        // One error comes from the setter, which ends its tween at once, and at least one more
        // from the update callback, whose tween carries on to completion.
        Assert.True(log.Count(LogLevel.Error) >= 2);
    }

    private sealed class Owner : ITweenLink
    {
        public bool IsAlive { get; set; } = true;
    }
}
