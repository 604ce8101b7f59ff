namespace Heartstream.Game.Chat;

/// <summary>The curves of the chat's motion: bubble slides and the floating emoji's rise and pop.</summary>
public static class StreamChatVisualMotion
{
    public const float SpawnScale = 0.15f;
    public const float MaximumScale = 0.6f;

    private const float BackOvershoot = 1.70158f;

    /// <summary>
    /// Out-back from the spawn scale to the maximum, with the overshoot cut off: the emoji pops to full
    /// size early and holds it rather than wobbling.
    /// </summary>
    public static float CalculateFloatingEmojiScale(float normalizedGrowTime)
    {
        var x = Math.Clamp(normalizedGrowTime, 0f, 1f) - 1f;
        var back = 1f + ((BackOvershoot + 1f) * x * x * x) + (BackOvershoot * x * x);
        return SpawnScale + ((MaximumScale - SpawnScale) * Math.Clamp(back, 0f, 1f));
    }

    public static float SmoothStep(float t) => t * t * (3f - (2f * t));

    public static float EaseOutCubic(float t)
    {
        var inverse = 1f - t;
        return 1f - (inverse * inverse * inverse);
    }
}
