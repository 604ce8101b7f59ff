/*
 * Plays the daily ticket through the real main scene: the ticket button opens the panel, its
 * action button starts the simulated advertisement, and the reward reaches the wallet, the labels
 * and the save. The tests press objects by name and read what the player would see. Static game
 * state is reset before and after each test.
 */
using Heartstream.Engine.Persistence;
using Heartstream.Game.Commerce;
using Heartstream.Game.Commerce.UI;
using Heartstream.Game.Tests.MainScreen;
using Heartstream.Game.Common.AD;
using Heartstream.Game.Tests.Ads;
using Heartstream.Services.Ads;
using Heartstream.TestSupport;

namespace Heartstream.Game.Tests.DailyCard;

public sealed class MainSceneDailyRewardTests : IDisposable
{
    // The pending advertisement request is process-wide; no other test's request may leak in or out.
    public MainSceneDailyRewardTests() => GameStatics.Reset();

    public void Dispose() => GameStatics.Reset();

    [Fact]
    public void The_ticket_button_shows_the_balance_and_opens_the_card_whose_ad_adds_a_saved_ticket()
    {
        var file = new InMemorySaveStore();
        using var world = new MainScreenWorld(file).StartMain();
        // The action button needs an advertisement ready to play, so loading is waited out first.
        AdTestKit.WaitUntilAdLoaded(world.Host);
        Assert.Equal("0", MainScreenWorld.Text("TicketButton"));

        world.Press("TicketButton");
        world.Host.StepSeconds(0.5f);
        Assert.True(MainScreenWorld.Object("DailyRewardPanel").ActiveSelf);
        Assert.Equal("WATCH AD 0/3", MainScreenWorld.Text("DailyRewardActionButton"));

        world.Press("DailyRewardActionButton");
        AdTestKit.PlayThrough(world.Host);

        // The balance is shown in two places, and both must follow the grant without the panel
        // being opened again.
        Assert.Equal("1", MainScreenWorld.Text("TicketButton"));
        Assert.Equal("1", MainScreenWorld.Text("BalanceFrame"));
        Assert.Equal("WATCH AD 1/3", MainScreenWorld.Text("DailyRewardActionButton"));
        // The key is looked up in the store itself, which proves the ticket was saved as well as
        // held in memory.
        Assert.True(file.KeyExists(SaveFileCommerceStore.SaveKey));
        Assert.Equal(1, CommerceRuntime.Current.TotalSkipTicketBalance);
    }

    [Fact]
    public void A_failed_attempt_says_so_for_a_moment()
    {
        using var world = new MainScreenWorld().StartMain();
        var host = MainScreenWorld.Find<DailySkipTicketRewardHost>();
        // Marks an advertisement as already showing, so the attempt made below is refused.
        ADMob.Instance!.isADShowing = true;

        world.Press("TicketButton");
        world.Host.StepSeconds(0.5f);
        world.Press("DailyRewardActionButton");

        var failure = MainScreenWorld.Object("DailyRewardFailure");
        Assert.True(failure.ActiveSelf);
        Assert.Equal(DailySkipTicketRewardHost.FailureMessage, MainScreenWorld.Text("DailyRewardFailure"));
        // The wait is taken from the host's own setting, with a tenth of a second added so the
        // message has surely timed out.
        world.Host.StepSeconds(host.failureSeconds + 0.1f);
        Assert.False(failure.ActiveSelf);
        Assert.Equal(0, CommerceRuntime.Current.TotalSkipTicketBalance);
    }
}
