/*
 * Checks how a sequence lays tweens, intervals, callbacks and other sequences on one timeline and
 * plays them as a unit. Each test builds the timeline first, then advances the manager by hand and
 * compares the two boxes and the recorded events with values worked out for that moment. Building
 * has to come first, because a sequence that has started rejects additions. Looping, yoyo
 * playback, nesting and killing are covered on the same small timelines.
 */
using Heartstream.Engine.Logging;
using Heartstream.Engine.Tweening;

namespace Heartstream.Engine.Tests.Tweening;

public class SequenceTests
{
    private readonly TweenManager tweens = new();
    private readonly Box a = new();
    private readonly Box b = new();
    private readonly List<string> events = [];

    private Tweener Linear(Box target, float end, float duration) =>
        tweens.To(() => target.V, v => target.V = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void Append_join_insert_intervals_and_callbacks_land_at_their_times()
    {
        // Resulting timeline: a goes to 1 over 0 to 1 s and to 3 over 1 to 2 s; b goes to 2 over 0
        // to 0.5 s and to 0 over 1.5 to 2 s. The interval then stretches the end to 2.5 s, where
        // the last callback sits. Join starts with the tween appended before it, and Insert takes
        // an absolute time.
        var sequence = tweens.Sequence()
            .Append(Linear(a, 1f, 1f))
            .Join(Linear(b, 2f, 0.5f))
            .Append(Linear(a, 3f, 1f))
            .Insert(1.5f, Linear(b, 0f, 0.5f))
            .InsertCallback(0.75f, () => events.Add("0.75"))
            .AppendInterval(0.5f)
            .AppendCallback(() => events.Add("end"));

        Assert.Equal(2.5f, sequence.Duration);
        tweens.Run(0.5f);
        Assert.Equal((0.5f, 2f), (a.V, b.V));
        Assert.Empty(events);
        tweens.Run(1f);
        Assert.Equal((2f, 2f), (a.V, b.V));
        Assert.Equal(["0.75"], events);
        tweens.Run(0.5f);
        Assert.Equal((3f, 0f), (a.V, b.V));
        Assert.True(sequence.IsActive);
        tweens.Run(0.5f);
        Assert.Equal(["0.75", "end"], events);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Chained_tweens_on_one_value_each_start_where_the_last_ended()
    {
        a.V = 5f;
        tweens.Sequence().Append(Linear(a, 8f, 1f)).Append(Linear(a, 0f, 1f));

        // Half a second into the second tween, the value is halfway from 8 to 0. Had that tween
        // read its start when it was built, it would run from 5 and give 2.5.
        tweens.Run(1.5f);

        Assert.Equal(4f, a.V, 4);
    }

    [Fact]
    public void Prepend_interval_moves_everything_later()
    {
        var sequence = tweens.Sequence().Append(Linear(a, 1f, 1f)).PrependInterval(0.5f);

        tweens.Run(0.5f);
        Assert.Equal(0f, a.V);
        tweens.Run(0.5f);
        Assert.Equal(0.5f, a.V, 5);
        Assert.Equal(1.5f, sequence.Duration);
    }

    [Fact]
    public void Restart_loops_put_started_tweens_back_and_fire_callbacks_at_zero_each_loop()
    {
        tweens.Sequence()
            .AppendCallback(() => events.Add("beat"))
            .Append(Linear(a, 1f, 1f))
            .Append(Linear(a, 3f, 1f))
            .SetLoops(3);

        // A frame of zero length is enough to start the sequence and fire the callback that sits
        // at time zero.
        tweens.Update(0f, 0f);
        Assert.Equal(["beat"], events);
        // One loop lasts 2 seconds, so this is 0.5 into the second. The value is 0.5 only because
        // the loop put it back to 0 instead of going on from 3.
        tweens.Run(2.5f);
        Assert.Equal(0.5f, a.V, 4);
        Assert.Equal(["beat", "beat"], events);
        tweens.Run(3.5f);
        Assert.Equal(3f, a.V);
        Assert.Equal(3, events.Count);
    }

    [Fact]
    public void A_looping_light_flash_repeats_its_wait_and_reset()
    {
        var resets = 0;
        tweens.Sequence()
            .AppendInterval(0.25f)
            .AppendCallback(() =>
            {
                resets++;
                a.V = 0f;
            })
            .Append(tweens.To(() => a.V, v => a.V = v, 0.18f, 0.125f).SetEase(Ease.OutQuad))
            .Append(tweens.To(() => a.V, v => a.V = v, 0f, 0.375f).SetEase(Ease.InQuad))
            .SetLoops(-1);

        // Wait 0.25 plus rise 0.125 ends on the peak, and the fall takes the next 0.375, closing a
        // 0.75 second loop. Steps of 0.125 make frames land exactly on these borders.
        tweens.Run(0.375f, 0.125f);
        Assert.Equal(0.18f, a.V, 5);
        tweens.Run(0.375f, 0.125f);
        Assert.Equal(0f, a.V, 5);
        Assert.Equal(1, resets);
        tweens.Run(0.375f, 0.125f);
        Assert.Equal(0.18f, a.V, 5);
        Assert.Equal(2, resets);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 0.5f)]
    [InlineData(4f, 0f)]
    public void A_yoyo_sequence_plays_its_timeline_back(float time, float expected)
    {
        // Forward takes 2 seconds and the way back 2 more. At 2.5 the timeline stands at 1.5,
        // where the value is 2, and at 3.5 it stands at 0.5.
        tweens.Sequence().Append(Linear(a, 1f, 1f)).Append(Linear(a, 3f, 1f)).SetLoops(2, LoopType.Yoyo);

        tweens.Run(time);

        Assert.Equal(expected, a.V, 4);
    }

    [Fact]
    public void Nested_sequences_play_inside_their_parent_and_loop_with_it()
    {
        var inner = tweens.Sequence().AppendCallback(() => events.Add("inner")).Append(Linear(a, 1f, 1f));
        // One loop is 0.5 of waiting plus 1 of the inner sequence, with b running from 0.5 to 1.
        // At 2 seconds the second loop is just finishing its wait, so both values are back at 0;
        // at 2.75 the inner sequence is 0.75 in.
        tweens.Sequence().AppendInterval(0.5f).Append(inner).Join(Linear(b, 1f, 0.5f)).SetLoops(2);

        tweens.Run(1f);
        Assert.Equal((0.5f, 1f), (a.V, b.V));
        tweens.Run(1f);
        Assert.Equal((0f, 0f), (a.V, b.V));
        tweens.Run(0.75f);
        Assert.Equal(0.75f, a.V, 4);
        Assert.Equal(["inner", "inner"], events);
        tweens.Run(0.25f);
        Assert.Equal(1f, a.V);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void Tweens_in_a_sequence_follow_the_sequence_only()
    {
        using var log = new LogCapture();
        var nested = Linear(a, 1f, 1f).SetUpdate(unscaled: true).SetTarget(a);
        var sequence = tweens.Sequence().Append(nested);

        // Neither call takes effect on a nested tween: each is expected to log a warning, and the
        // later frames still move the value.
        nested.Kill();
        nested.Pause();
        Assert.Equal(1, tweens.ActiveCount);
        // Update takes scaled time first, then unscaled. The nested tween's own unscaled setting
        // is ignored, so only the scaled half second moves it.
        tweens.Update(0f, 0.5f);
        Assert.Equal(0f, a.V);
        tweens.Update(0.5f, 0f);
        Assert.Equal(0.5f, a.V, 5);
        Assert.Equal(0, tweens.Kill(a));
        Assert.True(log.Count(LogLevel.Warning) >= 2);

        sequence.Kill();
        Assert.False(nested.IsActive);
    }

    [Fact]
    public void Killing_a_sequence_with_completion_runs_everything_to_the_end()
    {
        var sequence = tweens.Sequence()
            .Append(Linear(a, 1f, 1f))
            .AppendCallback(() => events.Add("callback"))
            .Append(Linear(b, 2f, 1f))
            .OnComplete(() => events.Add("complete"));
        tweens.Run(0.25f);

        sequence.Kill(complete: true);

        Assert.Equal((1f, 2f), (a.V, b.V));
        Assert.Equal(["callback", "complete"], events);
    }

    [Fact]
    public void A_callback_that_kills_its_sequence_stops_it_at_once()
    {
        Sequence? sequence = null;
        sequence = tweens.Sequence()
            .Append(Linear(a, 1f, 1f))
            .AppendCallback(() => sequence!.Kill())
            .Append(Linear(b, 1f, 1f));

        // A single frame spans the callback at 1 second and half of the last tween. Since b stays
        // at 0, the kill takes effect within the frame, not after it.
        tweens.Update(1.5f, 1.5f);

        Assert.Equal((1f, 0f), (a.V, b.V));
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_started_sequence_refuses_changes()
    {
        using var log = new LogCapture();
        var sequence = tweens.Sequence().Append(Linear(a, 1f, 1f));
        tweens.Run(0.25f);

        sequence.Append(Linear(b, 1f, 1f));

        Assert.Equal(1f, sequence.Duration);
        Assert.True(log.Contains(LogLevel.Error, "already started"));
    }
}
