using Heartstream.Engine.Graphics;

namespace Heartstream.Engine.Tests.Textures;

public sealed class TextureAtlasTests
{
    /// <summary>A picture whose every pixel is its own colour: red = x, green = y.</summary>
    private static byte[] Gradient(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var i = ((y * w) + x) * 4;
                rgba[i] = (byte)(x * 10);
                rgba[i + 1] = (byte)(y * 10);
                rgba[i + 3] = 255;
            }
        }
        return rgba;
    }

    [Fact]
    public void PackedPicturesKeepTheirPixelsRingedByTheirOwnEdge()
    {
        var atlas = new TextureAtlas(64);
        var first = atlas.Pack(3, 2, Gradient(3, 2), "first")!;
        var second = atlas.Pack(4, 4, Gradient(4, 4), "second")!;

        Assert.Same(first.Texture, second.Texture);
        Assert.Equal((3f, 2f, "first"), (first.Width, first.Height, first.Name));
        var page = first.Texture;
        var (x0, y0) = ((int)first.Rect.X, (int)first.Rect.Y);
        for (var y = -1; y <= 2; y++)
        {
            for (var x = -1; x <= 3; x++)
            {
                // Inside, the picture itself; on the ring, the nearest edge pixel.
                var expected = Color.FromBytes((byte)(Math.Clamp(x, 0, 2) * 10), (byte)(Math.Clamp(y, 0, 1) * 10), 0);
                Assert.Equal(expected, page.GetPixel(x0 + x, y0 + y));
            }
        }
        var ringOfFirst = new Rect(first.Rect.X - 1, first.Rect.Y - 1, first.Width + 2, first.Height + 2);
        var ringOfSecond = new Rect(second.Rect.X - 1, second.Rect.Y - 1, second.Width + 2, second.Height + 2);
        Assert.False(ringOfFirst.Overlaps(ringOfSecond));
    }

    [Fact]
    public void AFullPageIsJoinedByANewOneAndTooLargeAPictureIsRefused()
    {
        var atlas = new TextureAtlas(16);
        var first = atlas.Pack(10, 10, Gradient(10, 10), "a")!;
        var second = atlas.Pack(10, 10, Gradient(10, 10), "b")!;

        Assert.NotSame(first.Texture, second.Texture);
        Assert.Equal(2, atlas.Pages.Count);
        Assert.Null(atlas.Pack(15, 15, Gradient(15, 15), "c"));
        Assert.Equal(Color.FromBytes(90, 90, 0), first.Texture.GetPixel((int)first.Rect.XMax - 1, (int)first.Rect.YMax - 1));
    }

    [Fact]
    public void APageWithoutRoomForAnotherShelfFillsTheSpaceLeftOnTallerOnes()
    {
        var atlas = new TextureAtlas(16);
        var tall = atlas.Pack(6, 10, Gradient(6, 10), "tall")!;
        atlas.Pack(12, 2, Gradient(12, 2), "flat");
        var small = atlas.Pack(4, 4, Gradient(4, 4), "small")!;

        Assert.Single(atlas.Pages);
        Assert.Same(tall.Texture, small.Texture);
        Assert.Equal(tall.Rect.Y, small.Rect.Y);
    }
}
