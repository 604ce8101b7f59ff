/*
 * Drives TutorialManager through a TutorialWorld, without the rest of the game. A test seeds the
 * save store, starts the manager with a list of trigger types, fires triggers and then compares
 * the step index, the saved keys, the overlay and the idle hint. The store must be filled before
 * Start, because the manager reads it when its start runs. Restarts are imitated by giving a new
 * world a store that already holds progress.
 */
using Heartstream.Engine;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;
using Heartstream.Game.Tutorial;
using static Heartstream.Game.Tutorial.TutorialTriggerType;
using Trigger = Heartstream.Game.Tutorial.TutorialTriggerType;

namespace Heartstream.Game.Tests.Tutorial;

public sealed class TutorialManagerTests
{
    /// <summary>
    /// Pairs of saved and expected index for a list of three steps: 1 is kept, 9 is held to the
    /// last index 2, and -4 is raised to 0.
    /// </summary>
    public static TheoryData<int, int> SavedIndices => new()
    {
        { 1, 1 },
        { 9, 2 },
        { -4, 0 },
    };

    [Theory]
    [MemberData(nameof(SavedIndices))]
    public void A_restart_resumes_the_saved_step_within_the_list(int saved, int expected)
    {
        var save = new InMemorySaveStore();
        save.Save(TutorialManager.SAVE_KEY_STEP, saved);
        using var world = new TutorialWorld(save);

        var manager = world.Start(TutorialWorld.Config(Immediate, Click, Immediate));

        Assert.True(manager.IsActive);
        Assert.Equal(expected, manager.CurrentStepIndex);
        Assert.True(world.Overlay.Owner.ActiveSelf);
        Assert.False(world.Idle.Enabled);
    }

    /// <summary>
    /// A confirm step relies on a window that is closed after a restart, so the manager goes back
    /// to the step before it. In the third row 2 becomes 1 and stays there, although step 1 is a
    /// confirm step too. In the last row there is nothing before index 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { Trigger.Exchange, ExchangeConfirm, Immediate }, 1, 0)]
    [InlineData(new[] { PurchaseComputer, PurchaseComputerConfirm }, 1, 0)]
    [InlineData(new[] { Immediate, PurchaseComputerConfirm, PurchaseFurnitureConfirm }, 2, 1)]
    [InlineData(new[] { PurchaseFurnitureConfirm, Immediate }, 0, 0)]
    public void A_restart_at_a_confirm_step_steps_back_once_and_saves_it(TutorialTriggerType[] steps, int saved, int resumed)
    {
        var save = new InMemorySaveStore();
        save.Save(TutorialManager.SAVE_KEY_STEP, saved);
        using var world = new TutorialWorld(save);

        var manager = world.Start(TutorialWorld.Config(steps));

        Assert.Equal(resumed, manager.CurrentStepIndex);
        // The lowered index is written back, so the store agrees with the step on show.
        Assert.Equal(resumed, save.Load<int>(TutorialManager.SAVE_KEY_STEP));
    }

    [Fact]
    public void Each_trigger_advances_only_its_own_step_and_the_last_one_completes()
    {
        using var world = new TutorialWorld();
        var manager = world.Start(TutorialWorld.Config(Trigger.Exchange, PurchaseFurniture, PurchaseComputer, Click, ExchangeConfirm));

        // The first step waits for the exchange to open, so these three triggers must leave the
        // index at 0.
        manager.OnTriggerShopOpened();
        manager.OnTriggerClick();
        manager.OnTriggerExchangeConfirmed();
        Assert.Equal(0, manager.CurrentStepIndex);
        manager.OnTriggerExchangeOpened();
        Assert.Equal(1, manager.CurrentStepIndex);
        Assert.Equal(1, world.Save.Load<int>(TutorialManager.SAVE_KEY_STEP));

        // A repeated trigger does not carry over into the furniture step.
        manager.OnTriggerExchangeOpened();
        Assert.Equal(1, manager.CurrentStepIndex);
        // Opening the shop answers both PurchaseFurniture and PurchaseComputer, so two calls go
        // from 1 over 2 to 3.
        manager.OnTriggerShopOpened();
        manager.OnTriggerShopOpened();
        Assert.Equal(3, manager.CurrentStepIndex);

        // Without a game manager any tap moves a tap step on.
        manager.OnTriggerClick();
        Assert.Equal(4, manager.CurrentStepIndex);
        manager.OnTriggerExchangeConfirmed();

        Assert.True(manager.IsCompleted);
        Assert.False(manager.IsActive);
        Assert.True(world.Save.Load<bool>(TutorialManager.SAVE_KEY));
        Assert.False(world.Save.KeyExists(TutorialManager.SAVE_KEY_STEP));
        Assert.False(world.Overlay.Owner.ActiveSelf);
        Assert.True(world.Idle.Enabled);
    }

    [Fact]
    public void Skip_completes_at_once_and_afterwards_nothing_moves()
    {
        using var world = new TutorialWorld();
        var manager = world.Start(TutorialWorld.Config(Immediate, Click, Trigger.Exchange));
        manager.AdvanceStep();

        manager.CompleteTutorial();
        // Overwriting the flag makes a second write visible: had the next CompleteTutorial saved
        // again, the flag would read true at the end.
        world.Save.Save(TutorialManager.SAVE_KEY, false);
        manager.CompleteTutorial();
        manager.AdvanceStep();
        manager.OnTriggerClick();
        manager.OnTriggerExchangeOpened();

        Assert.True(manager.IsCompleted);
        // The index stays where the skip happened; it does not jump to the end.
        Assert.Equal(1, manager.CurrentStepIndex);
        Assert.False(world.Save.Load<bool>(TutorialManager.SAVE_KEY));
        Assert.False(world.Save.KeyExists(TutorialManager.SAVE_KEY_STEP));
    }

    [Fact]
    public void A_completed_save_never_shows_a_step_and_switches_the_idle_hint_on()
    {
        var save = new InMemorySaveStore();
        save.Save(TutorialManager.SAVE_KEY, true);
        using var world = new TutorialWorld(save);
        // Switched off beforehand, so that finding it enabled later can only be the manager's
        // doing.
        world.Idle.Enabled = false;

        var manager = world.Start(TutorialWorld.Config(Immediate));

        Assert.True(manager.IsCompleted);
        Assert.False(manager.IsActive);
        Assert.False(world.Overlay.Owner.ActiveSelf);
        Assert.True(world.Idle.Enabled);
    }

    [Fact]
    public void Without_steps_it_counts_as_completed_but_saves_nothing_and_leaves_the_idle_hint_alone()
    {
        using var world = new TutorialWorld();
        world.Idle.Enabled = false;

        // An empty list ends the tutorial for this run only. With no flag saved, a later start
        // with real steps could still show them.
        var manager = world.Start(new TutorialConfig { steps = [] });

        Assert.True(manager.IsCompleted);
        Assert.False(world.Save.KeyExists(TutorialManager.SAVE_KEY));
        Assert.False(world.Idle.Enabled);
    }

    [Fact]
    public void Unreadable_keys_are_logged_a_damaged_flag_counts_as_done_and_a_damaged_step_starts_over()
    {
        var save = new InMemorySaveStore();
        // A string where a bool is expected makes the load fail. The manager then treats the
        // tutorial as done, so that a player with a damaged save is not led through it again.
        save.Save(TutorialManager.SAVE_KEY, "yes");
        using (var world = new TutorialWorld(save))
        {
            var manager = world.Start(TutorialWorld.Config(Immediate, Click));
            Assert.True(manager.IsCompleted);
            Assert.True(world.Host.Log.Contains(LogLevel.Error, "[Tutorial] The saved completion flag could not be read"));
            // The damaged value is left as it was, not replaced by true.
            Assert.Equal("yes", save.Load<string>(TutorialManager.SAVE_KEY));
        }

        // The flag has to go first, or the manager would count as completed before the damaged
        // step matters.
        save.DeleteKey(TutorialManager.SAVE_KEY);
        save.Save(TutorialManager.SAVE_KEY_STEP, "two");
        using (var world = new TutorialWorld(save))
        {
            var manager = world.Start(TutorialWorld.Config(Immediate, Click));
            Assert.Equal(0, manager.CurrentStepIndex);
            Assert.True(world.Host.Log.Contains(LogLevel.Error, "[Tutorial] The saved step could not be read"));
        }
    }

    [Fact]
    public void A_second_manager_removes_its_own_object()
    {
        using var world = new TutorialWorld();
        var first = world.Start(TutorialWorld.Config(Immediate));
        var second = new SceneObject("Second").AddComponent<TutorialManager>();
        // The step lets the second manager run its start and the removal take effect.
        world.Host.Step();

        Assert.Same(first, TutorialManager.Instance);
        Assert.False(second.IsAlive());
    }
}
