/*
 * Gathers the code points that built-in texts use, so that font coverage can be checked against
 * them. Scan walks the C# sources, passes each through ExtractLiterals and hands the resulting
 * text to Add; data files go to Add whole. One dictionary collects the results and remembers the
 * first file seen for a code point. The lexer moves a single index through the source, and its
 * helpers return the position where reading goes on.
 */
using System.Globalization;
using System.Text;

namespace Heartstream.Engine.Tests.Text;

/// <summary>
/// Collects the characters of the game's built-in texts: string and char literals of the C# sources
/// under src/ (comments skipped, \u escapes decoded) and text data files under content/.
/// </summary>
internal static class BuiltInTextScanner
{
    private static readonly string[] ContentExtensions = [".json", ".csv", ".txt"];

    /// <summary>Every character found, with the first file that holds it.</summary>
    public static Dictionary<int, string> Scan(string root)
    {
        var found = new Dictionary<int, string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            if (IsBuildOutput(file))
            {
                continue;
            }
            var literals = new StringBuilder();
            ExtractLiterals(File.ReadAllText(file), literals);
            Add(found, literals.ToString(), Path.GetRelativePath(root, file));
        }
        var content = Path.Combine(root, "content");
        if (Directory.Exists(content))
        {
            foreach (var file in Directory.EnumerateFiles(content, "*", SearchOption.AllDirectories))
            {
                if (ContentExtensions.Contains(Path.GetExtension(file), StringComparer.OrdinalIgnoreCase))
                {
                    Add(found, File.ReadAllText(file), Path.GetRelativePath(root, file));
                }
            }
        }
        return found;
    }

    public static void Add(Dictionary<int, string> found, string text, string source)
    {
        for (var i = 0; i < text.Length; i++)
        {
            // A surrogate pair counts as one character: D83D followed by DE00 becomes U+1F600, and
            // the extra increment steps over the second half. TryAdd leaves an earlier source in
            // place.
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            found.TryAdd(cp, source);
        }
    }

    /// <summary>
    /// The separators on both sides make this match whole folder names, so a folder called
    /// "objects" is still scanned.
    /// </summary>
    private static bool IsBuildOutput(string file) =>
        file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ||
        file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal);

    /// <summary>A small C# lexer: enough to tell literals from comments and code.</summary>
    internal static void ExtractLiterals(string src, StringBuilder output)
    {
        // The order of the branches matters. Comments are tried first, so quotes inside them open
        // nothing, and three quotes are tried before one, or a raw literal would be read as an
        // empty string followed by a new opening quote.
        var i = 0;
        while (i < src.Length)
        {
            var c = src[i];
            if (c == '/' && At(src, i + 1, '/'))
            {
                while (i < src.Length && src[i] != '\n')
                {
                    i++;
                }
            }
            else if (c == '/' && At(src, i + 1, '*'))
            {
                var end = src.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? src.Length : end + 2;
            }
            else if (c == '"' && At(src, i + 1, '"') && At(src, i + 2, '"'))
            {
                // A raw literal closes with as many quotes as opened it, so the run is counted
                // first. Without a closing fence the rest of the source is taken, and the index
                // lands past the end, which stops the loop.
                var quotes = 0;
                while (At(src, i + quotes, '"'))
                {
                    quotes++;
                }
                var fence = new string('"', quotes);
                var end = src.IndexOf(fence, i + quotes, StringComparison.Ordinal);
                end = end < 0 ? src.Length : end;
                output.Append(src, i + quotes, end - i - quotes).Append('\n');
                i = end + quotes;
            }
            else if (c == '"' || c == '\'')
            {
                // Looks back one character for @" and $@", and two characters for @$". In verbatim
                // text a backslash is an ordinary character and a doubled quote stands for one
                // quote.
                var verbatim = i > 0 && (src[i - 1] == '@' || (i > 1 && src[i - 2] == '@' && src[i - 1] == '$'));
                i = ReadQuoted(src, i, c, verbatim, output);
            }
            else
            {
                i++;
            }
        }
    }

    private static bool At(string s, int i, char c) => i < s.Length && s[i] == c;

    /// <summary>
    /// Copies one literal to the output and returns the index just after its closing quote, or the
    /// end of the source if it is never closed. The doubled quote must be tested before the closing
    /// quote, or verbatim text would end too early.
    /// </summary>
    private static int ReadQuoted(string src, int open, char quote, bool verbatim, StringBuilder output)
    {
        var i = open + 1;
        while (i < src.Length)
        {
            var c = src[i];
            if (verbatim && c == '"' && At(src, i + 1, '"'))
            {
                output.Append('"');
                i += 2;
                continue;
            }
            // An ordinary literal also ends at a line break, so an unmatched quote cannot swallow
            // the lines after it. The newline written here keeps neighbouring literals apart, and
            // the coverage check ignores it as a control character.
            if (c == quote || (!verbatim && c == '\n'))
            {
                output.Append('\n');
                return i + 1;
            }
            if (!verbatim && c == '\\' && i + 1 < src.Length)
            {
                var e = src[i + 1];
                if ((e == 'u' && TryHex(src, i + 2, 4, out var cp)) || (e == 'U' && TryHex(src, i + 2, 8, out cp)))
                {
                    output.Append(char.ConvertFromUtf32(cp));
                    i += e == 'u' ? 6 : 10;
                    continue;
                }
                // Other escapes are dropped as a pair, so an escaped quote does not end the
                // literal.
                i += 2;
                continue;
            }
            output.Append(c);
            i++;
        }
        return i;
    }

    /// <summary>
    /// Turns down the surrogate range D800 to DFFF because char.ConvertFromUtf32 throws on it. The
    /// digits 2665 give the text heart.
    /// </summary>
    private static bool TryHex(string s, int start, int length, out int value)
    {
        value = 0;
        return start + length <= s.Length &&
            int.TryParse(s.AsSpan(start, length), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value) &&
            value <= 0x10FFFF && (value < 0xD800 || value > 0xDFFF);
    }
}
