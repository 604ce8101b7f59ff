/*
 * Supplies the Vector3 arithmetic that generic tweeners call through their TMath type parameter.
 */
using System.Numerics;

namespace Heartstream.Engine.Tweening;

internal readonly struct Vector3Math : IValueMath<Vector3>
{
    public static Vector3 Zero => Vector3.Zero;

    public static int Axes => 3;

    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;

    public static Vector3 Subtract(Vector3 a, Vector3 b) => a - b;

    public static Vector3 Scale(Vector3 a, float s) => a * s;

    /// <summary>
    /// Does not clamp t, so overshooting eases pass the end: from 0 to 10, t = 1.1 gives 11 on that
    /// axis.
    /// </summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + ((b - a) * t);

    public static float Length(Vector3 a) => a.Length();

    public static float GetAxis(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    /// <summary>
    /// Returns a changed copy; an axis other than 0 or 1 means Z.
    /// </summary>
    public static Vector3 SetAxis(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };
}
