using System.Numerics;

namespace Heartstream.Engine.Input;

/// <summary>
/// The pointer for this frame, in screen pixels with the origin at the top left.
/// The mouse acts as the first touch, so <see cref="TouchCount"/> stays 0 for it.
/// </summary>
public static class Pointer
{
    public static Vector2 Position { get; private set; }

    public static bool Held { get; private set; }

    public static bool PressedThisFrame { get; private set; }

    public static bool ReleasedThisFrame { get; private set; }

    public static int TouchCount { get; private set; }

    /// <summary>Wheel notches this frame; y positive away from the player.</summary>
    public static Vector2 ScrollDelta { get; private set; }

    /// <summary>Called by the platform once per frame, before the frame runs.</summary>
    public static void SetFrameState(Vector2 position, bool held, int touchCount = 0, Vector2 scrollDelta = default)
    {
        ScrollDelta = scrollDelta;
        PressedThisFrame = held && !Held;
        ReleasedThisFrame = !held && Held;
        Held = held;
        Position = position;
        TouchCount = touchCount;
    }

    internal static void Reset()
    {
        Position = Vector2.Zero;
        Held = PressedThisFrame = ReleasedThisFrame = false;
        TouchCount = 0;
        ScrollDelta = Vector2.Zero;
    }
}
