/*
 * Looks for controls that a player can see but not press, and for buttons that hide furniture.
 * ScreenReach lists the controls shown under a transform and reports those that do not receive a
 * press at their centre. The tests bring the main screen into one state after another, namely no
 * panel, each panel in turn, the settings popup and each tutorial step. They gather the problems
 * in a list and assert at the end, so one run names every blocked control.
 */
using Heartstream.Engine;
using Heartstream.Engine.UI;
using Heartstream.Game.Settings;
using Heartstream.Game.Tutorial;
using Heartstream.Game.Upgrade;

namespace Heartstream.Game.Tests.MainScreen;

/// <summary>
/// The main screen in every state a player reaches: whatever control is shown takes a press at its centre,
/// and no button hides a piece of furniture.
/// </summary>
public sealed class MainScreenLayoutTests
{
    /// <summary>
    /// Found through the character's tap area, since its nearest parent canvas is the one that
    /// holds the main controls.
    /// </summary>
    private static Transform MainCanvas => MainScreenWorld.Find<ClickHandler>().Owner.GetComponentInParent<Canvas>()!.Transform;

    [Fact]
    public void With_no_panel_open_every_control_takes_its_press()
    {
        using var world = new MainScreenWorld().StartMain();
        var controls = ScreenReach.ShownControls(MainCanvas);

        // An empty list would pass the reach check, so two known buttons must be in it first.
        Assert.Contains(controls, c => c.Name == "ShopButton");
        Assert.Contains(controls, c => c.Name == "TicketButton");
        Assert.Empty(ScreenReach.Unreachable(controls));
    }

    [Fact]
    public void In_every_panel_and_popup_every_control_takes_its_press()
    {
        using var world = new MainScreenWorld().StartMain();
        var panels = Scenes.FindAll<PanelAnimator>(includeInactive: true).ToList();
        // Guards against a search that finds few or no panels and lets the loop below pass without
        // testing much.
        Assert.True(panels.Count >= 6, $"{panels.Count} panels");

        var problems = new List<string>();
        foreach (var panel in panels)
        {
            panel.Open();
            world.Host.StepSeconds(1f);
            Assert.True(panel.IsOpen, panel.Name);
            var controls = ScreenReach.ShownControls(panel.Transform);
            Assert.NotEmpty(controls);
            problems.AddRange(ScreenReach.Unreachable(controls));
            // Each panel is closed and given a second to finish before the next opens; otherwise
            // one left open could cover the next and report false problems.
            panel.Close();
            world.Host.StepSeconds(1f);
        }

        var settings = MainScreenWorld.Find<MainSettingsPanelUI>();
        settings.Show();
        world.Host.StepSeconds(1f);
        problems.AddRange(ScreenReach.Unreachable(ScreenReach.ShownControls(settings.Transform)));

        Assert.Empty(problems);
    }

    [Fact]
    public void Through_the_tutorial_its_buttons_and_every_target_take_their_press()
    {
        using var world = new MainScreenWorld(tutorialCompleted: false).StartMain();
        var manager = TutorialManager.Instance!;
        var overlay = MainScreenWorld.Find<TutorialOverlayUI>();
        var problems = new List<string>();
        var seen = new List<string>();
        while (manager.CurrentStep is { } step)
        {
            seen.Add(step.stepId);
            var controls = ScreenReach.ShownControls(overlay.Transform);
            // From the second step on the player may have to press a control outside the overlay,
            // so the step's target is checked with the overlay's own buttons. Immediate steps
            // advance by the Next button and need no target.
            if (manager.GetTarget(step) is { } target && step.triggerType != TutorialTriggerType.Immediate)
            {
                controls.Add(Selectable.FindFrom(target.Owner)!);
            }
            Assert.NotEmpty(controls);
            problems.AddRange(ScreenReach.Unreachable(controls).Select(p => step.stepId + ": " + p));
            Play(world, manager, step);
            // Without this check a step that fails to advance would keep the loop running forever.
            Assert.True(manager.CurrentStep != step, "the tutorial stayed at " + step.stepId);
        }

        // Proves that the walk visited the whole tutorial; an early end would leave steps
        // unchecked.
        Assert.Equal(["welcome", "tap", "open_exchange", "exchange", "open_shop", "buy_desk", "done"], seen);
        Assert.Empty(problems);
    }

    [Fact]
    public void No_button_lies_over_more_than_a_quarter_of_a_furniture_piece()
    {
        using var world = new MainScreenWorld().StartMain();
        // The character's tap area is left out because it is no button and may lie over the
        // furniture.
        var buttons = ScreenReach.ShownControls(MainCanvas, evenIdle: true).Where(c => c.GetComponent<ClickHandler>() is null).ToList();
        var slots = MainScreenWorld.Find<RoomVisualManager>().furnitureSlots!;
        Assert.Equal(7, slots.Length);

        // Compares each slot with each button on its own, so two buttons covering 20% each pass
        // while a single one covering 30% is reported.
        var problems = (
            from slot in slots
            from button in buttons
            let covered = ScreenReach.Covered(slot.image!.Transform, button.Transform)
            where covered > 0.25f
            select $"slot {slot.slotId} is {covered:P0} under {ScreenReach.Path(button.Transform)}").ToList();

        Assert.Empty(problems);
    }

    private static void Play(MainScreenWorld world, TutorialManager manager, TutorialStepData step)
    {
        switch (step.triggerType)
        {
            case TutorialTriggerType.Immediate:
                world.Press("NextButton");
                break;
            case TutorialTriggerType.Click:
                // Such a step may ask for more than one tap, so it taps until the tutorial moves
                // on.
                while (manager.CurrentStep == step)
                {
                    world.Tap();
                }
                break;
            default:
                // Presses the screen at the target's centre, as a finger would, so a covered
                // target fails here too. The second that follows lets a panel it opens settle.
                world.Host.Click(ScreenReach.Centre(manager.GetTarget(step)!));
                world.Host.StepSeconds(1f);
                break;
        }
    }
}
