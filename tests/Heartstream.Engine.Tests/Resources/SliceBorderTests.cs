/*
 * Checks the borders of sliced sprites, which are read from a JSON sidecar beside the picture. One
 * test loads a shipped sprite through Resources; the other calls SliceBorders.Read on written
 * sidecars and watches the log for errors.
 */
using System.Numerics;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Resources;

namespace Heartstream.Engine.Tests.Resources;

public sealed class SliceBorderTests
{
    [Fact]
    public void ShippedSlicedSpritesCarryTheirBorders()
    {
        // Clearing the cache makes the load below build the sprite anew instead of returning one
        // from an earlier test.
        Heartstream.Engine.Resources.Resources.ClearCache();
        var panel = Heartstream.Engine.Resources.Resources.Load<Sprite>("Sprites/UI/panel");
        Assert.NotNull(panel);
        Assert.True(panel.Border.X > 0 && panel.Border.Y > 0 && panel.Border.Z > 0 && panel.Border.W > 0);
        // X is left and Z is right, so their sum must leave some width for the middle.
        Assert.True(panel.Border.X + panel.Border.Z < panel.Width);
    }

    [Theory]
    [InlineData("{\"left\":4,\"bottom\":5,\"right\":6,\"top\":7}", 4, 5, 6, 7, false)]
    [InlineData("{\"left\":4}", 4, 0, 0, 0, false)]
    [InlineData("{\"left\":-4}", 0, 0, 0, 0, true)]
    [InlineData("not json", 0, 0, 0, 0, true)]
    public void SidecarsAreReadOrRejectedWithALoggedError(string json, float l, float b, float r, float t, bool logged)
    {
        var dir = Directory.CreateTempSubdirectory("slice");
        try
        {
            // The picture itself is never created: the path only leads to x.slice.json, so reading
            // borders must not need the image.
            var png = Path.Combine(dir.FullName, "x.png");
            File.WriteAllText(Path.Combine(dir.FullName, "x.slice.json"), json);
            using var log = new LogCapture();
            // Sides missing from the JSON are 0 without an error, whereas a negative side or
            // unreadable text gives zero borders and a logged error.
            Assert.Equal(new Vector4(l, b, r, t), SliceBorders.Read(png));
            Assert.Equal(logged, log.Count(LogLevel.Error) > 0);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
