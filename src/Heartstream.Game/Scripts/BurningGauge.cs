using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Tweening;
using Heartstream.Engine.UI;
using Heartstream.Game.DanceBattle;
using Heartstream.Game.Effects;
using Heartstream.Game.Upgrade;

namespace Heartstream.Game;

/// <summary>
/// The fever gauge: every counted tap fills it by 1/<see cref="maxClicks"/>; left alone it drains; full,
/// it burns for <see cref="burningDecayDuration"/> seconds with the tap surface off and credits a burst
/// worth <see cref="burningReward"/> taps. All times are scaled game time. Nothing of it is saved.
/// </summary>
public sealed class BurningGauge : Behaviour
{
    /// <summary>Hearts thrown by the burst; together they carry the credited amount.</summary>
    private const int BurstHeartCount = 25;

    public Slider? gaugeSlider;
    public ClickHandler? clickHandler;
    public Button? clickButton;
    public SceneObject? burningImage;
    public HeartCollectEffect? heartCollectEffect;
    public DropletEffect? dropletEffect;

    public int maxClicks = 200;
    public float idleTimeout = 3f;
    public float decayDuration = 3f;
    public int burningReward = 100;
    public float burningDecayDuration = 5f;
    public float pulseScale = 1.15f;
    public float pulseSpeed = 0.3f;

    private float gauge;
    private float lastClickTime;
    private bool isActive;
    private bool isBurning;
    private Tween? pulseTween;
    private ClickHandler? subscribedTo;

    public event Action<GaugeState>? OnStateChanged;

    public event Action? OnClicked;

    public GaugeState CurrentState { get; private set; } = GaugeState.Idle;

    /// <summary>The fill, 0 to 1.</summary>
    public float Gauge => gauge;

    /// <summary>Counts one tap; subscribed to the tap surface when the gauge is created, so it is the first to hear every tap.</summary>
    public void RegisterClick()
    {
        if (isBurning)
        {
            return;
        }
        if (!isActive)
        {
            isActive = true;
            SetSliderShown(true);
            SetState(GaugeState.Active);
        }
        // Single precision on purpose: 200 steps of 1/200 stop just short of 1, so the 201st tap fills it.
        var step = 1f / maxClicks;
        gauge = MathF.Min(gauge + step, 1f);
        lastClickTime = GameTime.Time;
        OnClicked?.Invoke();
        SetSlider();
        if (gauge >= 1f)
        {
            StartBurning();
        }
    }

    protected override void OnCreate()
    {
        if (gaugeSlider is not null)
        {
            gaugeSlider.MinValue = 0f;
            gaugeSlider.MaxValue = 1f;
            gaugeSlider.Value = 0f;
        }
        SetSliderShown(false);
        burningImage?.SetActive(false);
        if (clickHandler is not null)
        {
            clickHandler.OnClick += RegisterClick;
            subscribedTo = clickHandler;
        }
    }

    protected override void OnUpdate()
    {
        if (!isActive)
        {
            return;
        }
        var dt = GameTime.DeltaTime;
        if (isBurning)
        {
            gauge -= dt / burningDecayDuration;
            if (gauge <= 0f)
            {
                gauge = 0f;
                EndBurning();
            }
        }
        else
        {
            if (GameTime.Time - lastClickTime < idleTimeout)
            {
                return;
            }
            gauge -= dt / decayDuration;
            if (gauge <= 0f)
            {
                gauge = 0f;
                isActive = false;
                SetSliderShown(false);
                SetState(GaugeState.Idle);
            }
        }
        SetSlider();
    }

    protected override void OnDestroy()
    {
        pulseTween?.Kill();
        pulseTween = null;
        if (subscribedTo is not null)
        {
            subscribedTo.OnClick -= RegisterClick;
            subscribedTo = null;
        }
    }

    private void StartBurning()
    {
        isBurning = true;
        if (clickButton is not null)
        {
            clickButton.Interactable = false;
        }
        var game = GameManager.Instance!;
        var baseReward = checked((long)burningReward * game.HeartsPerClick);
        var upgrades = UpgradeManager.Instance;
        var bonus = upgrades.IsAlive() ? upgrades!.GetTotalLumiraBonusPercent() : 0;
        var amount = LumiraRewardCalculator.ApplyBonus(baseReward, bonus);

        SetState(GaugeState.Burning);
        // A failure here leaves the burn to run its course without a burst and without the fever image.
        var credited = game.AddHearts(amount);
        if (heartCollectEffect is not null)
        {
            var (origin, space) = BurstOrigin();
            heartCollectEffect.SpawnBurstFromAnchoredPos(origin, credited, BurstHeartCount, space);
        }
        if (burningImage is not null)
        {
            burningImage.SetActive(true);
            var t = burningImage.Transform;
            pulseTween?.Kill();
            pulseTween = Tweens.To(() => t.LocalScale, s => t.LocalScale = s, new Vector3(pulseScale), pulseSpeed)
                .SetEase(Ease.InOutSine)
                .SetLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>The burst flies from where the droplets start: the droplet anchor raised by its offset, in the anchor's parent.</summary>
    private (Vector2 Origin, RectTransform? Space) BurstOrigin()
    {
        if (dropletEffect is not { SpawnAnchor: { } anchor } droplets)
        {
            return (Vector2.Zero, null);
        }
        return (anchor.AnchoredPosition + new Vector2(0f, droplets.SpawnOffsetY), anchor.Parent as RectTransform);
    }

    private void EndBurning()
    {
        isActive = false;
        isBurning = false;
        if (clickButton is not null)
        {
            clickButton.Interactable = true;
        }
        pulseTween?.Kill();
        pulseTween = null;
        if (burningImage is not null)
        {
            burningImage.Transform.LocalScale = Vector3.One;
            burningImage.SetActive(false);
        }
        SetSliderShown(false);
        SetState(GaugeState.Idle);
    }

    private void SetState(GaugeState state)
    {
        if (CurrentState == state)
        {
            return;
        }
        CurrentState = state;
        OnStateChanged?.Invoke(state);
    }

    private void SetSlider()
    {
        if (gaugeSlider is not null)
        {
            gaugeSlider.Value = gauge;
        }
    }

    private void SetSliderShown(bool shown) => gaugeSlider?.Owner.SetActive(shown);
}
