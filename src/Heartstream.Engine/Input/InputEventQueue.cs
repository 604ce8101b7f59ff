using System.Numerics;

namespace Heartstream.Engine.Input;

/// <summary>
/// Button and key transitions as the window reports them, turned into frames: each frame takes at most one
/// change of the pointer button and of each key, in the order they came, and leaves the rest for the next
/// frames. So a press and its release within one frame are a press this frame and a release the next: no
/// click is lost and a quick click still counts once. Wheel notches add up until the frame takes them.
/// </summary>
public sealed class InputEventQueue
{
    /// <summary>Transitions kept at most; past this the newest are dropped (a stalled game does not replay a flood).</summary>
    public const int Capacity = 256;

    private readonly Queue<(bool Down, Vector2 Position)> pointer = new();
    private readonly List<(Key Key, bool Down)> keys = [];
    private readonly HashSet<Key> held = [];
    private readonly HashSet<Key> pressed = [];
    private readonly HashSet<Key> changed = [];
    private bool pointerHeld;
    private Vector2 scroll;

    public void PointerButton(bool down, Vector2 position)
    {
        if (pointer.Count < Capacity)
        {
            pointer.Enqueue((down, position));
        }
    }

    public void KeyChanged(Key key, bool down)
    {
        if (key != Key.None && keys.Count < Capacity)
        {
            keys.Add((key, down));
        }
    }

    /// <summary>Wheel notches, positive away from the player (scrolls a list's content down, showing what is above).</summary>
    public void Wheel(Vector2 notches) => scroll += notches;

    /// <summary>Sets <see cref="Pointer"/> and <see cref="Keyboard"/> for the coming frame; <paramref name="pointerPosition"/> is where the pointer is now.</summary>
    public void ApplyFrame(Vector2 pointerPosition)
    {
        var position = pointerPosition;
        while (pointer.Count > 0)
        {
            var (down, at) = pointer.Dequeue();
            if (down != pointerHeld)
            {
                pointerHeld = down;
                // The change lands where it happened, even when the pointer has moved on since.
                position = at;
                break;
            }
        }
        Pointer.SetFrameState(position, pointerHeld, 0, scroll);
        scroll = Vector2.Zero;

        pressed.Clear();
        changed.Clear();
        for (var i = 0; i < keys.Count; i++)
        {
            var (key, down) = keys[i];
            if (changed.Contains(key))
            {
                continue;
            }
            keys.RemoveAt(i--);
            if (down == held.Contains(key))
            {
                continue;
            }
            changed.Add(key);
            if (down)
            {
                held.Add(key);
                pressed.Add(key);
            }
            else
            {
                held.Remove(key);
            }
        }
        Keyboard.SetFrameState(pressed, held);
    }
}
