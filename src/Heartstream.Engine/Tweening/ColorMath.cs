/*
 * Lets the generic tweeners work on colours by treating R, G, B and A as four independent axes.
 * Add, Subtract and Scale do no clamping of their own.
 */
using Heartstream.Engine.Graphics;

namespace Heartstream.Engine.Tweening;

internal readonly struct ColorMath : IValueMath<Color>
{
    public static Color Zero => Color.Clear;

    public static int Axes => 4;

    public static Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public static Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    public static Color Scale(Color a, float s) => new(a.R * s, a.G * s, a.B * s, a.A * s);

    public static Color Lerp(Color a, Color b, float t) => Color.Lerp(a, b, t);

    /// <summary>
    /// Alpha weighs as much as the other channels: a change of 0.3 in R and 0.4 in A measures 0.5.
    /// </summary>
    public static float Length(Color a) => MathF.Sqrt((a.R * a.R) + (a.G * a.G) + (a.B * a.B) + (a.A * a.A));

    /// <summary>
    /// Indices 0 to 2 pick R, G and B; any other index falls through to alpha.
    /// </summary>
    public static float GetAxis(Color v, int axis) => axis switch
    {
        0 => v.R,
        1 => v.G,
        2 => v.B,
        _ => v.A,
    };

    public static Color SetAxis(Color v, int axis, float value) => axis switch
    {
        0 => v with { R = value },
        1 => v with { G = value },
        2 => v with { B = value },
        _ => v with { A = value },
    };
}
