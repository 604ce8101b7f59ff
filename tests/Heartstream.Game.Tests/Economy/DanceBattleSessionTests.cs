/*
 * Drives DanceBattleSession without an engine, by calling Tap and Advance and reading scores,
 * elapsed time and result. The player earns battleStartHpc per tap; the rival heads for 0.85 ×
 * targetHpc × the larger of the player's taps and the minimum taps. Each test builds its own
 * session, and time moves only through Advance, so the order of taps, pauses and steps within a
 * test decides its outcome.
 */
using Heartstream.Game.DanceBattle;

namespace Heartstream.Game.Tests.Economy;

public sealed class DanceBattleSessionTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// With no taps the minimum of 40 sets the rival's goal: 40 × 10 × 0.85 = 340.
    /// </summary>
    [Fact]
    public void Without_taps_the_rival_follows_the_paced_minimum_to_the_end()
    {
        var session = new DanceBattleSession(battleStartHpc: 5, targetHpc: 10, duration: 20f, minimumTaps: 40);

        session.Advance(Frame);
        Assert.Equal(1, session.RivalScore);
        for (var i = 1; i < 60; i++)
        {
            session.Advance(Frame);
        }
        Assert.Equal(25, session.RivalScore);

        var steps = 60;
        while (!session.IsFinished)
        {
            session.Advance(Frame);
            steps++;
        }
        // Twenty seconds are 1200 frames, but the summed single-precision steps are still short of
        // 20 then, so one more is needed. Elapsed is nevertheless exactly 20 because it is held to
        // the duration.
        Assert.Equal(1201, steps);
        Assert.Equal(20f, session.Elapsed);
        Assert.Equal(340, session.RivalScore);
        Assert.False(session.Won);
    }

    /// <summary>
    /// The follow time swings around 0.375 between about 0.2 and 0.55, two full cycles per battle.
    /// Near the end it shrinks: 0.55 becomes 0.275 with 2.5 seconds left.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f, 0.375f)]
    [InlineData(0.125f, 20f, 0.19999999f)]
    [InlineData(0.375f, 20f, 0.55f)]
    [InlineData(0.5f, 20f, 0.375f)]
    [InlineData(0.625f, 20f, 0.19999999f)]
    [InlineData(0.875f, 20f, 0.55f)]
    [InlineData(0.875f, 2.5f, 0.275f)]
    [InlineData(0.99f, 0.1f, 0.05f)]
    public void The_follow_time_swings_twice_and_collapses_at_the_end(float progress, float remaining, float follow)
    {
        Assert.Equal(follow, DanceBattleSession.FollowDuration(progress, remaining), 6);
    }

    /// <summary>
    /// Compared without tolerance, so a change to double arithmetic shows up. The bounds differ by
    /// 0.35000002, and 0.375 less half of that is 0.19999999.
    /// </summary>
    [Fact]
    public void The_quickest_follow_time_is_the_single_precision_value()
    {
        Assert.Equal(0.19999999f, DanceBattleSession.FollowDuration(0.125f, 20f));
        Assert.Equal(0.35000002f, DanceBattleSession.MaximumFollowDuration - DanceBattleSession.MinimumFollowDuration);
    }

    [Fact]
    public void Taps_count_only_while_running()
    {
        var session = new DanceBattleSession(7, 10, 1f, 1);
        Assert.True(session.Tap());
        Assert.Equal((1, 7L), (session.TapCount, session.PlayerScore));

        session.SetPaused(true);
        Assert.False(session.Tap());
        session.Advance(0.5f);
        Assert.Equal(0f, session.Elapsed);

        session.SetPaused(false);
        // This step outlasts the one-second battle, so the next tap is refused because the battle
        // is over, not because of a pause.
        session.Advance(5f);
        Assert.False(session.Tap());
        Assert.Equal((1, 7L), (session.TapCount, session.PlayerScore));
    }

    [Fact]
    public void One_step_longer_than_the_battle_lands_on_the_implied_score()
    {
        var session = new DanceBattleSession(9, 10, 20f, 40);
        for (var i = 0; i < 50; i++)
        {
            session.Tap();
        }
        // Fifty taps exceed the minimum of 40, so the rival is due 50 × 10 × 0.85 = 425 against
        // the player's 450. A step past the end must land on that value exactly instead of easing
        // towards it.
        session.Advance(100f);

        Assert.True(session.IsFinished);
        Assert.Equal(20f, session.Elapsed);
        Assert.Equal(0f, session.Remaining);
        Assert.Equal(50 * 10 * 0.85, session.RivalScoreAccumulator);
        Assert.Equal(425, session.RivalScore);
        Assert.True(session.Won);
        Assert.Equal(50, session.RivalVisualTapCount);
    }

    /// <summary>
    /// NaN needs its own row because comparisons such as step &lt;= 0 are false for it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Empty_or_negative_steps_change_nothing(float step)
    {
        var session = new DanceBattleSession(1, 10, 2f, 4);
        session.Advance(step);
        Assert.Equal((0f, 0L), (session.Elapsed, session.RivalScore));
    }

    [Fact]
    public void Steps_after_the_end_change_nothing_including_the_result()
    {
        var session = new DanceBattleSession(1, 1, 1f, 1);
        session.Tap();
        session.Advance(2f);
        Assert.True(session.Won);
        var rival = session.RivalScore;

        session.Tap();
        session.Advance(1f);

        Assert.True(session.Won);
        Assert.Equal(rival, session.RivalScore);
        Assert.Equal(1, session.TapCount);
    }

    [Fact]
    public void A_tie_goes_to_the_player_and_no_taps_always_lose()
    {
        // One tap worth 17 against a rival implied at 0.85 × 2 × 10 = 17.
        var tie = new DanceBattleSession(17, 10, 1f, 2);
        tie.Tap();
        tie.Advance(1f);
        Assert.Equal(17, tie.RivalScore);
        Assert.True(tie.Won);

        // A high value per tap does not help: without taps the player's score is 0.
        var idle = new DanceBattleSession(1000, 1, 1f, 1);
        idle.Advance(1f);
        Assert.False(idle.Won);
    }

    /// <summary>
    /// Rounding away from zero would show 3 for 2.5. The accumulator is set directly so that the
    /// exact halves are hit.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(2.4999, 2)]
    [InlineData(2.5001, 3)]
    public void The_shown_rival_score_rounds_half_to_even(double exact, long shown)
    {
        var session = new DanceBattleSession(1, 1, 1f, 1);
        session.SetRivalScoreAccumulatorForTesting(exact);
        Assert.Equal(shown, session.RivalScore);
    }

    /// <summary>
    /// Rows with several bad values fix the order of the checks: battleStartHpc, targetHpc,
    /// duration, then minimumTaps.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1f, 1, "battleStartHpc")]
    [InlineData(0, 0, 0f, 0, "battleStartHpc")]
    [InlineData(1, 0, 0f, 0, "targetHpc")]
    [InlineData(1, 1, 0f, 0, "duration")]
    [InlineData(1, 1, -1f, 0, "duration")]
    [InlineData(1, 1, 1f, 0, "minimumTaps")]
    public void Construction_checks_name_the_first_failing_parameter(int hpc, int target, float duration, int taps, string name)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new DanceBattleSession(hpc, target, duration, taps));
        Assert.Equal(name, e.ParamName);
    }
}
