/*
 * Checks the question that asks for a store review: when it appears, what the two buttons do, and
 * how the review flow falls back to opening the store page. The first tests drive it through
 * purchases or by calling the trigger directly, and both paths meet in one saved flag that ends
 * the asking. The later ones call StoreReview itself with a fake review manager whose answer the
 * test chooses. A world must be started before objects are looked up in it, and frames must be
 * stepped before the result of a launch is checked.
 */
using Heartstream.Engine;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;
using Heartstream.Game.Common.AD;
using Heartstream.Game.Common.Review;
using Heartstream.Game.Tests.MainScreen;
using Heartstream.Game.Upgrade;
using Heartstream.Services;
using Heartstream.Services.Review;

namespace Heartstream.Game.Tests.Ads;

/// <summary>The review question on the main screen, asked once after the outfit "c2" is first bought.</summary>
public sealed class ReviewPromptTests
{
    /// <summary>
    /// The flag is read straight from the save store under this literal, so renaming the key in the
    /// game breaks these tests, just as it would make players who have answered be asked again.
    /// </summary>
    private const string Key = "reviewPrompt_c2_shown";

    [Fact]
    public void Buying_c2_asks_once_No_closes_and_a_restart_never_asks_again()
    {
        // The save is created outside both worlds because it has to outlive the first one; that is
        // what makes the second world a restart and not a new game.
        var save = RichSave();
        using (var world = new MainScreenWorld(save).StartMain())
        {
            var panel = MainScreenWorld.Object("ReviewPanel");
            Assert.False(panel.ActiveSelf);
            Assert.True(UpgradeManager.Instance!.Purchase("c1"));
            Assert.False(panel.ActiveSelf);

            Assert.True(UpgradeManager.Instance.Purchase("c2"));
            Assert.True(panel.ActiveSelf);
            // The flag is already saved while the panel is still open, before an answer is given,
            // so quitting at this point also counts as having been asked.
            Assert.True(save.Load<bool>(Key));
            world.Press("NoButton");
            Assert.False(panel.ActiveSelf);
        }

        using (var again = new MainScreenWorld(save).StartMain())
        {
            var trigger = MainScreenWorld.Find<ReviewPromptTrigger>();
            // The trigger is called directly because "c2" is already owned in this save; the false
            // result comes from the stored flag alone.
            Assert.False(trigger.TryShowForPurchasedItem("c2"));
            Assert.False(MainScreenWorld.Object("ReviewPanel").ActiveSelf);
        }
    }

    [Fact]
    public void Yes_marks_the_game_covered_opens_the_store_page_on_the_desktop_and_closes_the_panel()
    {
        using var world = new MainScreenWorld(RichSave()).StartMain();
        Assert.True(UpgradeManager.Instance!.Purchase("c2"));

        world.Press("YesButton");
        // The press only starts the launch; the frames let its asynchronous part reach the opening
        // of the page.
        world.Host.Step(2);

        Assert.False(MainScreenWorld.Object("ReviewPanel").ActiveSelf);
        Assert.True(ADMob.Instance!.isADShowing);
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.copperkite.heartstream"], AdTestKit.Urls.Opened);
        // Limited to warnings and errors that mention "Review", so unrelated messages from the
        // scene cannot fail this test.
        Assert.DoesNotContain(world.Host.Log.Entries, e => e.Level >= LogLevel.Warning && e.Message.Contains("Review", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("c2", true)]
    [InlineData("C2", true)]
    [InlineData("c1", false)]
    [InlineData("c22", false)]
    [InlineData("", false)]
    public void Only_the_target_item_in_any_letter_case_asks(string itemId, bool shown)
    {
        using var world = new MainScreenWorld().StartMain();
        var trigger = MainScreenWorld.Find<ReviewPromptTrigger>();

        Assert.Equal(shown, trigger.TryShowForPurchasedItem(itemId));
        Assert.Equal(shown, world.Save.KeyExists(Key));
        // The second call runs in every row, but its result matters only where the first one
        // asked: there "c2" must now be refused. In the other rows "shown" is false and the
        // assertion holds whatever the call returns.
        Assert.False(trigger.TryShowForPurchasedItem("c2") && shown);
    }

    [Fact]
    public void Without_a_panel_nothing_is_saved_and_a_later_event_can_still_ask()
    {
        using var world = new MainScreenWorld().StartMain();
        var trigger = MainScreenWorld.Find<ReviewPromptTrigger>();
        var panel = MainScreenWorld.Object("ReviewPanel");
        // The parent is taken before the panel is destroyed, since the replacement has to hang in
        // the same place.
        var parent = panel.Transform.Parent;
        SceneObject.Destroy(panel);
        world.Host.Step();

        Assert.False(trigger.TryShowForPurchasedItem("c2"));
        Assert.False(world.Save.KeyExists(Key));

        trigger.reviewPanel = new SceneObject("Replacement", parent);
        // Hidden first, so that finding it active below proves the trigger opened it.
        trigger.reviewPanel.SetActive(false);
        Assert.True(trigger.TryShowForPurchasedItem("c2"));
        Assert.True(trigger.reviewPanel.ActiveSelf);
    }

    [Fact]
    public void A_flag_that_cannot_be_read_is_logged_and_the_prompt_waits()
    {
        var save = new FaultInjectingSaveStore(new InMemorySaveStore());
        using var world = new MainScreenWorld(save).StartMain();
        // Set only after the scene has started, so the failure meets the trigger's own read and
        // not the start-up.
        save.FailReadsOf(Key);

        Assert.False(MainScreenWorld.Find<ReviewPromptTrigger>().TryShowForPurchasedItem("c2"));
        Assert.True(world.Host.Log.Contains(LogLevel.Error, "[ReviewPrompt]"));
        Assert.False(MainScreenWorld.Object("ReviewPanel").ActiveSelf);
    }

    /// <summary>
    /// The columns are a label, the answer to the request, the log message expected (null means it
    /// is not checked), whether the review flow is launched and whether the store page opens. The
    /// last two are opposites in each row: exactly one of them happens. "request throws" fails
    /// before a task exists, while "request faults" returns a failed task, and both must end at the
    /// page.
    /// </summary>
    public static TheoryData<string, Func<Task<ReviewRequest>>, string?, bool, bool> Reviews => new()
    {
        { "flow available", () => Task.FromResult(new ReviewRequest(ReviewErrorCode.NoError, "info")), "playReviewInfo Not Null!", true, false },
        { "no description", () => Task.FromResult(new ReviewRequest(ReviewErrorCode.NoError, null)), "playReviewInfo Null", false, true },
        { "request error", () => Task.FromResult(new ReviewRequest(ReviewErrorCode.ErrorUnknown, null)), null, false, true },
        { "request throws", () => throw new InvalidOperationException("no store"), "[StoreReview] no store", false, true },
        { "request faults", () => Task.FromException<ReviewRequest>(new IOException("pipe")), "[StoreReview] pipe", false, true },
    };

    [Theory]
    [MemberData(nameof(Reviews))]
    public void The_review_flow_runs_when_it_can_and_otherwise_the_store_page_opens(string why, Func<Task<ReviewRequest>> request, string? logged, bool launched, bool opened)
    {
        using var world = new MainScreenWorld().StartMain();
        var manager = new FakeReviewManager(request);
        PhoneServices.ReviewManagers = () => manager;

        _ = StoreReview.LaunchReview();
        world.Host.Step(2);

        // The game is marked as covered in the failing rows too, not only when the flow is
        // launched.
        Assert.True(ADMob.Instance!.isADShowing, why);
        Assert.True(launched == (manager.Launched.Count == 1), why);
        Assert.True(opened == (AdTestKit.Urls.Opened.Count == 1), why);
        if (logged is not null)
        {
            Assert.True(world.Host.Log.Entries.Any(e => e.Message == logged), why);
        }
    }

    [Fact]
    public void A_second_launch_while_the_request_is_out_makes_no_second_request()
    {
        using var world = new MainScreenWorld().StartMain();
        var answer = new TaskCompletionSource<ReviewRequest>();
        var made = 0;
        PhoneServices.ReviewManagers = () =>
        {
            made++;
            return new FakeReviewManager(() => answer.Task);
        };

        var first = StoreReview.LaunchReview();
        // While the first request is unanswered the same task is handed back, which is why only
        // one manager is made.
        Assert.Same(first, StoreReview.LaunchReview());
        answer.SetResult(new ReviewRequest(ReviewErrorCode.NotAvailable, null));
        world.Host.Step(2);
        Assert.Equal(1, made);
        Assert.Single(AdTestKit.Urls.Opened);

        // Once the first launch has finished, a new call starts afresh and raises the count from 1
        // to 2.
        _ = StoreReview.LaunchReview();
        world.Host.Step(2);
        Assert.Equal(2, made);
    }

    private static InMemorySaveStore RichSave()
    {
        var save = new InMemorySaveStore();
        // Enough gold for "c1" and "c2" to be bought through UpgradeManager. The tests that call
        // the trigger directly do not need it.
        save.Save(GameManager.SAVE_KEY_GOLD, 100_000L);
        return save;
    }
}
