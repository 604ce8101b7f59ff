namespace Heartstream.Game.Chat;

/// <summary>How wide the chat overlay is for its parent's width, and where each bubble slot rests.</summary>
public static class StreamChatLayoutPolicy
{
    public const float SideControlGutters = 270f;
    public const float ScreenEdgePadding = 24f;
    public const float WideScreenEdgePadding = 48f;
    public const float MaximumWidth = 480f;
    public const float NarrowScreenThreshold = 430f;
    public const float RowBottomInset = 14f;
    public const float RowStep = 38f;

    public static float CalculateWidth(float parentWidth) => CalculateWidth(parentWidth, useWideLayout: false);

    /// <summary>
    /// The default leaves room for the side buttons and stays readable on wide screens; narrow screens
    /// and the wide layout only keep an edge padding.
    /// </summary>
    public static float CalculateWidth(float parentWidth, bool useWideLayout)
    {
        if (parentWidth <= 0f)
        {
            return 0f;
        }
        if (useWideLayout)
        {
            return MathF.Max(0f, parentWidth - WideScreenEdgePadding);
        }
        if (parentWidth < NarrowScreenThreshold)
        {
            return MathF.Max(0f, parentWidth - ScreenEdgePadding);
        }
        return MathF.Min(parentWidth - SideControlGutters, MaximumWidth);
    }

    /// <summary>Slot 0 is the newest bubble at the bottom.</summary>
    public static float CalculateRowY(int slot) => RowBottomInset + (RowStep * slot);
}
