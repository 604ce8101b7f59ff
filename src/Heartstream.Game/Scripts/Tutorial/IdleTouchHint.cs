/*
 * Counts the time without any touch and, past a threshold, plays a tapping hand until the next
 * touch. OnUpdate polls the pointer and runs the timer, while OnTap listens to the click handler;
 * both reset idleTimer and hide a visible hand. ShowHint activates the image, fades it in and
 * leaves its movement to TapLoop; HideHint stops both tweens and fades it out. OnCreate has to run
 * first, since ShowHint and HideHint return early without the hintRect and canvasGroup it fills
 * in.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Input;
using Heartstream.Engine.Tweening;
using Heartstream.Engine.UI;

namespace Heartstream.Game.Tutorial;

/// <summary>
/// A tapping hand that fades in over the character after a while without any touch, and fades out at
/// the next one. The tutorial keeps it disabled until it is completed.
/// </summary>
public sealed class IdleTouchHint : Behaviour
{
    public Image? hintImage;
    public ClickHandler? clickHandler;
    public float idleThreshold = 5f;
    public float tapDuration = 0.15f;
    public float tapPause = 0.4f;
    public float tapRotation = 8f;
    public float tapMove = 12f;
    public float fadeDuration = 0.3f;

    private CanvasGroup? canvasGroup;
    private RectTransform? hintRect;
    private Vector2 home;
    private float idleTimer;
    private bool isShowing;
    private Sequence? tapSequence;
    private Tween? fadeTween;
    /// <summary>
    /// The handler OnTap was really added to. clickHandler is a public field and may be reassigned,
    /// so OnDestroy unsubscribes through this one.
    /// </summary>
    private ClickHandler? subscribedClick;

    public bool IsShowing => isShowing;

    public float IdleTimer => idleTimer;

    // Set up on creation rather than at start, so the tap is heard even when the tutorial has
    // disabled the component before its first frame.
    protected override void OnCreate()
    {
        if (hintImage is null)
        {
            return;
        }
        hintRect = hintImage.RectTransform;
        canvasGroup = hintImage.GetComponent<CanvasGroup>() ?? hintImage.Owner.AddComponent<CanvasGroup>();
        // The hand is only a picture: it must not catch the touches meant for what lies beneath
        // it.
        canvasGroup.BlocksRaycasts = false;
        canvasGroup.Interactable = false;
        canvasGroup.Alpha = 0f;
        hintImage.Owner.SetActive(false);
        if (clickHandler is not null)
        {
            clickHandler.OnClick += OnTap;
            subscribedClick = clickHandler;
        }
    }

    protected override void OnUpdate()
    {
        if (hintImage is null)
        {
            return;
        }
        // The timer is held at zero for as long as a finger is down, so idle time counts from the
        // release and not from the start of the touch.
        if (Pointer.Held || Pointer.TouchCount > 0)
        {
            idleTimer = 0f;
            if (isShowing)
            {
                HideHint();
            }
            return;
        }
        idleTimer += GameTime.DeltaTime;
        // The timer keeps growing while the hand shows; without the isShowing check both tweens
        // would be restarted every frame.
        if (idleTimer >= idleThreshold && !isShowing)
        {
            ShowHint();
        }
    }

    protected override void OnDestroy()
    {
        KillTweens();
        if (subscribedClick is not null)
        {
            subscribedClick.OnClick -= OnTap;
            subscribedClick = null;
        }
    }

    private void OnTap()
    {
        // If OnUpdate has already handled the same touch, isShowing is false here and no second
        // fade-out starts.
        idleTimer = 0f;
        if (isShowing)
        {
            HideHint();
        }
    }

    private void ShowHint()
    {
        if (hintImage is null || hintRect is null || canvasGroup is null)
        {
            return;
        }
        isShowing = true;
        hintImage.Owner.SetActive(true);
        // Read before the loop starts to move the hand, because this is the position every tap
        // returns to and HideHint restores.
        home = hintRect.AnchoredPosition;
        hintRect.LocalRotationZ = 0f;
        // A fade-out still running would deactivate the image when it completes, so it is stopped
        // first.
        fadeTween?.Kill();
        fadeTween = canvasGroup.FadeTo(1f, fadeDuration).SetUpdate(unscaled: true);
        tapSequence?.Kill();
        tapSequence = TapLoop.Start(hintRect, home, tapDuration, tapPause, tapRotation, tapMove, this);
    }

    private void HideHint()
    {
        if (hintImage is null || hintRect is null || canvasGroup is null)
        {
            return;
        }
        isShowing = false;
        // The loop stops wherever the hand is, possibly mid-tap. It fades from there, and the
        // callback puts it back only once it is invisible, so no jump is seen.
        KillTweens();
        var image = hintImage;
        var rect = hintRect;
        fadeTween = canvasGroup.FadeTo(0f, fadeDuration).SetUpdate(unscaled: true).OnComplete(() =>
        {
            image.Owner.SetActive(false);
            rect.AnchoredPosition = home;
            rect.LocalRotationZ = 0f;
        });
    }

    private void KillTweens()
    {
        tapSequence?.Kill();
        tapSequence = null;
        fadeTween?.Kill();
        fadeTween = null;
    }
}
