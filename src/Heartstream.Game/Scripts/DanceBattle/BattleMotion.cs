using Heartstream.Engine.Tweening;

namespace Heartstream.Game.DanceBattle;

/// <summary>
/// A one-shot motion on real time kept in a field instead of a tween object, so that the battle's
/// per-tap effects (fills, momentum, punches, labels) allocate nothing however fast the player taps.
/// </summary>
internal struct BattleMotion
{
    private float elapsed;
    private float delay;
    private float duration;

    public bool IsRunning { get; private set; }

    /// <summary>True once the delay is over.</summary>
    public readonly bool HasBegun => IsRunning && elapsed >= delay;

    public void Start(float seconds, float wait = 0f)
    {
        elapsed = 0f;
        delay = MathF.Max(0f, wait);
        duration = MathF.Max(0f, seconds);
        IsRunning = true;
    }

    public void Stop() => IsRunning = false;

    /// <summary>Moves on by <paramref name="dt"/>; the share of the motion done after its delay (0 while waiting), and whether it ended now.</summary>
    public float Advance(float dt, out bool ended)
    {
        ended = false;
        if (!IsRunning)
        {
            return 1f;
        }
        elapsed += dt;
        var t = duration > 0f ? Math.Clamp((elapsed - delay) / duration, 0f, 1f) : (elapsed >= delay ? 1f : 0f);
        if (elapsed >= delay + duration)
        {
            IsRunning = false;
            ended = true;
        }
        return t;
    }

    /// <summary>A punch of one swing without spring-back: out to full strength and back on the start, eased as the tweens' punches are.</summary>
    public static float PunchShape(float progress)
    {
        var s = Easing.Evaluate(Ease.OutQuad, progress) * 2f;
        return s < 1f ? s : s < 2f ? 2f - s : 0f;
    }
}
