using Heartstream.Engine.Tweening;

namespace Heartstream.Engine.Tests.Tweening;

/// <summary>Hand-driven frames for tween tests.</summary>
internal static class TweenClock
{
    /// <summary>Runs frames of <paramref name="step"/> seconds (scaled and unscaled alike) until <paramref name="seconds"/> have passed.</summary>
    public static void Run(this TweenManager manager, float seconds, float step = 0.25f)
    {
        var frames = (int)MathF.Round(seconds / step);
        for (var i = 0; i < frames; i++)
        {
            manager.Update(step, step);
        }
    }
}

/// <summary>A mutable value for tweens to drive.</summary>
internal sealed class Box
{
    public float V;

    public Box(float v = 0f)
    {
        V = v;
    }
}
