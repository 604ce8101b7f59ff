using Heartstream.Engine.Graphics;
using Heartstream.Engine.Resources;

namespace Heartstream.Desktop.Tests;

public sealed class WindowSmokeTests : IDisposable
{
    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [DisplayFact]
    public void TheWindowDrawsTheProofSceneIntoAScreenshot()
    {
        var shot = Path.Combine(game.DataDirectory, "shots", "proof.png");

        var (exit, _, errors) = game.Run(["--scene", "proof", "--screenshot", shot, "--frames", "10"]);

        Assert.True(exit == 0, $"exit {exit}: {errors}");
        var image = ImageLoader.LoadTexture(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        // Probes in window pixels (the 1080 x 1920 layout at half size): backdrop, the big heart's
        // centre, and the off-screen badge, whose gold bar must come out at its top, not flipped.
        AssertNear(Color.FromBytes(36, 18, 48), image.GetPixel(10, 500), "backdrop");
        Assert.True(image.GetPixel(270, 330) is { R: > 0.9f, G: < 0.75f, A: 1f }, $"heart: {image.GetPixel(270, 330)}");
        AssertNear(Color.FromBytes(255, 200, 64), image.GetPixel(270, 805), "badge top");
        AssertNear(Color.FromBytes(255, 92, 150), image.GetPixel(270, 860), "badge body");
        AssertNear(Color.FromBytes(64, 32, 84), image.GetPixel(270, 530), "clipped stage");
        AssertNear(Color.FromBytes(36, 18, 48), image.GetPixel(270, 460), "clipped away");
        // The three-language line: white glyphs across the rose bar (whose green and blue stay low), from its left part to its right part.
        Assert.True(WhitePixels(image, 30, 200) > 200, "no text in the left part of the bar");
        Assert.True(WhitePixels(image, 340, 510) > 200, "no text in the right part of the bar");
    }

    private static int WhitePixels(Texture2D image, int x0, int x1)
    {
        var count = 0;
        for (var y = 60; y < 150; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (image.GetPixel(x, y) is { G: > 0.8f, B: > 0.8f })
                {
                    count++;
                }
            }
        }
        return count;
    }

    private static void AssertNear(Color expected, Color actual, string what)
    {
        var close = MathF.Abs(expected.R - actual.R) < 0.02f && MathF.Abs(expected.G - actual.G) < 0.02f && MathF.Abs(expected.B - actual.B) < 0.02f;
        Assert.True(close, $"{what}: expected {expected}, got {actual}");
    }
}
