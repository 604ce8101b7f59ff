using System.Numerics;
using Heartstream.Engine.Input;

namespace Heartstream.Engine.UI;

/// <summary>
/// Turns the pointer into interface events, once per frame in its update. Each frame it raycasts the
/// canvases at the pointer (topmost hit wins) and tracks hover. A press sends pointer-down to the
/// nearest down handler up from the hit; the release sends pointer-up to the object that took the press
/// and a click when the press and the release land on the same click handler. Moving a pressed pointer
/// past <see cref="DragThreshold"/> starts a drag on the nearest drag handler; if that is not the pressed
/// object, the press is given up and no click follows (a list scrolled from a button does not press it).
/// One event system is current; a canvas creates one when the scene has none.
/// </summary>
public sealed class EventSystem : Behaviour
{
    private readonly List<RaycastResult> hits = [];
    private readonly List<RaycastResult> queryHits = [];
    private readonly PointerEventData data = new();
    private Vector2 lastPosition;
    private bool hasLastPosition;
    private SceneObject? selected;

    public static EventSystem? Current => UiSystem.CurrentEventSystem;

    /// <summary>Screen pixels a pressed pointer must move before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The selectable's object last pressed (null once something else, or nothing, is pressed).</summary>
    public SceneObject? SelectedObject => selected.IsAlive() ? selected : null;

    /// <summary>Topmost first, into <paramref name="results"/> (cleared first).</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        UiRaycaster.RaycastAll(screenPosition, results);
    }

    /// <summary>True when the pointer is over a graphic that takes hits.</summary>
    public bool IsPointerOverUi()
    {
        RaycastAll(Pointer.Position, queryHits);
        var over = queryHits.Count > 0;
        queryHits.Clear();
        return over;
    }

    public void SetSelectedObject(SceneObject? obj) => selected = obj;

    internal static void EnsureExists()
    {
        if (UiSystem.CurrentEventSystem is null)
        {
            new SceneObject("EventSystem").AddComponent<EventSystem>();
        }
    }

    protected internal override void OnEnable() => UiSystem.AddEventSystem(this);

    protected internal override void OnDisable()
    {
        UiSystem.RemoveEventSystem(this);
        if (data.PointerEnter is { } entered)
        {
            UiEvents.Execute<IPointerExitHandler>(entered, data, static (h, d) => h.OnPointerExit(d));
        }
        ResetPress();
        data.PointerEnter = null;
        hasLastPosition = false;
    }

    protected internal override void OnUpdate()
    {
        if (Current == this)
        {
            Process();
        }
    }

    private void Process()
    {
        var position = Pointer.Position;
        data.Delta = hasLastPosition ? position - lastPosition : Vector2.Zero;
        lastPosition = position;
        hasLastPosition = true;
        data.Position = position;

        RaycastAll(position, hits);
        var hit = hits.Count > 0 ? hits[0] : default;
        hits.Clear();
        data.CurrentRaycast = hit;
        var over = hit.IsValid ? hit.Object : null;

        UpdateHover(over);
        if (Pointer.PressedThisFrame)
        {
            Press(over, hit);
        }
        else if (Pointer.Held)
        {
            Drag();
        }
        if (Pointer.ReleasedThisFrame)
        {
            Release(over);
        }
        if (Pointer.ScrollDelta != Vector2.Zero)
        {
            data.ScrollDelta = Pointer.ScrollDelta;
            UiEvents.ExecuteUp<IScrollHandler>(over, data, static (h, d) => h.OnScroll(d));
            data.ScrollDelta = Vector2.Zero;
        }
    }

    private void UpdateHover(SceneObject? over)
    {
        var enter = UiEvents.FindHandler<IPointerEnterHandler>(over);
        if (enter == data.PointerEnter)
        {
            return;
        }
        var previous = data.PointerEnter;
        data.PointerEnter = enter;
        UiEvents.Execute<IPointerExitHandler>(previous, data, static (h, d) => h.OnPointerExit(d));
        UiEvents.Execute<IPointerEnterHandler>(enter, data, static (h, d) => h.OnPointerEnter(d));
    }

    private void Press(SceneObject? over, RaycastResult hit)
    {
        data.EligibleForClick = true;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PressRaycast = hit;
        data.RawPointerPress = over;

        var selectable = Selectable.FindFrom(over);
        selected = selectable is not null && selectable.IsInteractable() ? selectable.Owner : null;

        var down = UiEvents.ExecuteUp<IPointerDownHandler>(over, data, static (h, d) => h.OnPointerDown(d));
        data.PointerPress = down ?? UiEvents.FindHandler<IPointerClickHandler>(over);
        data.PointerDrag = UiEvents.FindHandler<IDragHandler>(over);
        UiEvents.Execute<IInitializePotentialDragHandler>(data.PointerDrag, data, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    private void Drag()
    {
        if (!data.PointerDrag.IsAlive())
        {
            return;
        }
        if (!data.Dragging)
        {
            var moved = (data.Position - data.PressPosition).LengthSquared();
            if (data.UseDragThreshold && moved < DragThreshold * DragThreshold)
            {
                return;
            }
            if (data.Delta == Vector2.Zero && moved == 0f)
            {
                return;
            }
            UiEvents.Execute<IBeginDragHandler>(data.PointerDrag, data, static (h, d) => h.OnBeginDrag(d));
            data.Dragging = true;
            if (data.PointerPress != data.PointerDrag)
            {
                UiEvents.Execute<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
                data.EligibleForClick = false;
                data.PointerPress = null;
                data.RawPointerPress = null;
            }
        }
        if (data.Delta != Vector2.Zero)
        {
            UiEvents.Execute<IDragHandler>(data.PointerDrag, data, static (h, d) => h.OnDrag(d));
        }
    }

    private void Release(SceneObject? over)
    {
        var press = data.PointerPress;
        UiEvents.Execute<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d));
        if (data.EligibleForClick && press is not null && press == UiEvents.FindHandler<IPointerClickHandler>(over))
        {
            UiEvents.Execute<IPointerClickHandler>(press, data, static (h, d) => h.OnPointerClick(d));
        }
        if (data.Dragging)
        {
            UiEvents.Execute<IEndDragHandler>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
        }
        ResetPress();
    }

    private void ResetPress()
    {
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
    }
}
