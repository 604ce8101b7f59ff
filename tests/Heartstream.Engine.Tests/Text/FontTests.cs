/*
 * Checks that the loader refuses zeroed, empty and wrongly indexed font data, and that characters
 * absent from a face are reported as such, one of them beyond the 16-bit range.
 */
using Heartstream.Engine.Text;

namespace Heartstream.Engine.Tests.Text;

public class FontTests
{
    [Fact]
    public void Bad_files_and_faces_are_reported()
    {
        Assert.Throws<InvalidDataException>(() => Font.FromBytes(new byte[64], 0, "zeros"));
        Assert.Throws<InvalidDataException>(() => Font.FromBytes([], 0, "empty"));
        var bytes = File.ReadAllBytes(Path.Combine(TestFonts.FontsFolder, "NotoSansCJKkr-Regular.otf"));
        // The file is valid but holds a single face, index 0, so the error has to name the index
        // that was asked for.
        var ex = Assert.Throws<InvalidDataException>(() => Font.FromBytes(bytes, 1, "single"));
        Assert.Contains("face 1", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Missing_characters_report_no_glyph()
    {
        Assert.True(TestFonts.Regular.HasGlyph('가'));
        Assert.False(TestFonts.Regular.HasGlyph(0x1F525));
        Assert.False(TestFonts.Regular.HasGlyph(0x4E02));
    }
}
