/*
 * Supplies the Vector2 arithmetic that generic tweeners call through their TMath type parameter.
 */
using System.Numerics;

namespace Heartstream.Engine.Tweening;

internal readonly struct Vector2Math : IValueMath<Vector2>
{
    public static Vector2 Zero => Vector2.Zero;

    public static int Axes => 2;

    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;

    public static Vector2 Subtract(Vector2 a, Vector2 b) => a - b;

    public static Vector2 Scale(Vector2 a, float s) => a * s;

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + ((b - a) * t);

    /// <summary>
    /// Gives speed-based tweens their distance: a change of (3, 4) measures 5, so at speed 10 a
    /// loop lasts 0.5 seconds.
    /// </summary>
    public static float Length(Vector2 a) => a.Length();

    public static float GetAxis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    public static Vector2 SetAxis(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
