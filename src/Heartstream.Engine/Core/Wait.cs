namespace Heartstream.Engine;

/// <summary>What a routine can wait for. Waits hold no per-run state, so they can be cached and reused.</summary>
public interface IWait
{
}

public sealed record SecondsWait(float Seconds) : IWait;

public sealed record RealSecondsWait(float Seconds) : IWait;

public sealed record UntilWait(Func<bool> Condition) : IWait;

public sealed record EndOfFrameWait : IWait;

internal sealed record RoutineWait(RoutineHandle Other) : IWait;

/// <summary>Waits for routines: <c>yield return null</c> waits one frame.</summary>
public static class Wait
{
    public static EndOfFrameWait EndOfFrame { get; } = new();

    /// <summary>Scaled seconds: stands still while the time scale is 0.</summary>
    public static SecondsWait Seconds(float seconds) => new(seconds);

    /// <summary>Unscaled seconds.</summary>
    public static RealSecondsWait RealSeconds(float seconds) => new(seconds);

    public static UntilWait Until(Func<bool> condition) => new(condition);

    public static UntilWait While(Func<bool> condition) => new(() => !condition());
}
