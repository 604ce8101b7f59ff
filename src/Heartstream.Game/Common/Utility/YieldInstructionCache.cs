using Heartstream.Engine;

namespace Heartstream.Game.Common.Utility;

/// <summary>
/// Shared waits for routines that wait often, so no wait allocates a new object. Waits hold no state of
/// their own, so one object serves every routine at once. Main thread only, like the routines.
/// </summary>
public static class YieldInstructionCache
{
    // Exact float equality and the float's own hash: 0.5 and 0.50001 are two entries.
    private static readonly Dictionary<float, SecondsWait> _timeInterval = [];

    public static EndOfFrameWait WaitForEndOfFrame => Wait.EndOfFrame;

    /// <summary>
    /// The engine steps routines once per frame and has no separate fixed step, so the fixed-step wait
    /// resumes on the next frame's routine step.
    /// </summary>
    public static UntilWait WaitForFixedUpdate { get; } = Wait.Until(static () => true);

    /// <summary>The one scaled-time wait of exactly <paramref name="seconds"/>.</summary>
    public static SecondsWait WaitForSeconds(float seconds)
    {
        if (!_timeInterval.TryGetValue(seconds, out var wait))
        {
            wait = Wait.Seconds(seconds);
            _timeInterval.Add(seconds, wait);
        }
        return wait;
    }
}
