/*
 * Pins the chat's pure calculations: strip width, resting height of each row, and the scale and
 * easing curves of its animations. The functions are called directly with numbers, so no scene or
 * host is needed. Other chat tests rely on the same figures, such as the 480 wide strip and rows
 * resting at 14 and 52.
 */
using Heartstream.Game.Chat;

namespace Heartstream.Game.Tests.ChatView;

public sealed class StreamChatLayoutTests
{
    /// <summary>
    /// The wide layout leaves 48 of the parent: 1080 gives 1032. The normal one leaves 270, so 720
    /// gives 450 and 430 gives 160, but stops at 480. At 400 that would leave only 130, and the
    /// expected width is 376 instead, 24 less than the parent. Parents too small for the margin
    /// give 0, never a negative width.
    /// </summary>
    [Theory]
    [InlineData(1080f, false, 480f)]
    [InlineData(1080f, true, 1032f)]
    [InlineData(720f, false, 450f)]
    [InlineData(720f, true, 672f)]
    [InlineData(430f, false, 160f)]
    [InlineData(400f, false, 376f)]
    [InlineData(400f, true, 352f)]
    [InlineData(20f, false, 0f)]
    [InlineData(30f, true, 0f)]
    [InlineData(0f, false, 0f)]
    [InlineData(0f, true, 0f)]
    [InlineData(-50f, true, 0f)]
    public void Width_follows_the_parent_and_the_layout(float parent, bool wide, float expected) =>
        Assert.Equal(expected, StreamChatLayoutPolicy.CalculateWidth(parent, wide), 3);

    [Fact]
    public void Rows_rest_from_the_bottom_inset_one_step_apart()
    {
        Assert.Equal([14f, 52f, 90f], [StreamChatLayoutPolicy.CalculateRowY(0), StreamChatLayoutPolicy.CalculateRowY(1), StreamChatLayoutPolicy.CalculateRowY(2)]);
        Assert.Equal(480f, StreamChatLayoutPolicy.CalculateWidth(1080f));
    }

    [Fact]
    public void Emoji_grows_from_spawn_scale_and_holds_the_maximum_without_overshoot()
    {
        Assert.Equal(0.15f, StreamChatVisualMotion.CalculateFloatingEmojiScale(0f), 4);
        Assert.Equal(0.15f, StreamChatVisualMotion.CalculateFloatingEmojiScale(-1f), 4);
        Assert.True(StreamChatVisualMotion.CalculateFloatingEmojiScale(0.2f) is > 0.15f and < 0.6f);
        var previous = 0f;
        // The input is the share of the grow time that has passed, and the loop runs beyond 1 to
        // cover the time after growth. The rise is checked up to 0.37; from there the loop checks
        // the ceiling only, and the two points after it pin the full size.
        for (var g = 0f; g <= 1.5f; g += 0.01f)
        {
            var scale = StreamChatVisualMotion.CalculateFloatingEmojiScale(g);
            Assert.True(scale <= 0.6f + 1e-6f, $"scale {scale} at {g}");
            Assert.True(scale >= previous - 1e-6f || g > 0.37f, $"shrinks at {g}");
            previous = scale;
        }
        // Full size from about 37 % of the grow time on (67 ms of 0.18 s).
        Assert.Equal(0.6f, StreamChatVisualMotion.CalculateFloatingEmojiScale(0.067f / 0.18f), 2);
        Assert.Equal(0.6f, StreamChatVisualMotion.CalculateFloatingEmojiScale(0.8f), 4);
    }

    /// <summary>
    /// At the halfway point smoothstep gives 3 × 0.25 − 2 × 0.125 = 0.5, and the cubic ease-out
    /// gives 1 − 0.5³ = 0.875.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 0.875f)]
    [InlineData(1f, 1f, 1f)]
    public void Easing_curves(float t, float smooth, float cubic)
    {
        Assert.Equal(smooth, StreamChatVisualMotion.SmoothStep(t), 4);
        Assert.Equal(cubic, StreamChatVisualMotion.EaseOutCubic(t), 4);
    }
}
