using System.Collections;
using System.Globalization;
using Heartstream.Engine;
using Heartstream.Engine.UI;

namespace Heartstream.Game.Commerce.UI;

/// <summary>
/// Hosts the daily ticket card: builds its service over the wallet on the main thread, shows the
/// ticket balance wherever the scene asks and follows every wallet change, and tells the player
/// for a moment when an attempt failed. Lives on an object that stays active while the card's panel
/// is closed, so the balance is right before the panel is ever opened.
/// </summary>
public sealed class DailySkipTicketRewardHost : Behaviour
{
    public const string FailureMessage = "Couldn't get a ticket. Please try again later.";

    public CommerceStoreDailyRewardCardUI? card;
    public Label[] ticketBalanceTexts = [];
    public Label? failureText;
    public float failureSeconds = 2.5f;

    private CommerceService? wallet;
    private StoreDailySkipTicketRewardService? service;
    private RoutineHandle? failureRoutine;

    [NonCloned]
    private Action? balanceListener;

    public StoreDailySkipTicketRewardService? Service => service;

    protected override void OnCreate()
    {
        wallet = CommerceRuntime.Current;
        service = new StoreDailySkipTicketRewardService(wallet, new RewardRedemptionStoreAdClient(), new SystemLocalDateProvider());
        wallet.Changed += BalanceListener;
        if (failureText is not null)
        {
            failureText.Owner.SetActive(false);
        }
        card?.Initialize(service, ShowFailure);
        ShowBalance();
    }

    protected override void OnDestroy()
    {
        if (wallet is not null)
        {
            wallet.Changed -= BalanceListener;
        }
        wallet = null;
    }

    private Action BalanceListener => balanceListener ??= ShowBalance;

    private void ShowBalance()
    {
        if (wallet is null)
        {
            return;
        }
        var text = wallet.TotalSkipTicketBalance.ToString(CultureInfo.InvariantCulture);
        foreach (var label in ticketBalanceTexts)
        {
            if (label is not null)
            {
                label.Text = text;
            }
        }
    }

    private void ShowFailure()
    {
        if (failureText is null)
        {
            return;
        }
        failureText.Text = FailureMessage;
        failureText.Owner.SetActive(true);
        StopRoutine(failureRoutine);
        failureRoutine = IsActiveAndEnabled ? StartRoutine(HideFailureLater()) : null;
    }

    private IEnumerator HideFailureLater()
    {
        yield return Wait.RealSeconds(failureSeconds);
        failureText?.Owner.SetActive(false);
        failureRoutine = null;
    }
}
