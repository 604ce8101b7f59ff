using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Rendering;
using Heartstream.Engine.UI;

namespace Heartstream.Game.Commerce.UI;

/// <summary>
/// Fits a rectangle to the screen's safe area and keeps following it: every frame and on every
/// change of its own size it checks the screen and the area, and refits when either moved.
/// </summary>
public sealed class CommerceStoreSafeArea : Behaviour
{
    public RectTransform? target;

    // NaN and -1 never match a real screen, so the first unforced check fits as well.
    private Rect lastSafeArea = new(float.NaN, float.NaN, float.NaN, float.NaN);
    private int lastScreenWidth = -1;
    private int lastScreenHeight = -1;

    [NonCloned]
    private Action? dimensionsListener;

    [NonCloned]
    private RectTransform? observedRect;

    public void ApplyNow() => Apply(force: true);

    protected override void OnEnable()
    {
        observedRect = Transform as RectTransform;
        if (observedRect is not null)
        {
            observedRect.DimensionsChanged += DimensionsListener;
        }
        Apply(force: true);
    }

    protected override void OnDisable()
    {
        if (observedRect is not null)
        {
            observedRect.DimensionsChanged -= DimensionsListener;
        }
        observedRect = null;
    }

    protected override void OnUpdate() => Apply(force: false);

    private Action DimensionsListener => dimensionsListener ??= () =>
    {
        if (IsActiveAndEnabled)
        {
            Apply(force: false);
        }
    };

    private void Apply(bool force)
    {
        target ??= Transform as RectTransform;
        if (target is null)
        {
            return;
        }
        var width = Screen.Width;
        var height = Screen.Height;
        var area = width <= 0 || height <= 0
            ? new Rect(0f, 0f, Math.Max(width, 1), Math.Max(height, 1))
            : Screen.SafeArea;
        if (!force && width == lastScreenWidth && height == lastScreenHeight && SameArea(area, lastSafeArea))
        {
            return;
        }
        lastScreenWidth = width;
        lastScreenHeight = height;
        lastSafeArea = area;
        if (area.Width > 0f && area.Height > 0f && width > 0 && height > 0)
        {
            target.AnchorMin = new Vector2(area.X / width, area.Y / height);
            target.AnchorMax = new Vector2((area.X + area.Width) / width, (area.Y + area.Height) / height);
        }
        else
        {
            target.AnchorMin = Vector2.Zero;
            target.AnchorMax = Vector2.One;
        }
        target.OffsetMin = Vector2.Zero;
        target.OffsetMax = Vector2.Zero;
    }

    // Field by field with ==, so the NaN start never compares equal.
    private static bool SameArea(Rect a, Rect b) =>
        a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;
}
