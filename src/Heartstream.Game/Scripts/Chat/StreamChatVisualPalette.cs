/*
 * Holds three shared colours; the two bubble fills are slightly translucent, while the text is
 * opaque black.
 */
using Heartstream.Engine.Graphics;

namespace Heartstream.Game.Chat;

/// <summary>The chat bubbles' colours.</summary>
public static class StreamChatVisualPalette
{
    public static readonly Color NormalBubble = new(1f, 1f, 1f, 0.94f);
    public static readonly Color DonationBubble = new(1f, 0.82f, 0.24f, 0.96f);
    public static readonly Color Text = new(0f, 0f, 0f, 1f);
}
