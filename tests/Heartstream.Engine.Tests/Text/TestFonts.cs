using System.Text;
using Heartstream.Engine.Text;

namespace Heartstream.Engine.Tests.Text;

/// <summary>The shipped fonts, loaded once for the test run, and small helpers over layout results.</summary>
internal static class TestFonts
{
    private static readonly Lazy<Font> RegularFont = new(() => Font.FromFile(Path.Combine(FontsFolder, "NotoSansCJKkr-Regular.otf")));
    private static readonly Lazy<Font> BoldFont = new(() => Font.FromFile(Path.Combine(FontsFolder, "NotoSansCJKkr-Bold.otf")));

    public static string RepositoryRoot => Heartstream.TestSupport.RepositoryRoot.Path;

    public static string FontsFolder => Path.Combine(RepositoryRoot, "content", "Fonts");

    public static Font Regular => RegularFont.Value;

    public static Font Bold => BoldFont.Value;

    public static TextSettings Settings(float size = 40f) => new() { Font = Regular, BoldFont = Bold, FontSize = size };

    /// <summary>Width of a single unwrapped line of plain text.</summary>
    public static float Width(string text, float size = 40f, Font? font = null) =>
        TextLayoutEngine.GetPreferredSize(text, new TextSettings { Font = font ?? Regular, FontSize = size, WordWrap = false, RichText = false }).X;

    /// <summary>The characters drawn on each line, read back from the layout's working lines.</summary>
    public static string[] LineTexts(TextLayoutResult result)
    {
        var chars = result.Scratch.Chars;
        var lines = result.Scratch.Lines;
        var texts = new string[result.LineCount];
        for (var l = 0; l < texts.Length; l++)
        {
            var sb = new StringBuilder();
            for (var k = lines[l].Start; k < lines[l].End; k++)
            {
                sb.Append(char.ConvertFromUtf32(chars[k].Codepoint));
            }
            texts[l] = sb.ToString();
        }
        return texts;
    }
}
