/*
 * Turns channel values from 0 to 255 into named engine colours and also serves them by integer
 * key. The named fields are filled through Rgb when the type is initialised and can be read
 * directly. The keyed path starts in GetColorAt, whose first call has BuildDictionary list the
 * fields in a fixed order and number them from 0; later calls reuse that dictionary. RandomColor
 * draws a key and goes through the same lookup, so it can trigger the build too, whereas reading
 * ColorDictionary does not and gives null until then. The order of the list in BuildDictionary is
 * therefore what gives a key its meaning.
 */
using Heartstream.Engine.Graphics;

namespace Heartstream.Game.Common.Utility;

/// <summary>
/// Named colours by key: 0 to 139 the standard web colours in alphabetical order, 140 and 141 the
/// game's own house yellow and red. Any other key gives white.
/// </summary>
public static class ColorLibrary
{
    /// <summary>
    /// From here on, a field's name plays no part in the keyed lookup: the key comes from the
    /// field's place in the list inside BuildDictionary. A field added here can be used by name at
    /// once, but has no key until it is listed there too.
    /// </summary>
    public static readonly Color AliceBlue = Rgb(240, 248, 255);
    public static readonly Color AntiqueWhite = Rgb(250, 235, 215);
    /// <summary>
    /// Has the same channels as Cyan. Both names are listed, so keys 2 and 20 give the same colour.
    /// </summary>
    public static readonly Color Aqua = Rgb(0, 255, 255);
    public static readonly Color Aquamarine = Rgb(127, 255, 212);
    public static readonly Color Azure = Rgb(240, 255, 255);
    public static readonly Color Beige = Rgb(245, 245, 220);
    public static readonly Color Bisque = Rgb(255, 228, 196);
    public static readonly Color Black = Rgb(0, 0, 0);
    public static readonly Color BlanchedAlmond = Rgb(255, 235, 205);
    public static readonly Color Blue = Rgb(0, 0, 255);
    public static readonly Color BlueViolet = Rgb(138, 43, 226);
    public static readonly Color Brown = Rgb(165, 42, 42);
    public static readonly Color Burlywood = Rgb(222, 184, 135);
    public static readonly Color CadetBlue = Rgb(95, 158, 160);
    public static readonly Color Chartreuse = Rgb(127, 255, 0);
    public static readonly Color Chocolate = Rgb(210, 105, 30);
    public static readonly Color Coral = Rgb(255, 127, 80);
    public static readonly Color CornflowerBlue = Rgb(100, 149, 237);
    public static readonly Color Cornsilk = Rgb(255, 248, 220);
    public static readonly Color Crimson = Rgb(220, 20, 60);
    public static readonly Color Cyan = Rgb(0, 255, 255);
    public static readonly Color DarkBlue = Rgb(0, 0, 139);
    public static readonly Color DarkCyan = Rgb(0, 139, 139);
    public static readonly Color DarkGoldenrod = Rgb(184, 134, 11);
    /// <summary>
    /// Lighter than Gray, 169 against 128 per channel, because the web names are not ordered by
    /// brightness. Choose by the numbers when a darker shade is needed.
    /// </summary>
    public static readonly Color DarkGray = Rgb(169, 169, 169);
    public static readonly Color DarkGreen = Rgb(0, 100, 0);
    public static readonly Color DarkKhaki = Rgb(189, 183, 107);
    public static readonly Color DarkMagenta = Rgb(139, 0, 139);
    public static readonly Color DarkOliveGreen = Rgb(85, 107, 47);
    public static readonly Color DarkOrange = Rgb(255, 140, 0);
    public static readonly Color DarkOrchid = Rgb(153, 50, 204);
    public static readonly Color DarkRed = Rgb(139, 0, 0);
    public static readonly Color DarkSalmon = Rgb(233, 150, 122);
    /// <summary>
    /// Also lighter than its plain namesake: SeaGreen is (46, 139, 87).
    /// </summary>
    public static readonly Color DarkSeaGreen = Rgb(143, 188, 143);
    public static readonly Color DarkSlateBlue = Rgb(72, 61, 139);
    public static readonly Color DarkSlateGray = Rgb(47, 79, 79);
    public static readonly Color DarkTurquoise = Rgb(0, 206, 209);
    public static readonly Color DarkViolet = Rgb(148, 0, 211);
    public static readonly Color DeepPink = Rgb(255, 20, 147);
    public static readonly Color DeepSkyBlue = Rgb(0, 191, 255);
    public static readonly Color DimGray = Rgb(105, 105, 105);
    public static readonly Color DodgerBlue = Rgb(30, 144, 255);
    public static readonly Color FireBrick = Rgb(178, 34, 34);
    public static readonly Color FloralWhite = Rgb(255, 250, 240);
    public static readonly Color ForestGreen = Rgb(34, 139, 34);
    /// <summary>
    /// Has the same channels as Magenta, under keys 45 and 79. With Aqua and Cyan this leaves 138
    /// distinct colours among the 140 standard keys, and makes each of these two shared colours
    /// twice as likely in a random draw.
    /// </summary>
    public static readonly Color Fuchsia = Rgb(255, 0, 255);
    public static readonly Color Gainsboro = Rgb(220, 220, 220);
    public static readonly Color GhostWhite = Rgb(248, 248, 255);
    public static readonly Color Gold = Rgb(255, 215, 0);
    public static readonly Color Goldenrod = Rgb(218, 165, 32);
    public static readonly Color Gray = Rgb(128, 128, 128);
    /// <summary>
    /// Half-strength green, as the web standard defines it. The full (0, 255, 0) is Lime.
    /// </summary>
    public static readonly Color Green = Rgb(0, 128, 0);
    public static readonly Color GreenYellow = Rgb(173, 255, 47);
    public static readonly Color Honeydew = Rgb(240, 255, 240);
    public static readonly Color HotPink = Rgb(255, 105, 180);
    public static readonly Color IndianRed = Rgb(205, 92, 92);
    public static readonly Color Indigo = Rgb(75, 0, 130);
    public static readonly Color Ivory = Rgb(255, 255, 240);
    public static readonly Color Khaki = Rgb(240, 230, 140);
    public static readonly Color Lavender = Rgb(230, 230, 250);
    public static readonly Color Lavenderblush = Rgb(255, 240, 245);
    public static readonly Color LawnGreen = Rgb(124, 252, 0);
    public static readonly Color LemonChiffon = Rgb(255, 250, 205);
    public static readonly Color LightBlue = Rgb(173, 216, 230);
    public static readonly Color LightCoral = Rgb(240, 128, 128);
    public static readonly Color LightCyan = Rgb(224, 255, 255);
    public static readonly Color LightGoldenodYellow = Rgb(250, 250, 210);
    public static readonly Color LightGray = Rgb(211, 211, 211);
    public static readonly Color LightGreen = Rgb(144, 238, 144);
    /// <summary>
    /// Slightly deeper than Pink, which is (255, 192, 203), despite the name.
    /// </summary>
    public static readonly Color LightPink = Rgb(255, 182, 193);
    public static readonly Color LightSalmon = Rgb(255, 160, 122);
    public static readonly Color LightSeaGreen = Rgb(32, 178, 170);
    public static readonly Color LightSkyBlue = Rgb(135, 206, 250);
    public static readonly Color LightSlateGray = Rgb(119, 136, 153);
    public static readonly Color LightSteelBlue = Rgb(176, 196, 222);
    public static readonly Color LightYellow = Rgb(255, 255, 224);
    public static readonly Color Lime = Rgb(0, 255, 0);
    public static readonly Color LimeGreen = Rgb(50, 205, 50);
    public static readonly Color Linen = Rgb(250, 240, 230);
    public static readonly Color Magenta = Rgb(255, 0, 255);
    public static readonly Color Maroon = Rgb(128, 0, 0);
    public static readonly Color MediumAquamarine = Rgb(102, 205, 170);
    public static readonly Color MediumBlue = Rgb(0, 0, 205);
    public static readonly Color MediumOrchid = Rgb(186, 85, 211);
    public static readonly Color MediumPurple = Rgb(147, 112, 219);
    public static readonly Color MediumSeaGreen = Rgb(60, 179, 113);
    public static readonly Color MediumSlateBlue = Rgb(123, 104, 238);
    public static readonly Color MediumSpringGreen = Rgb(0, 250, 154);
    public static readonly Color MediumTurquoise = Rgb(72, 209, 204);
    public static readonly Color MediumVioletRed = Rgb(199, 21, 133);
    public static readonly Color MidnightBlue = Rgb(25, 25, 112);
    public static readonly Color Mintcream = Rgb(245, 255, 250);
    public static readonly Color MistyRose = Rgb(255, 228, 225);
    public static readonly Color Moccasin = Rgb(255, 228, 181);
    public static readonly Color NavajoWhite = Rgb(255, 222, 173);
    public static readonly Color Navy = Rgb(0, 0, 128);
    public static readonly Color OldLace = Rgb(253, 245, 230);
    public static readonly Color Olive = Rgb(128, 128, 0);
    public static readonly Color Olivedrab = Rgb(107, 142, 35);
    public static readonly Color Orange = Rgb(255, 165, 0);
    public static readonly Color Orangered = Rgb(255, 69, 0);
    public static readonly Color Orchid = Rgb(218, 112, 214);
    public static readonly Color PaleGoldenrod = Rgb(238, 232, 170);
    public static readonly Color PaleGreen = Rgb(152, 251, 152);
    public static readonly Color PaleTurquoise = Rgb(175, 238, 238);
    public static readonly Color PaleVioletred = Rgb(219, 112, 147);
    public static readonly Color PapayaWhip = Rgb(255, 239, 213);
    public static readonly Color PeachPuff = Rgb(255, 218, 185);
    public static readonly Color Peru = Rgb(205, 133, 63);
    public static readonly Color Pink = Rgb(255, 192, 203);
    public static readonly Color Plum = Rgb(221, 160, 221);
    public static readonly Color PowderBlue = Rgb(176, 224, 230);
    public static readonly Color Purple = Rgb(128, 0, 128);
    public static readonly Color Red = Rgb(255, 0, 0);
    public static readonly Color RosyBrown = Rgb(188, 143, 143);
    public static readonly Color RoyalBlue = Rgb(65, 105, 225);
    public static readonly Color SaddleBrown = Rgb(139, 69, 19);
    public static readonly Color Salmon = Rgb(250, 128, 114);
    public static readonly Color SandyBrown = Rgb(244, 164, 96);
    public static readonly Color SeaGreen = Rgb(46, 139, 87);
    public static readonly Color Seashell = Rgb(255, 245, 238);
    public static readonly Color Sienna = Rgb(160, 82, 45);
    public static readonly Color Silver = Rgb(192, 192, 192);
    public static readonly Color SkyBlue = Rgb(135, 206, 235);
    public static readonly Color SlateBlue = Rgb(106, 90, 205);
    public static readonly Color SlateGray = Rgb(112, 128, 144);
    public static readonly Color Snow = Rgb(255, 250, 250);
    public static readonly Color SpringGreen = Rgb(0, 255, 127);
    public static readonly Color SteelBlue = Rgb(70, 130, 180);
    public static readonly Color Tan = Rgb(210, 180, 140);
    public static readonly Color Teal = Rgb(0, 128, 128);
    public static readonly Color Thistle = Rgb(216, 191, 216);
    public static readonly Color Tomato = Rgb(255, 99, 71);
    public static readonly Color Turquoise = Rgb(64, 224, 208);
    public static readonly Color Violet = Rgb(238, 130, 238);
    public static readonly Color Wheat = Rgb(245, 222, 179);
    /// <summary>
    /// Listed at key 136 and also the answer for an unknown key, so a white result from GetColorAt
    /// does not tell a caller whether the key existed.
    /// </summary>
    public static readonly Color White = Rgb(255, 255, 255);
    public static readonly Color WhiteSmoke = Rgb(245, 245, 245);
    public static readonly Color Yellow = Rgb(255, 255, 0);
    public static readonly Color YellowGreen = Rgb(154, 205, 50);
    /// <summary>
    /// Key 140, the first one past the range RandomColor draws from, so it is reached only by name
    /// or by an explicit key. Its green channel of 196 puts it between Orange at 165 and Gold at
    /// 215.
    /// </summary>
    public static readonly Color HouseYellow = Rgb(255, 196, 0);
    /// <summary>
    /// Key 141, the last one in the list. It differs from Red by a green channel of 24, so the two
    /// are not interchangeable where an exact match matters.
    /// </summary>
    public static readonly Color BestRed = Rgb(255, 24, 0);

    /// <summary>
    /// Left null at type initialisation and filled on demand. Static initialisers run in the order
    /// they are written, so building it eagerly from a line above the colour fields would store
    /// colours that had not been set yet.
    /// </summary>
    private static Dictionary<int, Color>? colorDictionary;

    /// <summary>Built on the first call of <see cref="GetColorAt"/>.</summary>
    public static IReadOnlyDictionary<int, Color>? ColorDictionary => colorDictionary;

    /// <summary>
    /// Accepts any integer without throwing. Key 0 gives AliceBlue and 141 gives BestRed, while -1
    /// and 142 both fall back to White.
    /// </summary>
    public static Color GetColorAt(int index)
    {
        // Builds only while the field is null, so the list is normally walked once and later calls
        // cost a single lookup.
        colorDictionary ??= BuildDictionary();
        // On a miss TryGetValue leaves the default value in the out variable, which is not one of
        // the named colours; the conditional discards it and returns White instead.
        return colorDictionary.TryGetValue(index, out var color) ? color : White;
    }

    /// <summary>One of the 140 standard colours, never the house ones.</summary>
    public static Color RandomColor() => GetColorAt(Random.Shared.Next(0, 140));

    /// <summary>
    /// Scales channels from 0..255 to 0..1. The f suffix matters: dividing by an integer 255 would
    /// turn every value below 255 into 0. Coral, (255, 127, 80), becomes about (1, 0.498, 0.314).
    /// Nothing is clamped here, so arguments have to stay within 0 to 255. No alpha is passed,
    /// which leaves it to the constructor of Color.
    /// </summary>
    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    /// <summary>
    /// Called from GetColorAt, which keeps the result. By then the colour fields have been
    /// initialised, so the list below reads finished values.
    /// </summary>
    private static Dictionary<int, Color> BuildDictionary()
    {
        // Position is the key, so inserting, removing or reordering an entry silently changes the
        // colour behind every key after it. The rows hold six entries, which helps when counting:
        // Gold opens the ninth row and has key 48. RandomColor relies on the first 140 entries
        // being the standard colours, so a new colour belongs after BestRed, where it would take
        // key 142.
        Color[] ordered =
        [
            AliceBlue, AntiqueWhite, Aqua, Aquamarine, Azure, Beige,
            Bisque, Black, BlanchedAlmond, Blue, BlueViolet, Brown,
            Burlywood, CadetBlue, Chartreuse, Chocolate, Coral, CornflowerBlue,
            Cornsilk, Crimson, Cyan, DarkBlue, DarkCyan, DarkGoldenrod,
            DarkGray, DarkGreen, DarkKhaki, DarkMagenta, DarkOliveGreen, DarkOrange,
            DarkOrchid, DarkRed, DarkSalmon, DarkSeaGreen, DarkSlateBlue, DarkSlateGray,
            DarkTurquoise, DarkViolet, DeepPink, DeepSkyBlue, DimGray, DodgerBlue,
            FireBrick, FloralWhite, ForestGreen, Fuchsia, Gainsboro, GhostWhite,
            Gold, Goldenrod, Gray, Green, GreenYellow, Honeydew,
            HotPink, IndianRed, Indigo, Ivory, Khaki, Lavender,
            Lavenderblush, LawnGreen, LemonChiffon, LightBlue, LightCoral, LightCyan,
            LightGoldenodYellow, LightGray, LightGreen, LightPink, LightSalmon, LightSeaGreen,
            LightSkyBlue, LightSlateGray, LightSteelBlue, LightYellow, Lime, LimeGreen,
            Linen, Magenta, Maroon, MediumAquamarine, MediumBlue, MediumOrchid,
            MediumPurple, MediumSeaGreen, MediumSlateBlue, MediumSpringGreen, MediumTurquoise, MediumVioletRed,
            MidnightBlue, Mintcream, MistyRose, Moccasin, NavajoWhite, Navy,
            OldLace, Olive, Olivedrab, Orange, Orangered, Orchid,
            PaleGoldenrod, PaleGreen, PaleTurquoise, PaleVioletred, PapayaWhip, PeachPuff,
            Peru, Pink, Plum, PowderBlue, Purple, Red,
            RosyBrown, RoyalBlue, SaddleBrown, Salmon, SandyBrown, SeaGreen,
            Seashell, Sienna, Silver, SkyBlue, SlateBlue, SlateGray,
            Snow, SpringGreen, SteelBlue, Tan, Teal, Thistle,
            Tomato, Turquoise, Violet, Wheat, White, WhiteSmoke,
            Yellow, YellowGreen, HouseYellow, BestRed,
        ];
        // Sized up front for the 142 entries, so the dictionary does not have to grow while it is
        // filled.
        var dictionary = new Dictionary<int, Color>(ordered.Length);
        for (var i = 0; i < ordered.Length; i++)
        {
            // Add throws on a repeated key, but the loop index never repeats. Repeated values are
            // allowed, which is why Aqua and Cyan can both be entered.
            dictionary.Add(i, ordered[i]);
        }
        return dictionary;
    }
}
