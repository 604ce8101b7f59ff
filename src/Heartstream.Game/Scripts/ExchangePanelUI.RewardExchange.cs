using Heartstream.Engine;
using Heartstream.Engine.Persistence;
using Heartstream.Engine.Logging;
using Heartstream.Engine.UI;
using Heartstream.Game.Ads;
using Heartstream.Game.Commerce;

namespace Heartstream.Game;

/// <summary>
/// The rewarded exchange during a cooldown: a rewarded advertisement or a skip ticket turns all hearts
/// into gold through the journalled once-only exchange, and the cooldown starts again, shorter.
/// </summary>
public sealed partial class ExchangePanelUI
{
    /// <summary>The cooldown from the moment a rewarded exchange went through.</summary>
    public const float RewardedCooldownSeconds = 30f;

    public const string PostCommitFailedMessage = "[ExchangePanelUI] Post-commit completion failed.";

    public void OnRewardExchange() => RewardedAdChoiceRuntime.Request(ExchangeWithRewardedAd, ExchangeWithSkipTicket);

    private bool ExchangeWithRewardedAd() =>
        TryPrepareRewardedExchange(out var grant) && RewardRedemptionRuntime.Current.WatchRewardedAd(grant);

    private bool ExchangeWithSkipTicket() =>
        TryPrepareRewardedExchange(out var grant) && RewardRedemptionRuntime.Current.UseSkipTicket(grant);

    private bool TryPrepareRewardedExchange(out Action grant)
    {
        grant = static () => { };
        var game = GameManager.Instance;
        if (!game.IsAlive() || game!.Hearts < 2 || game.GrantsRefused || RewardRedemptionRuntime.Current.IsRewardedAdPending)
        {
            return false;
        }
        var transactionId = Guid.NewGuid().ToString("N");
        grant = () => CompleteRewardedExchange(transactionId);
        return true;
    }

    /// <summary>Run once by the redemption service. The exchange is never undone; each follow-up step is guarded.</summary>
    private void CompleteRewardedExchange(string transactionId)
    {
        var game = GameManager.Instance;
        if (!game.IsAlive())
        {
            return;
        }
        // The journalled exchange and its shortened cooldown reach the file as one.
        using (var batch = SaveFile.BeginBatch())
        {
            if (!game!.ExchangeHeartsToGoldOnce(transactionId))
            {
                return;
            }
            RunPostCommit(() =>
            {
                StartCooldown(RewardedCooldownSeconds);
                SaveState();
            });
            batch.Commit();
        }
        RunPostCommit(() =>
        {
            if (coinCollectEffect is not null && rewardExchangeButton?.Transform is RectTransform source)
            {
                coinCollectEffect.Play(source);
            }
        });
        RunPostCommit(() => rewardPanelAnimator?.Close());
    }

    private static void RunPostCommit(Action step)
    {
        try
        {
            step();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error(PostCommitFailedMessage, new InvalidOperationException(PostCommitFailedMessage, e));
        }
    }
}
