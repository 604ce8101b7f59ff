namespace Heartstream.Engine.Text;

/// <summary>
/// Where a line may break without a space. Latin and Hangul break at spaces only; kana, kanji, CJK
/// punctuation, full-width forms and inline sprites may break between any two characters, except
/// before closing punctuation and small kana, and after opening brackets.
/// </summary>
internal static class LineBreakRules
{
    private const string NoBreakBefore = "、。，．・：；？！ー…‥々ゝゞヽヾぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ」』）〕］｝〉》】〙〗｠»’”%％！？)]},.:;!?";
    private const string NoBreakAfter = "「『（〔［｛〈《【〘〖｟«‘“([{";

    public static bool IsBreakable(int cp) =>
        (cp >= 0x3000 && cp <= 0x30FF) ||
        (cp >= 0x31F0 && cp <= 0x31FF) ||
        (cp >= 0x3400 && cp <= 0x4DBF) ||
        (cp >= 0x4E00 && cp <= 0x9FFF) ||
        (cp >= 0xF900 && cp <= 0xFAFF) ||
        (cp >= 0xFF00 && cp <= 0xFFEF) ||
        (cp >= 0x20000 && cp <= 0x3FFFF);

    /// <summary>Whether a break is allowed between <paramref name="previous"/> and <paramref name="current"/>; sprites count as breakable.</summary>
    public static bool CanBreakBetween(int previous, bool previousIsSprite, int current, bool currentIsSprite)
    {
        if (!(previousIsSprite || currentIsSprite || IsBreakable(previous) || IsBreakable(current)))
        {
            return false;
        }
        if (!currentIsSprite && current <= 0xFFFF && NoBreakBefore.Contains((char)current))
        {
            return false;
        }
        return previousIsSprite || previous > 0xFFFF || !NoBreakAfter.Contains((char)previous);
    }
}
