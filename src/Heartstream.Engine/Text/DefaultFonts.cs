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
            // The loader has logged the cause; the game cannot draw a word without this face.
            var reason = Resources.Resources.Misses.LastOrDefault(m => m.Path == path).Reason ?? "missing";
            var message = $"The font '{path}' cannot be used ({reason}); text cannot be drawn.";
            Log.Error(message);
            throw new InvalidDataException(message);
        }
        return font;
    }
}
