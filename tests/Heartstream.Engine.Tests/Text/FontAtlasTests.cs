/*
 * Tests the atlas that rasterises glyphs onto texture pages and hands back their place and scale.
 * Covered are the growth to further pages, the rounding of requested sizes to shared buckets, the
 * pixel format and synthetic bold. Small page sizes are passed so that pages fill quickly. Ink
 * serves as a fingerprint of a glyph's pixels, to compare glyphs or to show that one was left
 * untouched.
 */
using Heartstream.Engine.Text;

namespace Heartstream.Engine.Tests.Text;

public class FontAtlasTests
{
    /// <summary>
    /// Sums the alpha bytes over the glyph's slot. Pixels take four bytes in row order, with alpha
    /// last, hence the offset of 3. The glyph must have a page, which a space does not.
    /// </summary>
    private static int Ink(AtlasGlyph g)
    {
        var sum = 0;
        var tex = g.Page!;
        for (var y = (int)g.Source.Y; y < (int)g.Source.YMax; y++)
        {
            for (var x = (int)g.Source.X; x < (int)g.Source.XMax; x++)
            {
                sum += tex.Pixels[(((y * tex.Width) + x) * 4) + 3];
            }
        }
        return sum;
    }

    [Fact]
    public void Full_pages_are_joined_by_new_ones_and_old_glyphs_stay()
    {
        var font = TestFonts.Regular;
        var atlas = new FontAtlas(font, pageSize: 128);
        var first = atlas.GetGlyph(font.GetGlyph('하').Index, 60f);
        var firstInk = Ink(first);
        var firstVersion = first.Page!.Version;
        Assert.True(firstInk > 0);

        // No character repeats and '하' is absent, so the atlas must end up with exactly one glyph
        // more than this string has characters.
        const string many = "트를모아요ハートを集めよう가나다라마바사자차카타파";
        foreach (var ch in many)
        {
            atlas.GetGlyph(font.GetGlyph(ch).Index, 60f);
        }

        Assert.True(atlas.Pages.Count > 1, $"pages: {atlas.Pages.Count}");
        Assert.Equal(many.Length + 1, atlas.GlyphCount);
        Assert.Equal(first, atlas.GetGlyph(font.GetGlyph('하').Index, 60f));
        Assert.Equal(firstInk, Ink(first));
        Assert.Same(atlas.Pages[0], first.Page);
        Assert.True(first.Page.Version >= firstVersion);
    }

    [Fact]
    public void Pages_are_white_with_coverage_in_alpha_and_sizes_pick_buckets()
    {
        var font = TestFonts.Regular;
        var atlas = new FontAtlas(font, pageSize: 256);
        var index = font.GetGlyph('A').Index;
        var small = atlas.GetGlyph(index, 30f);
        var large = atlas.GetGlyph(index, 90f);

        // Sizes round up to a bucket: 30 and 31 share the glyph drawn at 32, and 90 uses 96.
        Assert.Equal(32f, small.PixelsPerEm);
        Assert.Equal(96f, large.PixelsPerEm);
        Assert.Equal(small, atlas.GetGlyph(index, 31f));
        // White over the whole slot, its transparent margin included, so filtering at the edge fades to white.
        var page = small.Page!;
        for (var y = (int)small.Source.Y; y < (int)small.Source.YMax; y++)
        {
            for (var x = (int)small.Source.X; x < (int)small.Source.XMax; x++)
            {
                Assert.True(page.GetPixel(x, y) is { R: 1f, G: 1f, B: 1f }, $"({x}, {y}) is {page.GetPixel(x, y)}");
            }
        }

        // The scale applies before the bucket is chosen: 90 times 0.5 is 45, which rounds up to
        // 48.
        atlas.RenderScale = 0.5f;
        Assert.Equal(48f, atlas.GetGlyph(index, 90f).PixelsPerEm);
        Assert.Null(atlas.GetGlyph(font.GetGlyph(' ').Index, 40f).Page);
    }

    [Fact]
    public void Synthetic_bold_is_wider_ink()
    {
        var font = TestFonts.Regular;
        var atlas = new FontAtlas(font, pageSize: 256);
        var index = font.GetGlyph('l').Index;
        var regular = atlas.GetGlyph(index, 64f);
        var bold = atlas.GetGlyph(index, 64f, syntheticBold: true);
        Assert.True(bold.Source.Width > regular.Source.Width);
        Assert.True(Ink(bold) > Ink(regular));
    }
}
