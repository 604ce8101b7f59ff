/*
 * Checks how small pictures are packed into shared square pages. Each picture is surrounded by a
 * one-pixel ring that repeats its nearest edge pixels, so it takes up two pixels more in each
 * direction than its own size. The tests read pixels back, compare the ringed rectangles for
 * overlap, and follow what happens when a page fills up or a picture is too large. Gradient
 * supplies pictures in which a misplaced pixel shows by its colour.
 */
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
                // Steps of ten keep neighbouring pixels clearly apart and fit a byte up to
                // coordinate 25; the largest picture here reaches 14.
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
        // The ranges run one pixel past each side of the 3 by 2 picture. At (3, 2), for example,
        // clamping gives pixel (2, 1), so red 20 and green 10 are expected.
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
        // With its ring a picture of 10 takes 12 of the 16 pixels, and the 4 left over cannot hold
        // another.
        var atlas = new TextureAtlas(16);
        var first = atlas.Pack(10, 10, Gradient(10, 10), "a")!;
        var second = atlas.Pack(10, 10, Gradient(10, 10), "b")!;

        Assert.NotSame(first.Texture, second.Texture);
        Assert.Equal(2, atlas.Pages.Count);
        // 15 + 2 is 17, which exceeds even an empty page, so the answer is null.
        Assert.Null(atlas.Pack(15, 15, Gradient(15, 15), "c"));
        // The last pixel of the first picture, (9, 9), must still hold 90 and 90 after the second
        // page was added.
        Assert.Equal(Color.FromBytes(90, 90, 0), first.Texture.GetPixel((int)first.Rect.XMax - 1, (int)first.Rect.YMax - 1));
    }

    [Fact]
    public void PicturesOfMixedSizesFillMostOfAPageWithoutOverlapping()
    {
        var atlas = new TextureAtlas(64);
        var placed = new List<Sprite>();
        (int W, int H)[] sizes = [(6, 10), (9, 4), (3, 7), (12, 2), (5, 13), (7, 7)];
        // Packs until a second page opens, so the last sprite lies on page two and is left out of
        // the measurements below.
        for (var i = 0; atlas.Pages.Count < 2; i++)
        {
            var (w, h) = sizes[i % sizes.Length];
            placed.Add(atlas.Pack(w, h, Gradient(w, h), i.ToString(System.Globalization.CultureInfo.InvariantCulture))!);
        }

        var first = placed.Where(s => s.Texture == atlas.Pages[0]).Select(s => new Rect(s.Rect.X - 1, s.Rect.Y - 1, s.Width + 2, s.Height + 2)).ToList();
        // Rings count as used space; three quarters of the page is 3072 of 4096 pixels.
        Assert.True(first.Sum(r => r.Width * r.Height) >= 0.75f * 64 * 64, $"{first.Sum(r => r.Width * r.Height) / (64f * 64f):P0} of the page used");
        for (var a = 0; a < first.Count; a++)
        {
            Assert.True(first[a].XMax <= 64 && first[a].YMax <= 64);
            for (var b = a + 1; b < first.Count; b++)
            {
                Assert.False(first[a].Overlaps(first[b]), $"{first[a]} overlaps {first[b]}");
            }
        }
        // A glyph-sized piece still finds room on the older page before the new one.
        Assert.Same(atlas.Pages[0], atlas.Pack(1, 1, Gradient(1, 1), "dot")!.Texture);
    }
}
