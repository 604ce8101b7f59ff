/*
 * Checks that the regular and bold faces have a glyph for the characters that the built-in texts,
 * a sample line and a file of collected characters draw from them. BuiltInTextScanner supplies
 * code points with their source, IsDrawnFromFont filters out those that need no glyph, and
 * AssertCovered reports the rest that the face lacks. The last test checks the scanner and the
 * filter themselves, since a scanner that missed literals would let the coverage tests pass
 * without cause.
 */
using System.Text;
using Heartstream.Engine.Text;

namespace Heartstream.Engine.Tests.Text;

/// <summary>
/// A missing glyph must fail here, not on a player's screen. Characters the game never draws from a
/// font are excluded: emoji (drawn as sprites: U+1F000-1FAFF, U+2600-27BF, U+2B00-2BFF, tag and
/// keycap characters), variation selectors, joiners and control characters, which the layout skips.
/// The text heart U+2665 stays in: labels draw it from the font.
/// </summary>
public class FontCoverageTests
{
    /// <summary>
    /// These override the excluded ranges: U+2665 lies inside 2600-27BF and would be filtered out
    /// if the list were not consulted first.
    /// </summary>
    private static readonly int[] TextSymbols = [0x2665];

    public static TheoryData<string> Faces => new() { "Regular", "Bold" };

    private static Font Face(string face) => face == "Bold" ? TestFonts.Bold : TestFonts.Regular;

    internal static bool IsDrawnFromFont(int cp)
    {
        if (TextSymbols.Contains(cp))
        {
            return true;
        }
        return !(cp < 0x20 || cp == 0x7F ||
            (cp >= 0x1F000 && cp <= 0x1FAFF) ||
            (cp >= 0x2600 && cp <= 0x27BF) ||
            (cp >= 0x2B00 && cp <= 0x2BFF) ||
            (cp >= 0xFE00 && cp <= 0xFE0F) ||
            (cp >= 0xE0000 && cp <= 0xE007F) ||
            cp is 0x200B or 0x200C or 0x200D or 0x2060 or 0xFEFF or 0x20E3 or 0x00AD);
    }

    private static void AssertCovered(Font font, Dictionary<int, string> characters)
    {
        // Gathers all the gaps before asserting, so one failing run lists every missing character
        // in code point order together with where it was found.
        var missing = new StringBuilder();
        foreach (var (cp, source) in characters.OrderBy(p => p.Key))
        {
            if (IsDrawnFromFont(cp) && !font.HasGlyph(cp))
            {
                missing.Append($"U+{cp:X4} '{char.ConvertFromUtf32(cp)}' in {source}\n");
            }
        }
        Assert.True(missing.Length == 0, $"{font.Name} lacks (remake the fonts with tools/fonts/make-fonts.py):\n{missing}");
    }

    [Theory]
    [MemberData(nameof(Faces))]
    public void Every_built_in_text_is_covered(string face) =>
        AssertCovered(Face(face), BuiltInTextScanner.Scan(TestFonts.RepositoryRoot));

    [Theory]
    [MemberData(nameof(Faces))]
    public void Sample_line_and_collected_characters_are_covered(string face)
    {
        var characters = new Dictionary<int, string>();
        // Add keeps the first source of a character, so one that also occurs in the collected file
        // is reported under this sample line.
        BuiltInTextScanner.Add(characters, "하트를 모아요 · ハートを集めよう · Collect hearts! ♥ …", "sample line");
        BuiltInTextScanner.Add(characters, "ㄱㅎㅏㅣ ｶﾀｶﾅ ！？（）「」、。", "jamo, half-width kana, full-width punctuation");
        var collected = Path.Combine(TestFonts.RepositoryRoot, "tools", "fonts", "extra-chars.txt");
        BuiltInTextScanner.Add(characters, File.ReadAllText(collected), "tools/fonts/extra-chars.txt");
        AssertCovered(Face(face), characters);
    }

    [Fact]
    public void Scanner_reads_literals_not_comments()
    {
        const string source = """
            // 주석은 글자가 아님 漢
            var a = "하트 \u2665 \"q\""; var b = '가'; var c = @"x ""ハ"" y";
            /* 無視 */ var d = $"{n}개"; var e = "❤\uFE0F";
            """;
        var sb = new StringBuilder();
        BuiltInTextScanner.ExtractLiterals(source, sb);
        var text = sb.ToString();
        foreach (var expected in new[] { "하트", "♥", "가", "ハ", "개", "❤" })
        {
            Assert.Contains(expected, text, StringComparison.Ordinal);
        }
        Assert.DoesNotContain("주석", text, StringComparison.Ordinal);
        Assert.DoesNotContain("無視", text, StringComparison.Ordinal);
        // U+2764 falls in the excluded 2600-27BF block and is not listed as a text symbol, unlike
        // U+2665.
        Assert.False(IsDrawnFromFont(0x2764));
        Assert.False(IsDrawnFromFont(0xFE0F));
    }
}
