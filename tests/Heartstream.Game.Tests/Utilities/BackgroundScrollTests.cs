/*
 * Checks that BackgroundScroll moves a RawImage's UV rectangle by its offsets per second of scaled
 * game time. The single test steps one world through three stages, running, stopped and running
 * again, so each expected value builds on the one before.
 */
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.UI;
using Heartstream.Game.Common.HomeScene;

namespace Heartstream.Game.Tests.Utilities;

public sealed class BackgroundScrollTests : IDisposable
{
    private readonly UtilityWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void PatternSlidesByItsSpeedOnScaledTimeKeepingItsSizeAndStandsStillAtTimeScaleZero()
    {
        var rect = world.Stretched("Background");
        var image = rect.Owner.AddComponent<RawImage>();
        image.UvRect = new Rect(0.1f, 0.2f, 3f, 5f);
        var scroll = rect.Owner.AddComponent<BackgroundScroll>();
        scroll.pattern = image;
        scroll.offsetX = 0.25f;
        scroll.offsetY = -0.1f;
        // The object wakes only here, after the pattern and speeds are set. One second then gives
        // 0.1 + 0.25 = 0.35 and 0.2 - 0.1 = 0.1.
        rect.Owner.SetActive(true);

        world.Host.StepSeconds(1f);
        AssertUv(new Rect(0.35f, 0.1f, 3f, 5f), image.UvRect);

        GameTime.TimeScale = 0f;
        world.Host.StepSeconds(1f);
        AssertUv(new Rect(0.35f, 0.1f, 3f, 5f), image.UvRect);

        // Whole turns of the repeating pattern are dropped: 0.35 + 3 x 0.25 and 0.1 - 3 x 0.1 land in 0..1.
        GameTime.TimeScale = 1f;
        world.Host.StepSeconds(3f);
        AssertUv(new Rect(0.1f, 0.8f, 3f, 5f), image.UvRect);
    }

    /// <summary>
    /// Position adds up over many float steps, so it is compared to three decimals; the size must
    /// come through exactly unchanged.
    /// </summary>
    private static void AssertUv(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width);
        Assert.Equal(expected.Height, actual.Height);
    }
}
