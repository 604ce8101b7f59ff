/*
 * Plays the whole first-run tutorial on the main scene with real presses, from the welcome step to
 * the hand-over to the battle's entry step. Each press must move the step machine, the overlay and
 * the save together, so the assertions follow one another in play order and later ones depend on
 * the state left by earlier ones. Steps are recognised by the stepId of the game's own content, so
 * renaming one there breaks this test.
 */
using Heartstream.Engine;
using Heartstream.Engine.Persistence;
using Heartstream.Game.DanceBattle;
using Heartstream.Game.Tests.MainScreen;
using Heartstream.Game.Tutorial;
using Heartstream.Game.Upgrade;

namespace Heartstream.Game.Tests.Tutorial;

public sealed class MainSceneTutorialTests
{
    private static TutorialManager Manager => TutorialManager.Instance!;

    private static string StepId => Manager.CurrentStep?.stepId ?? "(none)";

    [Fact]
    public void A_new_player_is_led_from_the_welcome_through_tapping_exchanging_and_placing_the_desk_to_the_end()
    {
        using var world = new MainScreenWorld(tutorialCompleted: false).StartMain();
        Assert.Equal("welcome", StepId);
        Assert.True(MainScreenWorld.Object("TutorialOverlay").ActiveInHierarchy);
        Assert.True(MainScreenWorld.Object("Dim").ActiveInHierarchy);
        Assert.False(MainScreenWorld.Find<IdleTouchHint>().Enabled);

        world.Press("NextButton");
        Assert.Equal("tap", StepId);
        Assert.False(MainScreenWorld.Object("Dim").ActiveInHierarchy);
        Assert.True(MainScreenWorld.Object("Spotlight").ActiveInHierarchy);

        // The tap goes through the spotlight's hole; the step waits for 20 hearts.
        world.Tap();
        Assert.Equal(1, world.Save.Load("TutorialStepIndex", -1));
        // One tap must earn something yet stay below the threshold, or the loop below would not
        // show the step waiting.
        Assert.InRange(world.Game.Hearts, 1, TutorialManager.CLICK_STEP_MIN_HEARTS - 1);
        while (world.Game.Hearts < TutorialManager.CLICK_STEP_MIN_HEARTS)
        {
            // Checked before each further tap, so the step cannot move on early.
            Assert.Equal("tap", StepId);
            world.Tap();
        }
        Assert.Equal("open_exchange", StepId);
        Assert.Equal(2, world.Save.Load("TutorialStepIndex", -1));

        // Outside the hole the spotlight catches the press: the shop stays shut.
        world.Press("ShopButton");
        // A full second gives a wrongly opened shop time to move the step on.
        world.Host.StepSeconds(1f);
        Assert.Equal("open_exchange", StepId);

        world.Press("ExchangeButton");
        world.Host.StepSeconds(1f);
        Assert.Equal("exchange", StepId);

        world.Press("ExchangeConfirmButton");
        world.Host.StepSeconds(1f);
        Assert.Equal("open_shop", StepId);
        // Two hearts buy one gold, so the 20 hearts gathered above give at least 10.
        Assert.True(world.Game.Gold >= 10);

        world.Press("ShopButton");
        world.Host.StepSeconds(1f);
        Assert.Equal("buy_desk", StepId);

        var desk = UpgradeManager.Instance!;
        var room = MainScreenWorld.Find<ShopPanelUI>();
        // Clicks wherever the current step points, so the test needs no knowledge of the desk
        // cell's place in the list.
        world.Host.Click(RectMathPoint(Manager.GetTarget(Manager.CurrentStep!)!));
        world.Host.Step();
        Assert.True(desk.GetState("101")!.owned);
        Assert.Equal("done", StepId);
        _ = room;

        world.Press("NextButton");
        Assert.True(Manager.IsCompleted);
        Assert.True(world.Save.Load<bool>("TutorialCompleted"));
        // Finishing removes the saved index, leaving only the completion flag.
        Assert.False(world.Save.KeyExists("TutorialStepIndex"));
        // The overlay passes straight to the battle's entry step, which waits for this moment.
        Assert.True(MainScreenWorld.Find<DanceBattleEntryTutorial>().IsEntryStepShowing);
        Assert.True(MainScreenWorld.Find<IdleTouchHint>().Enabled);
    }

    private static System.Numerics.Vector2 RectMathPoint(Heartstream.Engine.UI.RectTransform rect) =>
        Heartstream.Engine.UI.RectMath.WorldToScreenPoint(Heartstream.Engine.UI.RectMath.CanvasOf(rect), rect.Position);
}
