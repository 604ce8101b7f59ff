namespace Heartstream.Game.DanceBattle;

/// <summary>Counts a dancer's poses: each step is the next of a fixed number of evenly spaced points of the dance.</summary>
public sealed class DanceStepSequence
{
    private readonly int stepCount;
    private int index;

    public DanceStepSequence(int stepCount)
    {
        if (stepCount <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(stepCount), stepCount, "A dance needs at least one step.");
        }
        this.stepCount = stepCount;
    }

    public int StepCount => stepCount;

    public int Index => index;

    /// <summary>The share of the dance of the current pose, then moves on, wrapping after the last.</summary>
    public float NextNormalizedTime()
    {
        var t = (float)index / stepCount;
        index = (index + 1) % stepCount;
        return t;
    }

    public void Reset() => index = 0;
}
