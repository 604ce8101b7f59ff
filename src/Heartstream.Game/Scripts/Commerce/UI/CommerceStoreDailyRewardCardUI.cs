/*
 * Paints the card from the service and keeps two links in step with the component's life: the
 * GrantFailed subscription and the button's click listener. Refresh reads the service, records the
 * claimed count and pending flag it saw, and paints through Show; OnUpdate compares live values
 * with those records and refreshes only on a difference. Both links are dropped on disable and
 * destroy and made again on enable. Each remembers the object it was attached to, so a swapped
 * service or button is the one released.
 */
using System.Globalization;
using Heartstream.Engine;
using Heartstream.Engine.Logging;
using Heartstream.Engine.UI;

namespace Heartstream.Game.Commerce.UI;

/// <summary>
/// The daily ticket card: one button that starts a rewarded advertisement for a ticket and a label
/// with the day's progress. It polls the service every frame, which is how it notices the end of an
/// advertisement, a granted ticket and a new day.
/// </summary>
public sealed class CommerceStoreDailyRewardCardUI : Behaviour
{
    public const string UnavailableLabel = "UNAVAILABLE";
    public const string DailyLimitLabel = "DAILY LIMIT";
    public const string WatchAdLabelFormat = "WATCH AD {0}/{1}";

    public Button? actionButton;
    public Label? actionLabel;

    private StoreDailySkipTicketRewardService? service;
    /// <summary>
    /// The service the failure handler is attached to at present, null while detached; kept apart
    /// from service, which can be set while the card is inactive.
    /// </summary>
    private StoreDailySkipTicketRewardService? subscribedService;
    private Action? failureCallback;
    private Button? wiredButton;
    /// <summary>
    /// Stays -1 while no service's progress has been shown.
    /// </summary>
    private int observedClaimedCount = -1;
    private bool observedPending;

    [NonCloned]
    private Action? clickListener;

    [NonCloned]
    private Action? grantFailedListener;

    /// <summary>
    /// Built once and kept, so that AddListener and RemoveListener are given the same delegate.
    /// </summary>
    private Action ClickListener => clickListener ??= OnActionClicked;

    private Action GrantFailedListener => grantFailedListener ??= OnGrantFailed;

    /// <summary>Hands the card its service (or none) and what to do when an attempt fails.</summary>
    public void Initialize(StoreDailySkipTicketRewardService? rewardService, Action? onFailure)
    {
        Unsubscribe();
        service = rewardService;
        failureCallback = onFailure;
        // An inactive card only stores the service; OnEnable subscribes to it later.
        if (IsActiveAndEnabled)
        {
            Subscribe();
        }
        Wire();
        Refresh();
    }

    /// <summary>Swaps the card's button and label at run time: the old button loses the listener.</summary>
    public void ReplaceControls(Button? button, Label? label)
    {
        actionButton = button;
        actionLabel = label;
        // The old button is still known here through wiredButton, although actionButton has
        // already been overwritten.
        Wire();
        Refresh();
    }

    protected override void OnCreate()
    {
        Wire();
        Refresh();
    }

    protected override void OnEnable()
    {
        Subscribe();
        Wire();
        Refresh();
    }

    protected override void OnDisable()
    {
        Unsubscribe();
        Unwire();
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        Unwire();
        // With the service cleared, a late click handler or update returns without acting.
        service = null;
        failureCallback = null;
    }

    protected override void OnUpdate()
    {
        if (service is null)
        {
            return;
        }
        // If 1 was recorded and a ticket has since been granted, the count reads 2 and the label
        // is repainted; equal values skip the text formatting.
        if (service.Progress.ClaimedCount != observedClaimedCount || service.IsPending != observedPending)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        if (service is null)
        {
            observedPending = false;
            observedClaimedCount = -1;
            Show(UnavailableLabel, interactable: false);
            return;
        }
        var progress = service.Progress;
        // Both values are recorded before the limit check, otherwise a card at its limit could
        // differ from its records and refresh every frame.
        observedClaimedCount = progress.ClaimedCount;
        observedPending = service.IsPending;
        if (!progress.CanClaim)
        {
            Show(DailyLimitLabel, interactable: false);
            return;
        }
        // With 1 of 3 claimed the text is WATCH AD 1/3; a pending advertisement leaves the text
        // alone and only disables the button.
        Show(string.Format(CultureInfo.InvariantCulture, WatchAdLabelFormat, progress.ClaimedCount, progress.Limit), interactable: !observedPending);
    }

    private void Show(string text, bool interactable)
    {
        if (actionLabel is not null)
        {
            actionLabel.Text = text;
        }
        if (actionButton is not null)
        {
            actionButton.Interactable = interactable;
        }
    }

    private void OnActionClicked()
    {
        if (service is null)
        {
            return;
        }
        // Only a refused start is reported as a failure; a click at the limit or during a pending
        // request just repaints.
        if (service.Progress.CanClaim && !service.IsPending && !service.TryWatchAd())
        {
            NotifyFailure();
        }
        Refresh();
    }

    private void OnGrantFailed()
    {
        NotifyFailure();
        Refresh();
    }

    private void NotifyFailure()
    {
        try
        {
            failureCallback?.Invoke();
        }
        catch (Exception e)
        {
            // The host's message is a courtesy; the card must still show the true state.
            Log.Error("[Commerce] The daily reward card's failure callback failed.", e);
        }
    }

    private void Subscribe()
    {
        // Initialize and OnEnable may both get here for the same service; a second handler would
        // report one failed grant twice.
        if (service is null || ReferenceEquals(subscribedService, service))
        {
            return;
        }
        Unsubscribe();
        service.GrantFailed += GrantFailedListener;
        subscribedService = service;
    }

    private void Unsubscribe()
    {
        if (subscribedService is null)
        {
            return;
        }
        subscribedService.GrantFailed -= GrantFailedListener;
        subscribedService = null;
    }

    private void Wire()
    {
        if (ReferenceEquals(wiredButton, actionButton))
        {
            return;
        }
        Unwire();
        if (actionButton is not null)
        {
            actionButton.OnClick.AddListener(ClickListener);
            wiredButton = actionButton;
        }
    }

    private void Unwire()
    {
        // Acts on the button that was wired, not on actionButton, which may already name its
        // replacement.
        wiredButton?.OnClick.RemoveListener(ClickListener);
        wiredButton = null;
    }
}
