/*
 * Forwards each call to UiBuild, which does the actual building, and adds four shared colours and
 * some default arguments. SimulatedAdScreen first makes a rectangle with Rect or Stretch, then
 * passes it to Image, Label or Button to put a widget on it.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.UI;

namespace Heartstream.Services.Ads;

/// <summary>Small builders for the advertisement screen, in the game's 1080 x 1920 reference units and its colours.</summary>
internal static class AdScreenUi
{
    public static readonly Color Ink = Color.FromBytes(0x5A, 0x2A, 0x4A);
    public static readonly Color Night = Color.FromBytes(0x2E, 0x14, 0x33);
    public static readonly Color Cream = Color.FromBytes(0xFF, 0xF4, 0xF8);
    public static readonly Color Pink = Color.FromBytes(0xFF, 0x7F, 0xB0);

    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiBuild.Rect(name, parent, anchor, position, size);

    public static RectTransform Stretch(string name, Transform parent) => UiBuild.Stretch(name, parent);

    /// <summary>
    /// Touch handling is off unless the caller asks for it, so pictures laid over a button are not
    /// built as touch targets.
    /// </summary>
    public static Image Image(RectTransform at, string? spritePath, Color fallback, bool raycastTarget = false) =>
        UiBuild.Image(at, spritePath, fallback, raycastTarget);

    public static Label Label(RectTransform at, string text, float fontSize, Color color, bool bold = false) =>
        UiBuild.Label(at, text, fontSize, color, bold);

    public static Button Button(RectTransform at, string? spritePath, Color fallback) => UiBuild.Button(at, spritePath, fallback);
}
