using Heartstream.Engine.Input;
using Heartstream.Engine.Logging;
using Raylib_cs;

namespace Heartstream.Engine.Desktop;

/// <summary>
/// The window's mouse (as the first touch), keys and wheel, as events: every transition the window reports
/// goes through an <see cref="InputEventQueue"/>, so no click is lost however short. Where the events cannot
/// be had (see <see cref="GlfwCallbackChain"/>) it samples once a frame, keeping quick key presses from
/// raylib's queue of pressed keys.
/// </summary>
internal sealed class RaylibInput : IDisposable
{
    private readonly InputEventQueue queue = new();
    private readonly bool chained;
    private readonly HashSet<Key> sampledHeld = [];
    private bool sampledButton;

    /// <summary>Call once the window is open, with what <see cref="GlfwCallbackChain.Locate"/> found (null and why when nothing).</summary>
    public RaylibInput(WindowingFunctions? functions, string reason)
    {
        chained = functions is { } found && GlfwCallbackChain.TryInstall(queue, found, out reason);
        if (!chained)
        {
            Log.Warning($"Window input is sampled once a frame ({reason}); a click shorter than a frame may be lost.");
        }
    }

    /// <summary>Hands this frame's share of the events to <see cref="Pointer"/> and <see cref="Keyboard"/>.</summary>
    public void BeginFrame()
    {
        if (!chained)
        {
            Sample();
        }
        queue.ApplyFrame(Raylib.GetMousePosition());
    }

    public void Dispose()
    {
        if (chained)
        {
            GlfwCallbackChain.Detach();
        }
    }

    private void Sample()
    {
        var position = Raylib.GetMousePosition();
        var button = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (button != sampledButton)
        {
            sampledButton = button;
            queue.PointerButton(button, position);
        }
        queue.Wheel(Raylib.GetMouseWheelMoveV());
        // Raylib queues every key press, even one released before the frame looked.
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (KeyMap.ByRaylib.TryGetValue((KeyboardKey)key, out var pressed) && sampledHeld.Add(pressed))
            {
                queue.KeyChanged(pressed, true);
            }
        }
        foreach (var (key, raylibKey) in KeyMap.Pairs)
        {
            if (!Raylib.IsKeyDown(raylibKey) && sampledHeld.Remove(key))
            {
                queue.KeyChanged(key, false);
            }
        }
    }
}
