/*
 * Keeps a numeric value, its fill and handle anchors and its listeners in step. Every change of
 * value goes through Set, which clamps the input, stops if nothing changed, stores it, redraws and
 * only then notifies. Pointer presses and drags reach Set by way of ValueFromPointer,
 * NormalizedValue and Value, so they notify like an assignment from code. UpdateVisuals reads the
 * normalized value and the direction, and also runs on its own when the range, direction or a rect
 * changes.
 */
using System.Numerics;

namespace Heartstream.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, optionally whole numbers, shown by
/// stretching <see cref="FillRect"/>'s anchors and placing <see cref="HandleRect"/>'s anchors at the value
/// (a filled image as the fill gets its fill amount instead). Pressing or dragging sets the value from
/// the pointer's place along the handle's parent (else the fill's parent, else the slider itself).
/// A new value raises <see cref="OnValueChanged"/>; <see cref="SetValueWithoutNotify"/> does not.
/// Changing the range or whole numbers re-clamps the value, and notifies if that changes it.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    [NonCloned]
    private readonly UiEvent<float> onValueChanged = new();
    private float minValue;
    private float maxValue = 1f;
    private bool wholeNumbers;
    private float value;
    private RectTransform? fillRect;
    private RectTransform? handleRect;
    private SliderDirection direction;

    public UiEvent<float> OnValueChanged => onValueChanged;

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, notify: true);
            // Set returns early when the value stays the same, yet its fraction of the range may
            // have moved, so the visuals are refreshed here too. With a minimum of 0 and a value
            // of 5, raising the maximum from 10 to 20 moves the fraction from 0.5 to 0.25.
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        // The equality test avoids dividing by zero. A range given backwards still works: minimum
        // 10, maximum 0 and value 2.5 give -7.5 / -10 = 0.75.
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + ((maxValue - minValue) * Math.Clamp(value, 0f, 1f));
    }

    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float input) => Set(input, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        // The base call records the press and tints the graphic before the value moves, so
        // listeners run with the control already pressed.
        base.OnPointerDown(eventData);
        if (IsActiveAndEnabled && IsInteractable())
        {
            ValueFromPointer(eventData.Position);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            // The value comes from the pointer's absolute position, not from its movement since
            // the last event.
            ValueFromPointer(eventData.Position);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Fits the stored value to the current range without telling listeners. Set skips the
        // redraw when nothing changes, hence the explicit UpdateVisuals after it.
        Set(value, notify: false);
        UpdateVisuals();
    }

    private float Clamp(float input)
    {
        // The bounds are sorted because Math.Clamp throws when the lower one exceeds the upper.
        // NaN becomes the lower bound, and MathF.Round sends halves to the even number, so 2.5
        // becomes 2 and 3.5 becomes 4.
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        var v = float.IsNaN(input) ? lo : Math.Clamp(input, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float input, bool notify)
    {
        var next = Clamp(input);
        if (next == value)
        {
            return;
        }
        // Stored and drawn before the listeners run, so they read the new value from the slider,
        // and one that throws does not undo the change.
        value = next;
        UpdateVisuals();
        if (notify)
        {
            onValueChanged.Invoke(next);
        }
    }

    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (fillRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (fillRect.GetComponent<Image>() is { Type: ImageType.Filled } filled)
            {
                // A filled image keeps the full 0 to 1 anchors and shows the value through its
                // fill amount alone.
                filled.FillAmount = n;
            }
            else if (Reversed)
            {
                // Reversed directions move the near edge instead of the far one: at 0.25,
                // RightToLeft spans x from 0.75 to 1.
                min = Axis == 0 ? new Vector2(1f - n, 0f) : new Vector2(0f, 1f - n);
            }
            else
            {
                max = Axis == 0 ? new Vector2(n, 1f) : new Vector2(1f, n);
            }
            fillRect.AnchorMin = min;
            fillRect.AnchorMax = max;
        }
        if (handleRect is not null)
        {
            var at = Reversed ? 1f - n : n;
            // Both anchors share one coordinate along the axis and span the whole parent across
            // it.
            handleRect.AnchorMin = Axis == 0 ? new Vector2(at, 0f) : new Vector2(0f, at);
            handleRect.AnchorMax = Axis == 0 ? new Vector2(at, 1f) : new Vector2(1f, at);
        }
    }

    private void ValueFromPointer(Vector2 screenPosition)
    {
        var area = handleRect?.Parent as RectTransform ?? fillRect?.Parent as RectTransform ?? Transform as RectTransform;
        if (area is null || !RectMath.ScreenPointToLocalPointInRectangle(area, screenPosition, out var local))
        {
            return;
        }
        var r = area.Rect;
        var size = Axis == 0 ? r.Width : r.Height;
        if (size <= 0f)
        {
            return;
        }
        // Local coordinates need not start at the rect's edge, so the minimum is subtracted first.
        // With XMin -100, width 200 and local x 50, t is 150 / 200 = 0.75, which RightToLeft turns
        // into 0.25. A pointer beyond either end gives that end's value.
        var t = Axis == 0 ? (local.X - r.XMin) / size : (local.Y - r.YMin) / size;
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }
}
