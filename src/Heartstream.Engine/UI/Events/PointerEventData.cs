using System.Numerics;

namespace Heartstream.Engine.UI;

/// <summary>The state of the pointer as the handlers see it. One instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>-1 for the mouse (and the first touch, which acts as the mouse).</summary>
    public int PointerId { get; internal set; } = -1;

    /// <summary>Screen pixels, origin top left, y down.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches this frame; y positive away from the player.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The topmost hit under the pointer this frame (invalid when none).</summary>
    public RaycastResult CurrentRaycast { get; internal set; }

    public RaycastResult PressRaycast { get; internal set; }

    /// <summary>The object that took the press (its down handler, else its click handler).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object the press went down on, handler or not.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    public SceneObject? PointerDrag { get; internal set; }

    public SceneObject? PointerEnter { get; internal set; }

    public bool Dragging { get; internal set; }

    public bool EligibleForClick { get; internal set; }

    /// <summary>A potential-drag handler may set this to false so the drag starts with the first movement.</summary>
    public bool UseDragThreshold { get; set; } = true;
}
