namespace Heartstream.Game.DanceBattle;

/// <summary>
/// One battle's clock, scores and rival. The rival chases an implied score (85 % of the player's taps
/// at the stage's target HPC, never below a paced minimum) with a follow time that swings twice over
/// the battle and collapses over the last seconds, so it closes in at the end. The precision of each
/// step is itself a rule: the clock and the follow time are single precision, the score double.
/// </summary>
public sealed class DanceBattleSession
{
    public const double RivalCpmRatio = 0.85;
    public const float PaceCycles = 2f;
    public const float MinimumFollowDuration = 0.2f;
    public const float MaximumFollowDuration = 0.55f;
    public const float FinalCatchUpSeconds = 5f;
    public const float AbsoluteMinimumFollowDuration = 0.05f;
    public const float PassivePursuitLeadSeconds = 0.75f;

    private readonly float duration;
    private readonly int targetHpc;
    private readonly int minimumTaps;
    private bool paused;
    private long rivalScore;
    private double rivalScoreAccumulator;

    public DanceBattleSession(int battleStartHpc, int targetHpc, float duration, int minimumTaps)
    {
        if (battleStartHpc <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(battleStartHpc), battleStartHpc, "The start HPC must be above 0.");
        }
        if (targetHpc <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(targetHpc), targetHpc, "The target HPC must be above 0.");
        }
        if (!(duration > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "The duration must be above 0.");
        }
        if (minimumTaps <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(minimumTaps), minimumTaps, "The minimum taps must be above 0.");
        }
        BattleStartHpc = battleStartHpc;
        this.targetHpc = targetHpc;
        this.duration = duration;
        this.minimumTaps = minimumTaps;
    }

    public int BattleStartHpc { get; }

    public int TapCount { get; private set; }

    public long PlayerScore { get; private set; }

    public long RivalScore => rivalScore;

    public float Elapsed { get; private set; }

    public bool Won { get; private set; }

    public float Remaining => MathF.Max(0f, duration - Elapsed);

    public bool IsFinished => Elapsed >= duration;

    /// <summary>Whole rival taps the exact score stands for; drives only the gauge's rival impulses.</summary>
    public int RivalVisualTapCount => (int)Math.Floor(rivalScoreAccumulator / (targetHpc * RivalCpmRatio));

    public void SetPaused(bool value) => paused = value;

    public bool Tap()
    {
        if (paused || IsFinished)
        {
            return false;
        }
        var taps = checked(TapCount + 1);
        var score = checked(PlayerScore + BattleStartHpc);
        TapCount = taps;
        PlayerScore = score;
        return true;
    }

    public void Advance(float deltaTime)
    {
        if (paused || !(deltaTime > 0f) || IsFinished)
        {
            return;
        }

        Elapsed = MathF.Min(duration, (float)(Elapsed + deltaTime));
        var progress = (float)(Elapsed / duration);

        var lead = (double)MathF.Min(1f, (float)((float)(Elapsed + PassivePursuitLeadSeconds) / duration));
        var implied = Math.Max(TapCount, lead * minimumTaps) * targetHpc * RivalCpmRatio;
        var gap = Math.Max(0.0, implied - rivalScoreAccumulator);

        var follow = (double)FollowDuration(progress, Remaining);
        rivalScoreAccumulator = Math.Min(implied, rivalScoreAccumulator + (gap / follow * deltaTime));
        rivalScore = (long)Math.Round(rivalScoreAccumulator, MidpointRounding.ToEven);

        if (Elapsed >= duration)
        {
            Won = PlayerScore > 0 && PlayerScore >= rivalScore;
        }
    }

    /// <summary>The rival's follow time at a share of the battle with some seconds left, in single precision.</summary>
    internal static float FollowDuration(float progress, float remaining)
    {
        var s = (float)Math.Sin(progress * Math.PI * 2 * PaceCycles);
        var pace = (float)((s + 1f) * 0.5f);
        const float Swing = MaximumFollowDuration - MinimumFollowDuration;
        var follow = (float)(MaximumFollowDuration - (float)(Swing * pace));
        if (remaining <= FinalCatchUpSeconds)
        {
            follow = (float)(follow * Math.Clamp((float)(remaining / FinalCatchUpSeconds), 0f, 1f));
        }
        return MathF.Max(AbsoluteMinimumFollowDuration, follow);
    }

    /// <summary>The rival's exact score, for tests of the curve.</summary>
    internal double RivalScoreAccumulator => rivalScoreAccumulator;

    /// <summary>Sets the exact score, for tests of the rounding.</summary>
    internal void SetRivalScoreAccumulatorForTesting(double value)
    {
        rivalScoreAccumulator = value;
        rivalScore = (long)Math.Round(value, MidpointRounding.ToEven);
    }
}
