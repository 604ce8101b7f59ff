using System.Globalization;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;
using Heartstream.Engine.Text;
using Heartstream.Engine.UI;
using Heartstream.Game.Commerce;
using Heartstream.Game.Upgrade;

namespace Heartstream.Game;

/// <summary>
/// The gift bubble: fills one percent per <see cref="intervalPerPercent"/> seconds of game time, and when
/// full opens a claim panel paying hearts worth <see cref="rewardMultiplier"/> taps, always doubled, doubled
/// again for an advertisement or a skip ticket. Time away is never credited: it resumes from its saved
/// percent and timer. The claims themselves live in GiftBubble.Claims.cs.
/// </summary>
public sealed partial class GiftBubble : Behaviour, IGiftBubbleState
{
    public const float PENDING_REFRESH_INTERVAL_SECONDS = 0.25f;
    public const string SAVE_KEY_PROGRESS = "giftBubble_progress";
    public const string SAVE_KEY_TIMER = "giftBubble_timer";
    public const string SAVE_KEY_PENDING_CLAIM_ID = "giftBubble_pendingClaimId";

    public const int FullProgress = 100;
    public const string ClaimText = "Claim";

    public Label? progressText;
    public Button? bubbleButton;
    public Image? bubbleBody;
    public Image? bubbleArrow;
    public PanelAnimator? panelAnimator;
    public Label? rewardText;
    public Button? claimButton;
    public Button? adClaimButton;

    public float intervalPerPercent = 2f;
    public int rewardMultiplier = 10;

    public static readonly Color inactiveColor = new(0.714f, 0.725f, 0.773f, 1f);
    public static readonly Color activeColor = new(0.914f, 0.988f, 0.369f, 1f);

    private int progress;
    private float timer;
    private string pendingClaimId = string.Empty;
    private bool rewardedClaimPrepared;
    private bool rewardedClaimInFlight;
    private float nextPendingRefreshAt;

    /// <summary>Nothing is written before the saved state was read, so an early full save cannot wipe it.</summary>
    private bool stateLoaded;

    /// <summary>Set when the saved bubble could not be read: its keys are left as they are for this session.</summary>
    private bool saveRefused;

    private UpgradeManager? subscribedUpgrades;
    private bool handlersAdded;

    public int Progress => progress;

    public float Timer => timer;

    public string PendingClaimId => pendingClaimId;

    public bool IsFull => progress >= FullProgress;

    // Kept, so the save after every percent does not make a new delegate.
    private Action? saveStep;

    /// <summary>Writes the three gift keys as one batch; also part of every full save. Makes no garbage, so the bubble can fill in steady play.</summary>
    public void SaveState()
    {
        if (!stateLoaded || saveRefused)
        {
            return;
        }
        var store = SaveFile.Store;
        using var batch = store.BeginBatch();
        store.Save(SAVE_KEY_PROGRESS, progress);
        store.Save(SAVE_KEY_TIMER, timer);
        if (pendingClaimId.Length > 0)
        {
            store.Save(SAVE_KEY_PENDING_CLAIM_ID, pendingClaimId);
        }
        else if (store.KeyExists(SAVE_KEY_PENDING_CLAIM_ID))
        {
            store.DeleteKey(SAVE_KEY_PENDING_CLAIM_ID);
        }
        batch.Commit();
    }

    /// <summary>Shows what the normal claim would credit now, with the heart multiplier and the premium bonus.</summary>
    public void RefreshRewardDisplay()
    {
        var game = GameManager.Instance;
        if (rewardText is null || !game.IsAlive())
        {
            return;
        }
        rewardText.Text = FormatNumberUtil.Format(game!.PreviewHeartGrant(FeatureReward(game, rewarded: false)));
    }

    public void OnBubbleClicked()
    {
        if (!IsFull)
        {
            return;
        }
        RefreshRewardDisplay();
        RefreshClaimAvailability();
        panelAnimator?.Open();
    }

    protected override void OnEnable() => ReconcileAppliedPendingClaimImmediately();

    protected override void OnStart()
    {
        LoadState();
        SetBubbleFull(IsFull);
        UpdateText();
        RefreshClaimAvailability();
        AddHandlers();
        var upgrades = UpgradeManager.Instance;
        if (upgrades.IsAlive())
        {
            upgrades!.OnUpgradeChanged += RefreshRewardDisplay;
            subscribedUpgrades = upgrades;
        }
    }

    protected override void OnUpdate()
    {
        PollPendingClaim();
        if (IsFull)
        {
            return;
        }
        timer += GameTime.DeltaTime;
        if (timer < intervalPerPercent)
        {
            return;
        }
        timer -= intervalPerPercent;
        progress++;
        UpdateText();
        // A failed write must not leave a full bubble unclaimable; the next save writes it again.
        RunGuarded(saveStep ??= SaveState, "[GiftBubble] Progress could not be saved.");
        if (IsFull)
        {
            SetBubbleFull(true);
            RefreshClaimAvailability();
        }
    }

    protected override void OnDestroy()
    {
        if (subscribedUpgrades is not null)
        {
            subscribedUpgrades.OnUpgradeChanged -= RefreshRewardDisplay;
            subscribedUpgrades = null;
        }
        if (handlersAdded)
        {
            bubbleButton?.OnClick.RemoveListener(OnBubbleClicked);
            claimButton?.OnClick.RemoveListener(OnClaim);
            adClaimButton?.OnClick.RemoveListener(OnAdClaim);
            handlersAdded = false;
        }
    }

    private static void RunGuarded(Action step, string message)
    {
        try
        {
            step();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(new InvalidOperationException(message, e));
        }
    }

    private void AddHandlers()
    {
        if (handlersAdded)
        {
            return;
        }
        handlersAdded = true;
        bubbleButton?.OnClick.AddListener(OnBubbleClicked);
        claimButton?.OnClick.AddListener(OnClaim);
        adClaimButton?.OnClick.AddListener(OnAdClaim);
    }

    private void LoadState()
    {
        try
        {
            var store = SaveFile.Store;
            if (store.KeyExists(SAVE_KEY_PROGRESS))
            {
                progress = store.Load<int>(SAVE_KEY_PROGRESS);
                timer = store.Load(SAVE_KEY_TIMER, 0f);
            }
            else
            {
                progress = 0;
                timer = 0f;
            }
            pendingClaimId = store.Load(SAVE_KEY_PENDING_CLAIM_ID, string.Empty) ?? string.Empty;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Starting empty is safe; writing that empty state over the stored one would not be.
            Log.Error("[GiftBubble] The saved bubble could not be loaded; it starts empty and its saved state is kept as it is.", e);
            progress = 0;
            timer = 0f;
            pendingClaimId = string.Empty;
            saveRefused = true;
        }
        ClampLoadedValues();
        stateLoaded = true;
        ReconcileAppliedPendingClaimImmediately();
    }

    private void ClampLoadedValues()
    {
        // Out of range is treated as unreadable: a safe value in play, the stored one kept.
        if (progress < 0)
        {
            Log.Error($"[GiftBubble] The saved \"{SAVE_KEY_PROGRESS}\" {progress.ToString(CultureInfo.InvariantCulture)} is below 0; the bubble starts empty and its saved state is kept as it is.");
            progress = 0;
            timer = 0f;
            saveRefused = true;
        }
        if (!float.IsFinite(timer) || timer < 0f || timer > intervalPerPercent)
        {
            Log.Error($"[GiftBubble] The saved \"{SAVE_KEY_TIMER}\" {timer.ToString(CultureInfo.InvariantCulture)} is not a valid time; using 0 and keeping its saved state as it is.");
            timer = 0f;
            saveRefused = true;
        }
    }

    /// <summary>While a claim may be under way, looks four times a second whether it has been granted meanwhile.</summary>
    private void PollPendingClaim()
    {
        var watching = IsFull || rewardedClaimPrepared || rewardedClaimInFlight || pendingClaimId.Length > 0;
        if (!watching || GameTime.UnscaledTime < nextPendingRefreshAt)
        {
            return;
        }
        nextPendingRefreshAt = GameTime.UnscaledTime + PENDING_REFRESH_INTERVAL_SECONDS;
        ReconcileAppliedPendingClaim();
        RefreshClaimAvailability();
    }

    private void UpdateText()
    {
        if (progressText is not null)
        {
            if (IsFull)
            {
                progressText.Text = ClaimText;
                return;
            }
            // Once every percent: formatted in place rather than as a new string.
            Span<char> buffer = stackalloc char[12];
            progress.TryFormat(buffer, out var digits, provider: CultureInfo.InvariantCulture);
            buffer[digits] = '%';
            progressText.SetText(buffer[..(digits + 1)]);
        }
    }

    private void SetBubbleFull(bool full)
    {
        if (bubbleButton is not null)
        {
            bubbleButton.Interactable = full;
        }
        var tint = full ? activeColor : inactiveColor;
        if (bubbleBody is not null)
        {
            bubbleBody.Color = tint;
        }
        if (bubbleArrow is not null)
        {
            bubbleArrow.Color = tint;
        }
    }

    /// <summary>Both claim buttons work only on a full bubble, with a game manager, while no rewarded claim is pending.</summary>
    private void RefreshClaimAvailability() =>
        SetClaimButtons(IsFull && GameManager.Instance.IsAlive() && !IsRewardedClaimPending());

    private void SetClaimButtons(bool interactable)
    {
        if (claimButton is not null)
        {
            claimButton.Interactable = interactable;
        }
        if (adClaimButton is not null)
        {
            adClaimButton.Interactable = interactable;
        }
    }

    private bool IsRewardedClaimPending()
    {
        if (rewardedClaimPrepared)
        {
            return true;
        }
        var pending = RewardRedemptionRuntime.Current.IsRewardedAdPending;
        if (!pending && rewardedClaimInFlight)
        {
            // The advertisement ended without its reward: the claim stays full with its id, to be reused.
            rewardedClaimInFlight = false;
        }
        return pending;
    }

    private void ResetLooks()
    {
        SetBubbleFull(false);
        SetClaimButtons(false);
        UpdateText();
    }
}
