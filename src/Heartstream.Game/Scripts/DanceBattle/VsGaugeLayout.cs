/*
 * Before canvases render, BeforeCanvasRender compares the screen and coverage sizes with those of
 * the last layout and works only if they differ or the layout is marked dirty. It then derives the
 * slant from the screen's proportions, turns the gauge to it, widens the gauge to span the area,
 * and corrects the marker. Angles and lengths are measured in projected screen points, so scaling
 * and rotation inherited from parents are taken into account. The applyingLayout flag keeps the
 * layout from re-entering itself or reacting to its own size changes.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.UI;

namespace Heartstream.Game.DanceBattle;

/// <summary>
/// Keeps the slanted score gauge at a slant that suits the screen's proportions (its rise over the long
/// side stays that of the reference screen) and wide enough to cross the whole screen area at that slant,
/// with the marker upright. It works only when the screen or the covered area changed size.
/// </summary>
public sealed class VsGaugeLayout : Behaviour
{
    private const int MaximumAngleRounds = 6;

    public RectTransform? gauge;
    public RectTransform? coverageRect;
    public RectTransform? marker;
    public float referenceLongSide = 2960f;
    public float referenceShortSide = 1440f;
    public float referenceScreenAngle = 17.182f;
    public float targetMarkerScreenAngle;
    public float minimumExtraWidth = 100f;
    public float edgePaddingPixels = 2f;
    public float angleTolerance = 0.01f;

    private readonly Vector3[] corners = new Vector3[4];
    private readonly Action beforeRender;
    private readonly Action ownDimensionsChanged;
    private RectTransform? ownRect;
    private bool layoutDirty = true;
    private bool applyingLayout;
    private int lastScreenWidth = -1;
    private int lastScreenHeight = -1;
    private Vector2 lastCoverageSize = new(-1f, -1f);

    public VsGaugeLayout()
    {
        // Both delegates are made once, so OnEnable and OnDisable add and remove the same
        // instances without allocating.
        beforeRender = BeforeCanvasRender;
        ownDimensionsChanged = OnOwnDimensionsChanged;
    }

    public bool IsDirty => layoutDirty;

    /// <summary>The slant, in screen degrees, that keeps the reference screen's proportion on a screen area of this size.</summary>
    public float ResponsiveScreenAngle(float width, float height)
    {
        var longSide = MathF.Max(width, height);
        var shortSide = MathF.Min(width, height);
        // Sizes near zero would divide by zero or give a meaningless ratio, so the reference angle
        // is used unchanged.
        if (longSide <= 0.001f || shortSide <= 0.001f || referenceLongSide <= 0.001f || referenceShortSide <= 0.001f)
        {
            return referenceScreenAngle;
        }
        var tan = MathF.Tan(referenceScreenAngle * MathF.PI / 180f);
        // A reference of 2960 by 1440 has a ratio of about 0.486. On 1920 by 1080 the ratio is
        // 0.5625, so the tangent shrinks from 0.309 to 0.267 and the slant from 17.18 to about 15
        // degrees. Portrait and landscape give the same angle.
        return MathF.Atan(referenceShortSide / referenceLongSide * tan / (shortSide / longSide)) * 180f / MathF.PI;
    }

    /// <summary>Applies the layout now if anything it depends on moved.</summary>
    public void BeforeCanvasRender()
    {
        if (!IsActiveAndEnabled || applyingLayout || gauge is null || coverageRect is null)
        {
            return;
        }
        var coverageSize = coverageRect.Size;
        if (Heartstream.Engine.Rendering.Screen.Width != lastScreenWidth || Heartstream.Engine.Rendering.Screen.Height != lastScreenHeight
            || Vector2.DistanceSquared(coverageSize, lastCoverageSize) >= 1e-10f)
        {
            layoutDirty = true;
        }
        if (!layoutDirty)
        {
            return;
        }
        applyingLayout = true;
        try
        {
            var (w, h) = ScreenSize(coverageRect);
            var desired = ResponsiveScreenAngle(w, h);
            // The order matters: the width is worked out along the gauge's own axis, so the gauge
            // must already be at its slant. The second correction removes any angle error left
            // after the resize.
            CorrectScreenAngle(gauge, desired);
            EnsureHorizontalCoverage(desired);
            CorrectScreenAngle(gauge, desired);
            if (marker is not null)
            {
                // Centers the marker sideways and keeps its height.
                marker.AnchoredPosition = new Vector2(0f, marker.AnchoredPosition.Y);
                CorrectScreenAngle(marker, targetMarkerScreenAngle);
            }
            // Recorded only after the whole layout succeeded. If a step throws, layoutDirty stays
            // true and the next render tries again, while the finally block still frees the guard.
            lastScreenWidth = Heartstream.Engine.Rendering.Screen.Width;
            lastScreenHeight = Heartstream.Engine.Rendering.Screen.Height;
            lastCoverageSize = coverageRect.Size;
            layoutDirty = false;
        }
        finally
        {
            applyingLayout = false;
        }
    }

    protected override void OnEnable()
    {
        // Size changes are not listened for while disabled, so each enable starts with a fresh
        // layout.
        layoutDirty = true;
        ownRect = Transform as RectTransform;
        if (ownRect is not null)
        {
            ownRect.DimensionsChanged += ownDimensionsChanged;
        }
        Canvas.WillRenderCanvases += beforeRender;
    }

    protected override void OnDisable()
    {
        Canvas.WillRenderCanvases -= beforeRender;
        if (ownRect is not null)
        {
            ownRect.DimensionsChanged -= ownDimensionsChanged;
        }
    }

    private void OnOwnDimensionsChanged()
    {
        // Changes that arrive while the layout is being applied are treated as its own and do not
        // ask for another pass.
        if (!applyingLayout)
        {
            layoutDirty = true;
        }
    }

    private void EnsureHorizontalCoverage(float angle)
    {
        var (width, _) = ScreenSize(coverageRect!);
        var c = MathF.Abs(MathF.Cos(angle * MathF.PI / 180f));
        // Near vertical, the length needed to span the width grows without bound, so the size is
        // left as it is.
        if (c <= 0.001f || width <= 0f)
        {
            return;
        }
        // Screen length of one local unit along the gauge's x axis, used to turn screen lengths
        // into local ones.
        var u = (ScreenPoint(gauge!, Vector2.UnitX) - ScreenPoint(gauge!, Vector2.Zero)).Length();
        if (u <= 0.001f)
        {
            return;
        }
        // A slanted bar must be longer than the width it spans. For a width of 1920, padding of 2,
        // 15 degrees and u = 1, this is 1924 / 0.966, about 1992; a coverage size of 1920 plus 100
        // gives 2020, and the larger one wins.
        var needed = MathF.Max((width + (2f * edgePaddingPixels)) / c / u, coverageRect!.Size.X + minimumExtraWidth);
        if (MathF.Abs(gauge!.Size.X - needed) > 0.1f)
        {
            gauge.SetSizeWithCurrentAnchors(RectAxis.Horizontal, needed);
        }
    }

    private void CorrectScreenAngle(RectTransform rect, float desired)
    {
        // Under uneven parent scaling, a degree of local rotation is not a degree on screen, so
        // the angle is measured again after each turn, for at most six rounds.
        for (var round = 0; round < MaximumAngleRounds; round++)
        {
            var delta = WrapDegrees(desired - ScreenAngle(rect));
            if (MathF.Abs(delta) <= angleTolerance)
            {
                return;
            }
            rect.LocalRotationZ += delta;
        }
    }

    /// <summary>The on-screen angle of the rectangle's local x axis, counter-clockwise with y up.</summary>
    private static float ScreenAngle(RectTransform rect)
    {
        var v = ScreenPoint(rect, Vector2.UnitX) - ScreenPoint(rect, Vector2.Zero);
        return MathF.Atan2(-v.Y, v.X) * 180f / MathF.PI;
    }

    private static Vector2 ScreenPoint(RectTransform rect, Vector2 local) =>
        RectMath.WorldToScreenPoint(RectMath.CanvasOf(rect), new Vector3(rect.LocalToWorldPoint(local), 0f));

    /// <summary>
    /// Returns the upright box around the projected corners, which for a rotated rectangle is not
    /// its own width and height. The shared corners array is overwritten by each call.
    /// </summary>
    private (float Width, float Height) ScreenSize(RectTransform rect)
    {
        rect.GetWorldCorners(corners);
        var canvas = RectMath.CanvasOf(rect);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var p = RectMath.WorldToScreenPoint(canvas, corner);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (max.X - min.X, max.Y - min.Y);
    }

    private static float WrapDegrees(float degrees)
    {
        // The remainder keeps its sign and lies between -360 and 360, so one shift is enough for
        // the shorter turn: 350 becomes -10 and -190 becomes 170.
        var d = degrees % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }
        return d;
    }
}
