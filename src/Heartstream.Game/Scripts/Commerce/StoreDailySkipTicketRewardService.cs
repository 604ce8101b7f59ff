namespace Heartstream.Game.Commerce;

/// <summary>
/// One skip ticket per rewarded advertisement, at most three per local day. The wallet does the
/// counting; the day is read anew at every use, so the reward follows midnight by itself.
/// </summary>
public sealed class StoreDailySkipTicketRewardService
{
    private readonly CommerceService commerce;
    private readonly IStoreRewardedAdClient rewardedAds;
    private readonly ILocalDateProvider dateProvider;

    public StoreDailySkipTicketRewardService(CommerceService commerce, IStoreRewardedAdClient rewardedAds, ILocalDateProvider dateProvider)
    {
        ArgumentNullException.ThrowIfNull(commerce);
        ArgumentNullException.ThrowIfNull(rewardedAds);
        ArgumentNullException.ThrowIfNull(dateProvider);
        this.commerce = commerce;
        this.rewardedAds = rewardedAds;
        this.dateProvider = dateProvider;
    }

    /// <summary>The advertisement paid its reward but the wallet refused the ticket.</summary>
    public event Action? GrantFailed;

    public DailyStoreRewardProgress Progress => commerce.GetDailyStoreRewardProgress(TodayKey);

    public bool IsPending => rewardedAds.IsPending;

    private int TodayKey => CommerceLocalDateKey.FromDate(dateProvider.Today);

    /// <summary>Starts one rewarded advertisement for a ticket; true when it was accepted.</summary>
    public bool TryWatchAd()
    {
        if (rewardedAds.IsPending || !Progress.CanClaim)
        {
            return false;
        }
        var completionHandled = false;
        return rewardedAds.TryWatch(() =>
        {
            if (completionHandled)
            {
                return;
            }
            completionHandled = true;
            // The day is taken at payment: an advertisement paid after midnight counts for the new day.
            if (!commerce.TryGrantDailyStoreReward(TodayKey))
            {
                GrantFailed?.Invoke();
            }
        });
    }
}
