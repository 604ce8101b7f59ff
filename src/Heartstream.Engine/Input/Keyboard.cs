namespace Heartstream.Engine.Input;

/// <summary>Keys pressed this frame and keys held, set by the platform before each frame.</summary>
public static class Keyboard
{
    private static readonly HashSet<Key> Pressed = [];
    private static readonly HashSet<Key> HeldKeys = [];

    public static bool KeyPressed(Key key) => Pressed.Contains(key);

    public static bool KeyHeld(Key key) => HeldKeys.Contains(key);

    public static void SetFrameState(IEnumerable<Key> pressedThisFrame, IEnumerable<Key> held)
    {
        Pressed.Clear();
        Pressed.UnionWith(pressedThisFrame);
        HeldKeys.Clear();
        HeldKeys.UnionWith(held);
    }

    internal static void Reset()
    {
        Pressed.Clear();
        HeldKeys.Clear();
    }
}
