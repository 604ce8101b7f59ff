using Heartstream.Engine.Graphics;

namespace Heartstream.Engine.UI;

/// <summary>
/// A selectable's tint per state, multiplied by <see cref="ColorMultiplier"/>. The change is applied at
/// once; <see cref="FadeDuration"/> is kept for a later cross-fade.
/// </summary>
public readonly record struct ColorBlock(
    Color NormalColor,
    Color HighlightedColor,
    Color PressedColor,
    Color SelectedColor,
    Color DisabledColor,
    float ColorMultiplier = 1f,
    float FadeDuration = 0.1f)
{
    public static ColorBlock Default { get; } = new(
        Color.White,
        new Color(0.9607843f, 0.9607843f, 0.9607843f),
        new Color(0.7843137f, 0.7843137f, 0.7843137f),
        new Color(0.9607843f, 0.9607843f, 0.9607843f),
        new Color(0.7843137f, 0.7843137f, 0.7843137f, 0.5f));
}
