/*
 * Checks how a texture records what must be uploaded and when it may drop its pixels from memory.
 * Write notes a rectangle, MarkChanged notes the whole texture, and TakeChanges hands over the
 * pending work and clears it. ReleasePixels works only after pending changes have been taken, and
 * alpha outlives it only if KeepAlpha was called first.
 */
using Heartstream.Engine.Graphics;

namespace Heartstream.Engine.Tests.Textures;

public sealed class TextureChangeTests
{
    private static byte[] Solid(int w, int h, byte alpha)
    {
        var rgba = new byte[w * h * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = 10;
            rgba[i + 3] = alpha;
        }
        return rgba;
    }

    [Fact]
    public void WritesReportOnlyTheirRectanglesAndAWholeChangeReportsAll()
    {
        var texture = new Texture2D(8, 8);
        var changes = new List<TexturePatch>();
        texture.Write(1, 2, 2, 2, Solid(2, 2, 200));
        texture.Write(5, 5, 3, 1, Solid(3, 1, 100));

        // False means the list holds the changed rectangles; true means the whole texture must be
        // uploaded.
        Assert.False(texture.TakeChanges(changes));
        // Data is null because the texture still has its pixels, from which the rectangle can be
        // read.
        Assert.Equal([new TexturePatch(1, 2, 2, 2, null), new TexturePatch(5, 5, 3, 1, null)], changes);
        Assert.Equal(200 / 255f, texture.AlphaAt(2, 3));

        changes.Clear();
        Assert.False(texture.TakeChanges(changes));
        Assert.Empty(changes);

        texture.Write(0, 0, 1, 1, Solid(1, 1, 1));
        texture.MarkChanged();
        Assert.True(texture.TakeChanges(changes));
        // A whole change swallows the earlier rectangle, so the list stays empty.
        Assert.Empty(changes);
    }

    [Fact]
    public void ManySmallWritesBecomeOneRectangleCoveringThem()
    {
        var texture = new Texture2D(64, 4);
        for (var i = 0; i < 20; i++)
        {
            texture.Write(i * 3, i % 3, 1, 1, Solid(1, 1, 255));
        }
        var changes = new List<TexturePatch>();
        texture.TakeChanges(changes);

        // Twenty writes must be reported as at most 16 rectangles, so some have to be merged.
        Assert.InRange(changes.Count, 1, 16);
        // Merged rectangles may cover more than was written, but must not lose a written pixel.
        // The right and bottom edges are exclusive.
        Assert.All(Enumerable.Range(0, 20), i => Assert.Contains(changes, p =>
            p.X <= i * 3 && p.X + p.Width > i * 3 && p.Y <= i % 3 && p.Y + p.Height > i % 3));
    }

    [Fact]
    public void ReleasedPixelsKeepAlphaOnlyWhereAskedAndLaterWritesCarryTheirOwnRows()
    {
        // Alpha 51 of 255 is 0.2, easy to tell from the 1 that a texture without kept alpha
        // reports.
        var hitTested = new Texture2D(2, 2, Solid(2, 2, 51)) { ReleasePixelsAfterUpload = true };
        var drawnOnly = new Texture2D(2, 2, Solid(2, 2, 51)) { ReleasePixelsAfterUpload = true };
        hitTested.KeepAlpha();

        hitTested.ReleasePixels();
        drawnOnly.ReleasePixels();

        Assert.False(hitTested.HasPixels);
        Assert.Throws<InvalidOperationException>(() => drawnOnly.Pixels);
        Assert.Equal(0.2f, hitTested.AlphaAt(1, 1), 0.001f);
        Assert.Equal(1f, drawnOnly.AlphaAt(1, 1));

        var row = Solid(2, 1, 255);
        hitTested.Write(0, 1, 2, 1, row);
        var changes = new List<TexturePatch>();
        Assert.False(hitTested.TakeChanges(changes));
        // With the pixels gone, the patch has to carry its own bytes. The write also updates the
        // kept alpha of row 1, while row 0 stays at 0.2.
        Assert.Equal(row, Assert.Single(changes).Data);
        Assert.Equal(1f, hitTested.AlphaAt(0, 1));
        Assert.Equal(0.2f, hitTested.AlphaAt(0, 0), 0.001f);
    }

    [Fact]
    public void PixelsStayWhileChangesWaitForUpload()
    {
        var texture = new Texture2D(2, 2) { ReleasePixelsAfterUpload = true };
        texture.Write(0, 0, 1, 1, Solid(1, 1, 9));

        texture.ReleasePixels();
        Assert.True(texture.HasPixels);

        // Taking the changes is what unlocks the release; the list itself is thrown away.
        texture.TakeChanges([]);
        texture.ReleasePixels();
        Assert.False(texture.HasPixels);
    }
}
