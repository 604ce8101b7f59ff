/*
 * Checks the exchange of hearts for gold that is made during a cooldown by watching an
 * advertisement or spending a ticket. The tests build an ExchangeWorld with a saved cooldown of
 * 100 seconds, drive the panel through it, then read hearts, gold, tickets and the remaining
 * cooldown. Together they pin the rate of two hearts to one gold, the single use of a transaction
 * id, the refusals, and what still happens when a step after the exchange throws.
 */
using Heartstream.Engine.Logging;
using Heartstream.Engine.UI;
using Heartstream.Game.Commerce;

namespace Heartstream.Game.Tests.Exchange;

public sealed class RewardedExchangeTests
{
    /// <summary>
    /// Nine hearts give 9 / 2 = 4 gold and the odd heart is spent too, so hearts end at 0. A ticket
    /// is taken only when it is chosen: the row with two tickets and an advertisement keeps both.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(2, false, 2)]
    [InlineData(2, true, 1)]
    public void During_a_cooldown_an_advertisement_or_a_ticket_exchanges_all_hearts_and_restarts_the_cooldown_at_thirty_seconds(int tickets, bool useTicket, int ticketsLeft)
    {
        using var world = new ExchangeWorld(hearts: 9, tickets: tickets, savedCooldown: 100f);

        world.RewardedExchange(useTicket);

        Assert.Equal((0L, 4L), (world.Game.Hearts, world.Game.Gold));
        Assert.Equal(ticketsLeft, world.Wallet.SkipTicketBalance);
        Assert.False(world.RewardPanel.IsOpen);
        Assert.True(world.Panel.IsCooldown);
        // The ad takes a few seconds; the restarted cooldown counts from the moment the exchange went through.
        Assert.InRange(world.Panel.RemainingCooldownTime, useTicket ? 27f : 30f - 4f, 30f);
        Assert.Equal(useTicket ? "00:27" : null, useTicket ? world.CooldownText : null);
        Assert.False(world.Panel.rewardExchangeButton!.Interactable);
    }

    [Fact]
    public void Each_rewarded_exchange_is_journalled_under_a_fresh_transaction_id_that_exchanges_only_once()
    {
        using var world = new ExchangeWorld(hearts: 9, tickets: 2, savedCooldown: 100f);
        world.RewardedExchange(useTicket: true);
        var first = world.Save.Load<CurrencyExchangeJournal>(GameManager.SAVE_KEY_EXCHANGE_JOURNAL).transactionId;

        // Six new hearts make a replay visible: had the first id been accepted again, they would
        // have turned into gold. The second real exchange then adds 6 / 2 = 3, for 7 gold in all.
        world.Game.AddHeartsExact(6);
        Assert.False(world.Game.ExchangeHeartsToGoldOnce(first));
        Assert.Equal((6L, 4L), (world.Game.Hearts, world.Game.Gold));
        world.RewardedExchange(useTicket: true);
        var second = world.Save.Load<CurrencyExchangeJournal>(GameManager.SAVE_KEY_EXCHANGE_JOURNAL).transactionId;

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Matches("^[0-9a-f]{32}$", second);
        Assert.NotEqual(first, second);
        Assert.Equal((0L, 7L, 0), (world.Game.Hearts, world.Game.Gold, world.Wallet.SkipTicketBalance));
    }

    [Fact]
    public void Fewer_than_two_hearts_or_an_advertisement_already_pending_refuse_the_request_and_change_nothing()
    {
        using var world = new ExchangeWorld(hearts: 1, tickets: 1, savedCooldown: 100f);
        world.PressMain();
        Assert.False(world.Panel.rewardExchangeButton!.Interactable);

        // The handler is called directly because the button is not interactable, which shows that
        // the refusal does not rest on the button alone.
        world.Panel.OnRewardExchange();
        world.Host.Step();
        Assert.True(world.Choice.IsVisible);
        world.Press(world.Choice.useTicketButton!);

        Assert.Equal((1L, 0L, 1), (world.Game.Hearts, world.Game.Gold, world.Wallet.SkipTicketBalance));
        world.Press(world.Choice.closeButton!);
        Assert.False(world.Choice.IsVisible);

        // Six hearts are enough to exchange, so the pending advertisement is what keeps the choice
        // from opening.
        world.Game.AddHeartsExact(5);
        Assert.True(RewardRedemptionRuntime.Current.WatchRewardedAd(static () => { }));
        world.Panel.OnRewardExchange();

        Assert.False(world.Choice.IsVisible);
        Assert.Equal((6L, 0L, 1), (world.Game.Hearts, world.Game.Gold, world.Wallet.SkipTicketBalance));
    }

    [Fact]
    public void A_failing_step_after_the_exchange_is_logged_and_the_later_steps_still_run()
    {
        using var world = new ExchangeWorld(hearts: 9, tickets: 1, savedCooldown: 100f);
        world.Panel.coinCollectEffect = new FailingCoins();

        world.RewardedExchange(useTicket: true);

        Assert.Equal((0L, 4L), (world.Game.Hearts, world.Game.Gold));
        Assert.True(world.Host.Log.Contains(LogLevel.Error, ExchangePanelUI.PostCommitFailedMessage));
        Assert.False(world.RewardPanel.IsOpen);
        // The saved cooldown was 100 seconds, so a value of 30 or less shows that the restart ran
        // although the coin effect threw.
        Assert.True(world.Panel.RemainingCooldownTime <= 30f);
        Assert.Equal(0, world.Wallet.SkipTicketBalance);
    }

    private sealed class FailingCoins : ICoinCollectEffect
    {
        public void Play(RectTransform source) => throw new InvalidOperationException("no coins");
    }
}
