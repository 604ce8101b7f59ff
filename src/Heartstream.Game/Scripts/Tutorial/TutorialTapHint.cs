/*
 * Opens a spotlight over a target and sets a finger tapping beside it. Show places the dark layer
 * so that its hole sits on the target's centre, grows it to full size with openTween, then
 * positions the finger and starts TapLoop from fingerHome. CentreIn and Place work as a pair: one
 * gives a point in a parent's local space, the other anchors a rect so that this point can be its
 * anchored position. Show may be called again without Hide, as it kills the earlier tweens before
 * starting new ones.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Tweening;
using Heartstream.Engine.UI;

namespace Heartstream.Game.Tutorial;

/// <summary>
/// The spotlight over a tutorial target: a dark layer whose soft round hole opens over the target and
/// lets touches through to it, and a finger tapping towards it in a loop.
/// </summary>
public sealed class TutorialTapHint : Behaviour
{
    public const int HOLE_TEX_SIZE = TutorialHoleSprite.HOLE_TEX_SIZE;
    public const float HOLE_RADIUS_RATIO = TutorialHoleSprite.HOLE_RADIUS_RATIO;

    /// <summary>Touches where the hole's alpha is below this reach what lies under the layer.</summary>
    public const float HitTestThreshold = 0.1f;

    /// <summary>The layer opens from this share of its final size.</summary>
    public const float OpeningStartShare = 0.3f;

    public Image? overlayImage;
    public Image? fingerImage;
    public RectTransform? fingerParent;
    public float holeSizeMultiplier = 1.3f;
    public float fingerSize = 90f;
    public Vector2 fingerOffset = new(30f, -30f);
    public float holeShrinkDuration = 0.5f;
    public float tapDuration = 0.15f;
    public float tapPause = 0.4f;
    public float tapRotation = 8f;
    public float tapMove = 12f;

    private Vector2 fingerHome;
    private Sequence? tapSequence;
    private Tween? openTween;

    public static Sprite HoleSprite => TutorialHoleSprite.Shared;

    public RectTransform? OverlayRect => overlayImage?.RectTransform;

    public Vector2 FingerHome => fingerHome;

    /// <summary>
    /// A NaN anchoredPositionY means the target's own height; any other value replaces the centre's
    /// Y for both hole and finger. onComplete is attached only to the opening tween, so it is not
    /// called when the target or the layer is missing.
    /// </summary>
    public void Show(RectTransform? target, Action? onComplete, float anchoredPositionY)
    {
        Owner.SetActive(true);
        var overlayRect = OverlayRect;
        if (overlayImage is not null)
        {
            overlayImage.Sprite = HoleSprite;
            overlayImage.Color = new Color(0f, 0f, 0f, 0.7f);
            overlayImage.RaycastTarget = true;
            overlayImage.Type = ImageType.Simple;
            overlayImage.PreserveAspect = false;
            // The hole's edge is soft, so touches pass only where the sprite's alpha is under 0.1,
            // which is out to roughly 13.6 of the hole's 15.36 texture pixels of radius.
            overlayImage.AlphaHitTestMinimumThreshold = HitTestThreshold;
        }

        if (overlayRect is not null && target is not null && overlayRect.Parent is RectTransform layerParent)
        {
            var centre = CentreIn(target, layerParent);
            Place(overlayRect, layerParent, new Vector2(centre.X, float.IsNaN(anchoredPositionY) ? centre.Y : anchoredPositionY));
            var side = MathF.Max(target.Rect.Width, target.Rect.Height);
            // The hole's radius is HOLE_RADIUS_RATIO of half the image, so dividing by the ratio
            // sizes the image from the wanted hole. A 200 by 100 target gives 1.3 * 200 / 0.06,
            // about 4333, and a hole 0.06 * 4333 = 260 across.
            var size = holeSizeMultiplier * side / HOLE_RADIUS_RATIO;
            // The hole scales with the layer, so in this example it opens from 78 to 260 across.
            overlayRect.SizeDelta = new Vector2(OpeningStartShare * size);
            overlayRect.LocalScale = Vector3.One;
            openTween?.Kill();
            openTween = overlayRect.SizeTo(new Vector2(size), holeShrinkDuration)
                .SetEase(Ease.OutCubic)
                .OnComplete(onComplete)
                .LinkTo(this);
        }

        if (fingerImage?.RectTransform is { } finger && target is not null)
        {
            fingerImage.RaycastTarget = false;
            finger.SizeDelta = new Vector2(fingerSize);
            if ((fingerParent ?? overlayRect?.Parent) is RectTransform parent)
            {
                // Parented before it is placed, since the position is worked out in this parent's
                // space. fingerParent can differ from the layer's parent, which is why the centre
                // is computed again.
                finger.SetParent(parent, worldPositionStays: false);
                var centre = CentreIn(target, parent);
                if (!float.IsNaN(anchoredPositionY))
                {
                    centre.Y = anchoredPositionY;
                }
                // With the default offset, a centre of (0, 100) puts the finger at (30, 70).
                Place(finger, parent, centre + fingerOffset);
                finger.LocalScale = Vector3.One;
                finger.LocalRotationZ = 0f;
                // Later siblings draw on top, so this keeps the finger above the dark layer when
                // they share a parent.
                finger.SetAsLastSibling();
                fingerHome = finger.AnchoredPosition;
                tapSequence?.Kill();
                tapSequence = TapLoop.Start(finger, fingerHome, tapDuration, tapPause, tapRotation, tapMove, this);
            }
        }
    }

    public void Hide()
    {
        KillTweens();
        Owner.SetActive(false);
    }

    protected override void OnDestroy() => KillTweens();

    /// <summary>The middle of <paramref name="target"/> in <paramref name="space"/>'s local space, through the screen.</summary>
    private static Vector2 CentreIn(RectTransform target, RectTransform space)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        target.GetWorldCorners(corners);
        // The average of two opposite corners is the middle wherever the target's pivot lies.
        var world = (corners[0] + corners[2]) / 2f;
        var screen = RectMath.WorldToScreenPoint(RectMath.CanvasOf(target), world);
        // If the screen point cannot be projected, the result is zero, which Place turns into the
        // parent's pivot point.
        return RectMath.ScreenPointToLocalPointInRectangle(space, screen, out var local) ? local : Vector2.Zero;
    }

    /// <summary>Anchors on the parent's pivot, so the anchored position is a point of the parent's local space.</summary>
    private static void Place(RectTransform rect, RectTransform parent, Vector2 localPoint)
    {
        // Both anchors meet in one point, so the rect does not stretch with its parent and
        // SizeDelta is its full size.
        rect.AnchorMin = parent.Pivot;
        rect.AnchorMax = parent.Pivot;
        rect.AnchoredPosition = localPoint;
    }

    private void KillTweens()
    {
        tapSequence?.Kill();
        tapSequence = null;
        openTween?.Kill();
        openTween = null;
    }
}
