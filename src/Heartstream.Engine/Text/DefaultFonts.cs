using Heartstream.Engine.Logging;

namespace Heartstream.Engine.Text;

/// <summary>The shipped faces (Hangul, kana, the kanji in use, Latin), loaded once on first use.</summary>
public static class DefaultFonts
{
    public const string RegularPath = "Fonts/NotoSansCJKkr-Regular";
    public const string BoldPath = "Fonts/NotoSansCJKkr-Bold";

    private static Font? regular;
    private static Font? bold;

    public static Font Regular => regular ??= Load(RegularPath);

    public static Font Bold => bold ??= Load(BoldPath);

    private static Font Load(string path)
    {
        var font = Resources.Resources.Load<Font>(path);
        if (font is null)
        {
            Log.Error($"Font '{path}' is missing from content; text cannot be drawn.");
            throw new FileNotFoundException($"The font '{path}' is missing from content.");
        }
        return font;
    }
}
