/*
 * Swaps a character's picture or dance object as the gauge changes state and runs two tweens on
 * the picture. OnStart records the resting position, loads the skin, enters the idle look and then
 * subscribes: gauge events drive OnGaugeStateChanged and PlayBounce, and upgrade events rerun
 * ApplyEquippedSkin. Breathing and hopping both write the picture's LocalScale, so each state
 * setter stops the old motion before starting its own. StopBounce is the shared reset to the
 * resting position and base scale. Subscriptions last until OnDestroy, while OnDisable stops only
 * the motion.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Resources;
using Heartstream.Engine.Tweening;
using Heartstream.Engine.UI;
using Heartstream.Game.Upgrade;

namespace Heartstream.Game;

/// <summary>
/// The streaming character in the middle of the screen, following the fever gauge: a calm picture that
/// breathes while it is idle, an excited one that hops on every counted tap while it is active, and the
/// dance while it burns. Pictures and dance come from the equipped outfit, with scene defaults.
/// </summary>
public sealed class CharacterDisplay : Behaviour
{
    public Image? characterImage;
    public BurningGauge? burningGauge;
    public Sprite? defaultIdleSprite;
    public Sprite? defaultActiveSprite;
    public SceneObject? danceObject;

    public float bounceHeight = 8f;
    public float bounceDuration = 0.4f;
    public float breathAmount = 0.015f;
    /// <summary>
    /// Passed to the breathing tween as its duration, so a larger value gives a slower breath.
    /// </summary>
    public float breathSpeed = 2f;
    public float baseScale = 0.6f;

    private Sprite? idleSprite;
    private Sprite? activeSprite;
    private DanceAnimator? danceAnimator;
    private DanceController? defaultDanceController;
    /// <summary>
    /// A flag of its own, because danceAnimator may still be null after the lookup and so can't
    /// show that the lookup was done.
    /// </summary>
    private bool danceAnimatorInitialized;
    private RectTransform? characterRect;
    /// <summary>
    /// The resting spot, read once in OnStart; hops start and end at its Y, and StopBounce puts the
    /// picture back here.
    /// </summary>
    private Vector2 originalPos;
    private Tween? bounceTween;
    private Tween? breathTween;
    /// <summary>
    /// The gauge whose events were really attached. The public field can be reassigned later, so
    /// OnDestroy detaches from this one.
    /// </summary>
    private BurningGauge? subscribedGauge;
    private UpgradeManager? subscribedUpgrades;

    public Sprite? IdleSprite => idleSprite;

    public Sprite? ActiveSprite => activeSprite;

    /// <summary>
    /// Resolves each picture and the dance separately, so an outfit that lacks one of them still
    /// supplies the others. Runs in OnStart and again on every upgrade change, and redraws the
    /// picture without touching the tweens.
    /// </summary>
    public void ApplyEquippedSkin()
    {
        if (!danceAnimatorInitialized)
        {
            // The scene's own controller must be captured before the first outfit replaces it, or
            // later outfits without a dance would fall back to the previous outfit's.
            danceAnimatorInitialized = true;
            danceAnimator = danceObject?.GetComponent<DanceAnimator>();
            defaultDanceController = danceAnimator?.Controller;
        }
        var upgrades = UpgradeManager.Instance;
        var outfit = upgrades.IsAlive() ? upgrades!.GetEquippedCharacter() : null;
        idleSprite = LoadSprite(outfit?.idleSprite) ?? defaultIdleSprite;
        activeSprite = LoadSprite(outfit?.activeSprite) ?? defaultActiveSprite;
        var controller = DanceController.Load(outfit?.danceController) ?? defaultDanceController;
        if (danceAnimator is not null && danceAnimator.Controller != controller)
        {
            danceAnimator.Controller = controller;
        }
        // While burning the picture is hidden; the next state change shows the new one.
        switch (burningGauge?.CurrentState ?? GaugeState.Idle)
        {
            case GaugeState.Idle:
                SetPicture(idleSprite);
                break;
            case GaugeState.Active:
                SetPicture(activeSprite);
                break;
        }
    }

    public void OnGaugeStateChanged(GaugeState state)
    {
        switch (state)
        {
            case GaugeState.Idle:
                SetIdle();
                break;
            case GaugeState.Active:
                SetActive();
                break;
            case GaugeState.Burning:
                SetBurning();
                break;
        }
    }

    /// <summary>
    /// Hops only while the gauge is Active, since the picture breathes when idle and is hidden when
    /// burning. The first hop builds the sequence and later ones restart it.
    /// </summary>
    public void PlayBounce()
    {
        if (burningGauge is not { CurrentState: GaugeState.Active } || characterRect is not { } rect)
        {
            return;
        }
        // Finishing the last hop first keeps rapid taps from lifting her off her spot. The hop is built once
        // and restarted, so a tap makes no garbage.
        if (bounceTween is { IsActive: true } hop)
        {
            hop.Complete();
            hop.Restart();
            return;
        }
        bounceTween = BuildBounce(rect);
    }

    protected override void OnStart()
    {
        // The position must be read before SetIdle, whose StopBounce writes originalPos back; in
        // the other order the picture would jump to zero.
        characterRect = characterImage?.RectTransform;
        originalPos = characterRect?.AnchoredPosition ?? Vector2.Zero;
        ApplyEquippedSkin();
        SetIdle();
        if (burningGauge is not null)
        {
            burningGauge.OnStateChanged += OnGaugeStateChanged;
            burningGauge.OnClicked += PlayBounce;
            subscribedGauge = burningGauge;
        }
        var upgrades = UpgradeManager.Instance;
        if (upgrades.IsAlive())
        {
            upgrades!.OnUpgradeChanged += ApplyEquippedSkin;
            subscribedUpgrades = upgrades;
        }
    }

    protected override void OnDisable()
    {
        StopBreathing();
        StopBounce();
    }

    protected override void OnDestroy()
    {
        // StopBounce only pauses the hop. The sequence is built with auto-kill off, so it has to
        // be killed here explicitly.
        StopBounce();
        bounceTween?.Kill();
        bounceTween = null;
        if (subscribedGauge is not null)
        {
            subscribedGauge.OnStateChanged -= OnGaugeStateChanged;
            subscribedGauge.OnClicked -= PlayBounce;
            subscribedGauge = null;
        }
        if (subscribedUpgrades is not null)
        {
            subscribedUpgrades.OnUpgradeChanged -= ApplyEquippedSkin;
            subscribedUpgrades = null;
        }
    }

    /// <summary>
    /// Builds the rise, then the fall with a scale reset alongside it. With the default duration of
    /// 0.4 the rise takes 0.16 and the fall 0.24; a resting Y of 100 goes to 108 and back.
    /// </summary>
    private Sequence BuildBounce(RectTransform rect)
    {
        // Fixed ends, not values read from her rectangle: a hop cut short must not become the next one's start.
        var up = originalPos.Y + bounceHeight;
        var fall = 0.6f * bounceDuration;
        // Replaces Y alone, so the hop leaves the horizontal position as it is.
        void SetY(float y) => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };
        return Tweens.Sequence()
            .Append(Tweens.Virtual(originalPos.Y, up, 0.4f * bounceDuration, SetY).SetEase(Ease.OutSine))
            .Append(Tweens.Virtual(up, originalPos.Y, fall, SetY).SetEase(Ease.OutBounce))
            .Join(Tweens.To(() => rect.LocalScale, s => rect.LocalScale = s, new Vector3(baseScale), fall))
            .SetAutoKill(false)
            .LinkTo(this);
    }

    private static Sprite? LoadSprite(string? path) => string.IsNullOrEmpty(path) ? null : Resources.Load<Sprite>(path);

    /// <summary>
    /// StopBounce comes before StartBreathing because it resets the scale from which the breath
    /// starts.
    /// </summary>
    private void SetIdle()
    {
        StopBounce();
        SetPicture(idleSprite);
        characterImage?.Owner.SetActive(true);
        danceObject?.SetActive(false);
        StartBreathing();
    }

    private void SetActive()
    {
        StopBounce();
        StopBreathing();
        SetPicture(activeSprite);
        characterImage?.Owner.SetActive(true);
        danceObject?.SetActive(false);
    }

    private void SetBurning()
    {
        StopBounce();
        StopBreathing();
        characterImage?.Owner.SetActive(false);
        danceObject?.SetActive(true);
    }

    private void SetPicture(Sprite? sprite)
    {
        if (characterImage is not null)
        {
            characterImage.Sprite = sprite;
        }
    }

    private void StartBreathing()
    {
        StopBreathing();
        if (characterRect is not { } rect)
        {
            return;
        }
        // Only the height visibly changes: with the defaults Y swings between 0.6 and 0.615 while
        // X stays at 0.6. The endless yoyo runs until StopBreathing kills it.
        breathTween = Tweens.To(() => rect.LocalScale, s => rect.LocalScale = s, new Vector3(baseScale, baseScale + breathAmount, 1f), breathSpeed)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo);
    }

    private void StopBreathing()
    {
        breathTween?.Kill();
        breathTween = null;
    }

    /// <summary>
    /// Also resets position and scale when no hop was ever built, so the state setters can rely on
    /// it for a clean starting pose.
    /// </summary>
    private void StopBounce()
    {
        // Held, not killed: the next hop restarts it.
        bounceTween?.Pause();
        if (characterRect is not null)
        {
            characterRect.LocalScale = new Vector3(baseScale);
            characterRect.AnchoredPosition = originalPos;
        }
    }
}
