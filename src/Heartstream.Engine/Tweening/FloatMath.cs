/*
 * Treats a float as a value with one axis, so GetAxis and SetAxis ignore the index. Lerp does not
 * clamp t: from 0 to 10, a t of 1.2 gives 12.
 */
namespace Heartstream.Engine.Tweening;

internal readonly struct FloatMath : IValueMath<float>
{
    public static float Zero => 0f;

    public static int Axes => 1;

    public static float Add(float a, float b) => a + b;

    public static float Subtract(float a, float b) => a - b;

    public static float Scale(float a, float s) => a * s;

    public static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    public static float Length(float a) => MathF.Abs(a);

    public static float GetAxis(float v, int axis) => v;

    public static float SetAxis(float v, int axis, float value) => value;
}
