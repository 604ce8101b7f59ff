/*
 * Checks the gift bubble from filling to payout, including restarts, crashes and damaged saves. A
 * GiftWorld starts the game on a save file; the bubble gains one percent per two seconds of game
 * time, and at 100 a claim can be made. A claim first saves a pending id, then the game grants the
 * reward once under that id, and only then is the bubble reset and the id cleared. Much of the
 * class pins this order, since it lets an interrupted claim be finished or retried without paying
 * twice.
 */
using Heartstream.Engine;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;
using Heartstream.Game.Tests.Rewards;
using Heartstream.Services.Ads;
using Gift = Heartstream.Game.GiftBubble;

namespace Heartstream.Game.Tests.GiftBubble;

public sealed class GiftBubbleTests
{
    /// <summary>
    /// Has the 32 lowercase hex digits that freshly made claim ids are also checked for.
    /// </summary>
    private const string SavedId = "0123456789abcdef0123456789abcdef";

    [Fact]
    public void Fills_a_percent_per_two_seconds_of_game_time_and_stands_still_at_time_scale_0()
    {
        using var world = new GiftWorld(GiftWorld.File());
        GameTime.TimeScale = 0f;
        // These steps add up to 100 seconds, which would give 50 percent if the scale were
        // ignored.
        world.Host.Step(400, dt: 0.25f);
        Assert.Equal((0, "0%"), (world.Bubble.Progress, world.ProgressText));

        GameTime.TimeScale = 1f;
        // 799 steps of 0.25 make 199.75 seconds, just short of the 200 needed for 100 percent; the
        // single step further down completes it.
        world.Host.Step(799, dt: 0.25f);
        Assert.Equal((99, "99%"), (world.Bubble.Progress, world.ProgressText));
        Assert.False(world.Bubble.bubbleButton!.Interactable);
        Assert.Equal(Gift.inactiveColor, world.Bubble.bubbleBody!.Color);

        world.Host.Step(1, dt: 0.25f);
        Assert.Equal((100, "Claim"), (world.Bubble.Progress, world.ProgressText));
        Assert.True(world.Bubble.bubbleButton!.Interactable);
        Assert.Equal(Gift.activeColor, world.Bubble.bubbleArrow!.Color);
        Assert.True(world.ClaimButtonsOn);
        Assert.Equal(100, world.Save.Load<int>(Gift.SAVE_KEY_PROGRESS));

        world.Host.Step(100, dt: 0.25f);
        Assert.Equal(100, world.Bubble.Progress);
    }

    [Fact]
    public void A_long_frame_advances_one_percent_and_keeps_the_rest_in_the_timer()
    {
        using var world = new GiftWorld(GiftWorld.File(progress: 40, timer: 0f));
        var before = world.Bubble.Timer;
        // The limit is raised so that the five-second frame is not cut short. Of the 5 seconds, 2
        // buy one percent and 3 stay in the timer, although they would pay for another percent.
        GameTime.MaximumDeltaTime = 10f;

        world.Host.Step(1, dt: 5f);

        Assert.Equal(41, world.Bubble.Progress);
        Assert.Equal(before + 3f, world.Bubble.Timer, 4);
    }

    [Fact]
    public void Time_away_is_not_credited_the_bubble_resumes_from_the_saved_percent_and_timer()
    {
        // Declared without using because Restart disposes it. 85 steps make 21.25 seconds: ten
        // percent, with the rest left in the timer.
        var world = new GiftWorld(GiftWorld.File());
        world.Host.Step(85, dt: 0.25f);
        var (progress, timer) = (world.Bubble.Progress, world.Bubble.Timer);
        world.Host.Quit();

        using var again = world.Restart();

        // The restarted game has run one frame of its own since loading.
        Assert.Equal(10, progress);
        Assert.Equal(progress, again.Bubble.Progress);
        Assert.Equal(timer + (1f / 60f), again.Bubble.Timer, 4);
        Assert.Equal("10%", again.ProgressText);
    }

    [Theory]
    [InlineData(1, "claim", 240)]
    [InlineData(1, "ticket", 480)]
    [InlineData(1, "ad", 480)]
    [InlineData(2, "claim", 480)]
    [InlineData(2, "ticket", 960)]
    public void A_claim_pays_ten_taps_doubled_and_the_rewarded_claim_doubles_again(int heartMultiplier, string way, long credited)
    {
        // Ten taps at 12 hearts make 120, doubled to 240. The ticket and the advertisement double
        // that to 480, and a heart multiplier of 2 takes the ticket claim to 960. The wallet holds
        // a ticket only in the ticket rows.
        using var world = new GiftWorld(GiftWorld.File(hpc: 12, progress: 100), new MemoryCommerceStore(way == "ticket" ? 1 : 0));
        world.Game.HeartMultiplier = heartMultiplier;

        world.OpenPanel();
        // The panel shows the amount of the plain claim, also in the rows that go on to the
        // rewarded one.
        Assert.Equal(FormatNumberUtil.Format(240L * heartMultiplier), world.RewardText);
        switch (way)
        {
            case "claim":
                world.Press(world.Bubble.claimButton!);
                break;
            case "ticket":
                world.Press(world.Bubble.adClaimButton!);
                world.Host.Step();
                world.Press(world.Choice.useTicketButton!);
                Assert.Equal(0, world.Wallet.SkipTicketBalance);
                break;
            default:
                // With no ticket in the wallet, the press leads straight to the advertisement
                // without the choice panel.
                world.Press(world.Bubble.adClaimButton!);
                Assert.True(world.Ad.isADShowing);
                Assert.False(world.ClaimButtonsOn);
                world.PlayAdThrough();
                break;
        }
        world.Host.StepSeconds(0.5f);

        Assert.Equal(credited, world.Game.Hearts);
        Assert.Equal((0, "0%", string.Empty), (world.Bubble.Progress, world.ProgressText, world.Bubble.PendingClaimId));
        Assert.False(world.Save.KeyExists(Gift.SAVE_KEY_PENDING_CLAIM_ID));
        Assert.False(world.Bubble.panelAnimator!.IsOpen);
        Assert.False(world.Bubble.bubbleButton!.Interactable);
    }

    [Fact]
    public void Two_completions_of_one_claim_share_its_fresh_id_and_grant_once()
    {
        using var world = new GiftWorld(GiftWorld.File(progress: 100));

        Assert.True(world.Bubble.TryPrepareClaim(rewarded: false, out var first));
        // Read before the completions run, because a finished claim clears the pending id.
        var id = world.Bubble.PendingClaimId;
        Assert.True(world.Bubble.TryPrepareClaim(rewarded: false, out var second));
        first();
        second();

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.True(world.Game.HasGiftBubbleReward(id));
        Assert.Equal(240, world.Game.Hearts);
        Assert.Equal(0, world.Bubble.Progress);
    }

    [Fact]
    public void A_claim_whose_id_is_already_granted_only_resets_the_bubble()
    {
        using var world = new GiftWorld(GiftWorld.File(progress: 100, pendingId: SavedId));
        Assert.Equal(SavedId, world.Bubble.PendingClaimId);
        // Grants the reward behind the bubble's back, so the bubble still holds an id that the
        // game has already paid.
        Assert.True(world.Game.GrantGiftBubbleRewardOnce(SavedId, 240));

        world.Bubble.OnClaim();

        Assert.Equal(240, world.Game.Hearts);
        Assert.Equal((0, string.Empty), (world.Bubble.Progress, world.Bubble.PendingClaimId));
        Assert.False(world.Save.KeyExists(Gift.SAVE_KEY_PENDING_CLAIM_ID));
    }

    /// <summary>
    /// The claim's writes in order: the claim id, the journal sequence and record, the balances, the record's
    /// completion, then the bubble. The game is killed after the first <paramref name="writesDone"/> of them.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    [InlineData(7, true)]
    public void A_crash_anywhere_in_a_claim_neither_loses_nor_repeats_it(int writesDone, bool grantedBeforeCrash)
    {
        // After one write only the claim id is on file, so nothing is paid. After three the
        // journal record is there too, and the restart completes the grant from it. After seven
        // the grant is complete but the bubble's reset was lost, and the restart makes up for it
        // without paying again.
        var file = new FaultInjectingSaveStore(GiftWorld.File(progress: 100));
        var world = new GiftWorld(file);
        world.OpenPanel();
        // Clears what start-up and opening the panel wrote, so the recorded writes begin with the
        // claim itself.
        file.Reset();
        file.FailAllWritesAfter(writesDone);

        world.Press(world.Bubble.claimButton!);
        string[] order =
        [
            Gift.SAVE_KEY_PENDING_CLAIM_ID, GameManager.SAVE_KEY_CURRENCY_JOURNAL_SEQUENCE, GameManager.SAVE_KEY_GIFT_REWARD_JOURNAL,
            GameManager.SAVE_KEY_HEART_STATE, GameManager.SAVE_KEY_HEART_BONUS_REMAINDER, GameManager.SAVE_KEY_HEARTS,
            GameManager.SAVE_KEY_GIFT_REWARD_JOURNAL,
        ];
        Assert.Equal(order[..writesDone], file.Writes);
        // Read before the restart, which removes the saved id when its reward turns out to be
        // granted.
        var id = file.Inner.Load<string>(Gift.SAVE_KEY_PENDING_CLAIM_ID);

        // Restarts on the inner store, so the new game sees what reached the file but no longer
        // has failing writes.
        using var again = world.Restart(file.Inner);

        if (grantedBeforeCrash)
        {
            Assert.Equal(240, again.Game.Hearts);
            Assert.Equal((0, string.Empty), (again.Bubble.Progress, again.Bubble.PendingClaimId));
            Assert.False(again.Save.KeyExists(Gift.SAVE_KEY_PENDING_CLAIM_ID));
            return;
        }
        // Nothing was granted: the bubble is still full and the next claim reuses the saved id.
        Assert.Equal((0L, 100, id), (again.Game.Hearts, again.Bubble.Progress, again.Bubble.PendingClaimId));
        again.OpenPanel();
        again.Press(again.Bubble.claimButton!);
        Assert.Equal(240, again.Game.Hearts);
        Assert.True(again.Game.HasGiftBubbleReward(id));
    }

    [Fact]
    public void An_advertisement_closed_early_leaves_the_bubble_full_and_the_next_claim_reuses_its_id()
    {
        using var world = new GiftWorld(GiftWorld.File(progress: 100));
        world.OpenPanel();

        world.Press(world.Bubble.adClaimButton!);
        var id = world.Bubble.PendingClaimId;
        world.CloseAdEarly();
        // The buttons stay off right after the advertisement closes and come back within the next
        // 1.5 seconds.
        Assert.False(world.ClaimButtonsOn);
        world.Host.StepSeconds(1.5f);

        Assert.True(world.ClaimButtonsOn);
        Assert.Equal((0L, 100, id), (world.Game.Hearts, world.Bubble.Progress, world.Save.Load<string>(Gift.SAVE_KEY_PENDING_CLAIM_ID)));
        // The plain claim pays 240, not 480, under the id that was prepared for the advertisement.
        world.Press(world.Bubble.claimButton!);
        Assert.Equal(240, world.Game.Hearts);
        Assert.True(world.Game.HasGiftBubbleReward(id));
    }

    [Fact]
    public void A_claim_id_that_cannot_be_saved_refuses_the_claim_and_keeps_the_bubble_full()
    {
        var file = new FaultInjectingSaveStore(GiftWorld.File(progress: 100));
        using var world = new GiftWorld(file);
        // Only this key fails. As the id is saved before anything is granted, the claim stops with
        // no hearts paid, and the buttons stay on for another try.
        file.FailWritesOf(Gift.SAVE_KEY_PENDING_CLAIM_ID);
        world.OpenPanel();

        world.Press(world.Bubble.claimButton!);

        Assert.Equal((0L, 100, string.Empty), (world.Game.Hearts, world.Bubble.Progress, world.Bubble.PendingClaimId));
        Assert.True(world.Host.Log.Contains(LogLevel.Exception, "[GiftBubble] Pending claim could not be persisted."));
        Assert.True(world.ClaimButtonsOn);
    }

    [Fact]
    public void A_damaged_saved_bubble_is_logged_starts_empty_and_is_not_overwritten()
    {
        var file = GiftWorld.File(progress: 50);
        // Text under a key that is read as an int makes the load fail.
        file.Save(Gift.SAVE_KEY_PROGRESS, "fifty");
        using var world = new GiftWorld(file);

        // 2.5 seconds earn one percent from zero, so the bubble works in memory, while SaveGame
        // must leave the unreadable value on file.
        world.Host.Step(10, dt: 0.25f);
        world.Game.SaveGame();

        Assert.Equal(1, world.Bubble.Progress);
        Assert.True(world.Host.Log.Contains(LogLevel.Error, "[GiftBubble] The saved bubble could not be loaded"));
        Assert.Equal("fifty", file.Load<string>(Gift.SAVE_KEY_PROGRESS));
    }
}
