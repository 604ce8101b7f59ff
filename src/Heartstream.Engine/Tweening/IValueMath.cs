namespace Heartstream.Engine.Tweening;

/// <summary>The arithmetic a tweened value type needs; implemented by small structs so the tweens stay generic without boxing.</summary>
internal interface IValueMath<T>
    where T : struct
{
    static abstract T Zero { get; }

    /// <summary>Components used by punches and shakes.</summary>
    static abstract int Axes { get; }

    static abstract T Add(T a, T b);

    static abstract T Subtract(T a, T b);

    static abstract T Scale(T a, float s);

    static abstract T Lerp(T a, T b, float t);

    static abstract float Length(T a);

    static abstract float GetAxis(T v, int axis);

    static abstract T SetAxis(T v, int axis, float value);
}
