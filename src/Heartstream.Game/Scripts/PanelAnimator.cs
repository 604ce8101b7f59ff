using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Tweening;
using Heartstream.Engine.UI;
using Heartstream.Game.UI;

namespace Heartstream.Game;

/// <summary>
/// A pop-out panel that flies out of its toggle button and back into it. One panel holds the
/// open slot at a time, from <see cref="Open"/> until its closing motion ends (or it is destroyed),
/// and it is listed in <see cref="MainUiActivityRegistry"/> for exactly that span. Opening and
/// closing run on unscaled time; only the button's bounce after a close runs on scaled time.
/// The panel's object is authored inactive: activating it from outside opens it.
/// </summary>
public sealed class PanelAnimator : Behaviour
{
    private const float ZeroScaleSquared = 1e-10f;

    public Button? toggleButton;
    public float duration = 0.3f;
    public Ease openEase = Ease.OutBack;
    public Ease closeEase = Ease.InBack;
    public float closeBounceScale = 1.15f;
    public float closeBounceDuration = 0.25f;

    private static PanelAnimator? currentOpenPanel;

    private RectTransform? panelRect;
    private CanvasGroup? canvasGroup;
    private RectTransform? buttonRect;
    private Vector3 openScale = Vector3.One;
    private Vector2 homePosition;
    private Vector3 buttonRestScale = Vector3.One;
    private bool isOpen;
    private bool isAnimating;
    private bool initialized;

    [NonCloned]
    private Sequence? currentTween;

    [NonCloned]
    private Action? toggleListener;

    public static bool HasOpenPanel => currentOpenPanel is not null;

    /// <summary>While false the panel refuses to open; an open one still closes.</summary>
    public bool CanOpen { get; set; } = true;

    public bool IsOpen => isOpen;

    public bool IsAnimating => isAnimating;

    public Button? ToggleButton => toggleButton;

    public void Open()
    {
        if (isOpen || !CanOpen)
        {
            return;
        }
        // A panel still closing holds the slot itself, so it may re-open.
        if (currentOpenPanel is not null && currentOpenPanel != this)
        {
            return;
        }
        currentOpenPanel = this;
        MainUiActivityRegistry.Shared.NotifyOpened(this);

        isOpen = true;
        isAnimating = true;
        KillSequence();
        Owner.SetActive(true);
        Initialize();

        var from = ButtonPoint();
        if (panelRect is not null)
        {
            panelRect.AnchoredPosition = from;
        }
        Transform.LocalScale = Vector3.Zero;
        SetGroup(alpha: 0f, interactive: false);

        var sequence = Tweens.Sequence();
        sequence.Append(ScaleTo(openScale, openEase));
        if (panelRect is not null)
        {
            sequence.Join(MoveTo(panelRect, homePosition, openEase));
        }
        if (canvasGroup is not null)
        {
            sequence.Join(FadeTo(canvasGroup, 1f));
        }
        sequence.SetUpdate(unscaled: true).SetTarget(this).OnComplete(() =>
        {
            SetGroup(alpha: null, interactive: true);
            isAnimating = false;
        });
        currentTween = sequence;
    }

    public void Close()
    {
        if (!isOpen)
        {
            return;
        }
        isOpen = false;
        isAnimating = true;
        KillSequence();
        SetGroup(alpha: null, interactive: false);

        var to = ButtonPoint();
        var sequence = Tweens.Sequence();
        sequence.Append(ScaleTo(Vector3.Zero, closeEase));
        if (panelRect is not null)
        {
            sequence.Join(MoveTo(panelRect, to, closeEase));
        }
        if (canvasGroup is not null)
        {
            sequence.Insert(duration * 0.5f, FadeTo(canvasGroup, 0f));
        }
        sequence.SetUpdate(unscaled: true).SetTarget(this).OnComplete(FinishClose);
        currentTween = sequence;
    }

    /// <summary>The toggle button's click: ignored while the panel moves.</summary>
    public void Toggle()
    {
        if (isAnimating)
        {
            return;
        }
        if (isOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    /// <summary>Frees the open slot for a new run of the game inside the same process (tests).</summary>
    internal static void ResetOpenSlot() => currentOpenPanel = null;

    protected override void OnCreate() => Initialize();

    protected override void OnEnable()
    {
        Initialize();
        if (GameTime.FrameCount >= 1 && !isOpen && !isAnimating)
        {
            Open();
        }
    }

    protected override void OnDestroy()
    {
        MainUiActivityRegistry.Shared.NotifyClosed(this);
        if (currentOpenPanel == this)
        {
            currentOpenPanel = null;
        }
        KillSequence();
        if (toggleButton is not null && toggleListener is not null)
        {
            toggleButton.OnClick.RemoveListener(toggleListener);
        }
    }

    private void Initialize()
    {
        if (initialized)
        {
            return;
        }
        initialized = true;
        panelRect = Transform as RectTransform;
        canvasGroup = GetComponent<CanvasGroup>();
        if (toggleButton is not null)
        {
            buttonRect = toggleButton.Transform as RectTransform;
            // Taken once: a bounce cut short must not become the next bounce's resting size.
            buttonRestScale = toggleButton.Transform.LocalScale;
            toggleListener ??= Toggle;
            toggleButton.OnClick.RemoveListener(toggleListener);
            toggleButton.OnClick.AddListener(toggleListener);
        }
        var scale = Transform.LocalScale;
        openScale = scale.LengthSquared() < ZeroScaleSquared ? Vector3.One : scale;
        homePosition = panelRect?.AnchoredPosition ?? Vector2.Zero;
        Transform.LocalScale = Vector3.Zero;
        SetGroup(alpha: 0f, interactive: false);
    }

    private void FinishClose()
    {
        if (currentOpenPanel == this)
        {
            currentOpenPanel = null;
        }
        MainUiActivityRegistry.Shared.NotifyClosed(this);
        if (panelRect is not null)
        {
            panelRect.AnchoredPosition = homePosition;
        }
        Transform.LocalScale = openScale;
        isAnimating = false;
        Owner.SetActive(false);
        PlayButtonBounce();
    }

    private void PlayButtonBounce()
    {
        if (toggleButton is null || closeBounceDuration <= 0f)
        {
            return;
        }
        var button = toggleButton.Transform;
        var rest = buttonRestScale;
        Tweens.Kill(button);
        var bounce = Tweens.Sequence();
        bounce.Append(Tweens.To(() => button.LocalScale, v => button.LocalScale = v, rest * closeBounceScale, closeBounceDuration * 0.4f).SetEase(Ease.OutQuad));
        bounce.Append(Tweens.To(() => button.LocalScale, v => button.LocalScale = v, rest, closeBounceDuration * 0.6f).SetEase(Ease.OutBounce));
        bounce.SetTarget(button);
    }

    /// <summary>The toggle button's position in the panel parent's space, or home without a button.</summary>
    private Vector2 ButtonPoint()
    {
        if (buttonRect is not null && panelRect?.Parent is RectTransform parent)
        {
            var world = buttonRect.Position;
            return parent.WorldToLocal(new Vector2(world.X, world.Y));
        }
        return homePosition;
    }

    private Tweener ScaleTo(Vector3 scale, Ease ease) =>
        Tweens.To(() => Transform.LocalScale, v => Transform.LocalScale = v, scale, duration).SetEase(ease);

    private Tweener MoveTo(RectTransform rect, Vector2 position, Ease ease) =>
        Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, position, duration).SetEase(ease);

    private Tweener FadeTo(CanvasGroup group, float alpha) =>
        Tweens.To(() => group.Alpha, v => group.Alpha = v, alpha, duration * 0.5f);

    private void SetGroup(float? alpha, bool interactive)
    {
        if (canvasGroup is null)
        {
            return;
        }
        if (alpha is { } a)
        {
            canvasGroup.Alpha = a;
        }
        canvasGroup.Interactable = interactive;
        canvasGroup.BlocksRaycasts = interactive;
    }

    private void KillSequence()
    {
        currentTween?.Kill();
        currentTween = null;
    }
}
