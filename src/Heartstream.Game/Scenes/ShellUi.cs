/*
 * Gives scene builders one place for the shell's shared colours and for making rectangles, images,
 * labels, buttons and root canvases. Each method only forwards its arguments to UiBuild, so layout
 * or drawing behaviour changes there, while the default values callers rely on are set here.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Text;
using Heartstream.Engine.UI;

namespace Heartstream.Game.SceneBuilders;

/// <summary>Small builders for the shell's screens, in the 1080 x 1920 reference units, with the shell's colours.</summary>
internal static class ShellUi
{
    public static readonly Color Ink = Color.FromBytes(0x5A, 0x2A, 0x4A);
    public static readonly Color Dimmer = new(0.12f, 0.04f, 0.12f, 0.6f);

    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, bool active = true) =>
        UiBuild.Rect(name, parent, anchor, position, size, active);

    public static RectTransform Stretch(string name, Transform parent, bool active = true) => UiBuild.Stretch(name, parent, active);

    /// <summary>
    /// The fallback colour is required even when a sprite path is given. raycastTarget is off by
    /// default, so decoration is not set up to take pointer input; a drag surface or an
    /// input-blocking layer must pass true.
    /// </summary>
    public static Image Image(RectTransform at, string? spritePath, Color fallback, bool raycastTarget = false) =>
        UiBuild.Image(at, spritePath, fallback, raycastTarget);

    public static Label Label(RectTransform at, string text, float fontSize, Color color, bool bold = false, HorizontalAlignment alignment = HorizontalAlignment.Center) =>
        UiBuild.Label(at, text, fontSize, color, bold, alignment);

    public static Button Button(RectTransform at, string? spritePath, Color fallback) => UiBuild.Button(at, spritePath, fallback);

    /// <summary>A root canvas scaled to the reference resolution, in the active scene.</summary>
    public static Canvas Canvas(string name, int sortingOrder, bool active = true) => UiBuild.Canvas(name, sortingOrder, active);
}
