/*
 * Turns pointer events into a tint on a target graphic. The pointer handlers record whether the
 * pointer is down or inside, CurrentState derives one state from those flags, interactability and
 * the event system's selection, and ApplyTransition writes the matching colour. The state is
 * computed on every read and never stored, so the graphic shows it as of the last ApplyTransition
 * call. Code that changes an input of CurrentState must therefore call ApplyTransition afterwards,
 * as the setters and handlers here do.
 */
using Heartstream.Engine.Graphics;

namespace Heartstream.Engine.UI;

/// <summary>
/// Base of the controls the pointer operates (button, toggle, slider). A control is interactable when
/// its own flag is on and every canvas group above allows interaction; a non-interactable control still
/// catches pointer hits but ignores them. Its state tints <see cref="TargetGraphic"/>. Keyboard
/// navigation is not modelled.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool interactable = true;
    private Graphic? targetGraphic;
    private ColorBlock colors = ColorBlock.Default;
    private SelectableTransition transition = SelectableTransition.ColorTint;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value)
            {
                // Dropping the press means that turning the control back on does not show it as
                // pressed until a new pointer down. IsPointerInside is kept, so a control
                // re-enabled under the pointer goes straight to highlighted.
                IsPointerDown = false;
            }
            ApplyTransition();
        }
    }

    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic is not null && targetGraphic != value)
            {
                // The outgoing graphic gets its neutral tint back, since later transitions reach
                // only the new one.
                targetGraphic.RenderTint = Color.White;
            }
            targetGraphic = value;
            ApplyTransition();
        }
    }

    public ColorBlock Colors
    {
        get => colors;
        set
        {
            colors = value;
            ApplyTransition();
        }
    }

    public SelectableTransition Transition
    {
        get => transition;
        set
        {
            transition = value;
            if (value == SelectableTransition.None && targetGraphic is not null)
            {
                // ApplyTransition returns early for None, so the last state colour would stay on
                // the graphic without this reset.
                targetGraphic.RenderTint = Color.White;
            }
            ApplyTransition();
        }
    }

    public SelectionState CurrentState
    {
        // The order of the checks is the priority. A held press still reads as pressed after the
        // pointer leaves, because OnPointerExit clears only IsPointerInside.
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }
            if (IsPointerDown)
            {
                return SelectionState.Pressed;
            }
            if (IsPointerInside)
            {
                return SelectionState.Highlighted;
            }
            return EventSystem.Current?.SelectedObject == Owner ? SelectionState.Selected : SelectionState.Normal;
        }
    }

    protected bool IsPointerInside { get; private set; }

    protected bool IsPointerDown { get; private set; }

    /// <summary>The nearest selectable on <paramref name="obj"/> or its parents, if any.</summary>
    public static Selectable? FindFrom(SceneObject? obj) => obj?.GetComponentInParent<Selectable>();

    /// <summary>Own flag and every enclosing canvas group.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(Transform);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsPointerDown = true;
            ApplyTransition();
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // Cleared without an interactability check, so a press ends even if a canvas group blocked
        // the control meanwhile.
        IsPointerDown = false;
        ApplyTransition();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        ApplyTransition();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        ApplyTransition();
    }

    internal void ApplyTransition()
    {
        if (transition != SelectableTransition.ColorTint || targetGraphic is null)
        {
            return;
        }
        var c = CurrentState switch
        {
            SelectionState.Disabled => colors.DisabledColor,
            SelectionState.Pressed => colors.PressedColor,
            SelectionState.Highlighted => colors.HighlightedColor,
            SelectionState.Selected => colors.SelectedColor,
            _ => colors.NormalColor,
        };
        var m = colors.ColorMultiplier;
        // Each channel, alpha included, is scaled and then limited to 0 to 1: 0.8 with a
        // multiplier of 2 gives 1.6 and is stored as 1.
        targetGraphic.RenderTint = new Color(
            Math.Clamp(c.R * m, 0f, 1f), Math.Clamp(c.G * m, 0f, 1f), Math.Clamp(c.B * m, 0f, 1f), Math.Clamp(c.A * m, 0f, 1f));
    }

    protected internal override void OnEnable()
    {
        UiSystem.AddSelectable(this);
        ApplyTransition();
    }

    protected internal override void OnDisable()
    {
        UiSystem.RemoveSelectable(this);
        // Both flags are cleared so that the control does not come back pressed or highlighted
        // when it is enabled again.
        IsPointerDown = false;
        IsPointerInside = false;
        if (targetGraphic is not null && transition == SelectableTransition.ColorTint)
        {
            targetGraphic.RenderTint = Color.White;
        }
    }
}
