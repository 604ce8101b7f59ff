using Heartstream.Engine.Graphics;

namespace Heartstream.Engine.Rendering;

/// <summary>The window (or the headless frame) in pixels; the interface scales its 1080 x 1920 reference layout to it.</summary>
public static class Screen
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public static int Width { get; private set; } = 1080;

    public static int Height { get; private set; } = 1920;

    /// <summary>
    /// The area free of notches and rounded corners; the whole screen on the desktop. In pixels measured
    /// from the screen's bottom-left corner, y up, like anchors and canvas world space (and unlike pointer
    /// positions, which run from the top left, y down): a notch at the top lowers only the top edge
    /// (Y + Height), a home bar at the bottom raises Y. So Y / Height and (Y + Height) / Height are
    /// directly the vertical anchors of a fitted rectangle.
    /// </summary>
    public static Rect SafeArea { get; set; } = new(0, 0, 1080, 1920);

    public static event Action? SizeChanged;

    public static void SetSize(int width, int height)
    {
        if (width == Width && height == Height)
        {
            return;
        }
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        SafeArea = new Rect(0, 0, Width, Height);
        SizeChanged?.Invoke();
    }

    internal static void Reset()
    {
        Width = 1080;
        Height = 1920;
        SafeArea = new Rect(0, 0, Width, Height);
        SizeChanged = null;
    }
}
