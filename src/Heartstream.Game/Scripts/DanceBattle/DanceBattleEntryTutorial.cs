/*
 * Shows two tutorial steps, each until the progress record marks it completed. Initialize
 * subscribes to the entry button and starts a routine that waits until the button is visible, then
 * points at it; pressing the button completes that step. The second step is started by the
 * controller when a new battle's countdown ends and is counted down by RegisterBattleTap. Both
 * steps use the same overlay.
 */
using System.Collections;
using Heartstream.Engine;
using Heartstream.Engine.UI;
using Heartstream.Game.Tutorial;

namespace Heartstream.Game.DanceBattle;

/// <summary>
/// The battle's two one-time tutorial steps on the first-run tutorial's overlay: a pointer at the entry
/// button once it shows, and five taps at the start of the first battle ("Tap Tap!"). Both are remembered
/// in the battle progress record.
/// </summary>
public sealed class DanceBattleEntryTutorial : Behaviour
{
    public const string EntryStepId = "dance_battle_entry";
    public const string TapStepId = "dance_battle_tap";
    public const string TapMessage = "Tap Tap!";

    public TutorialOverlayUI? tutorialOverlay;
    public TutorialStepData? tutorialStep;
    public RectTransform? battleTapTarget;
    public int requiredBattleTaps = 5;
    public float battleTapMessageY = 320f;
    public float battleTapHintY = 100f;

    private DanceBattleProgressService? progress;
    private DanceBattleEntryButton? entryButton;
    private TutorialStepData? runtimeEntryStep;
    private TutorialStepData? runtimeTapStep;
    private RoutineHandle? waitRoutine;
    private int acceptedBattleTaps;

    /// <summary>
    /// While this is true the controller does not advance the session, so the battle's clock and
    /// the rival wait for the player's taps.
    /// </summary>
    public bool IsTapTutorialActive { get; private set; }

    public bool IsEntryStepShowing { get; private set; }

    public void Initialize(DanceBattleProgressService progressService, DanceBattleEntryButton? entry)
    {
        progress = progressService;
        // The previous button is released before the new one is taken, so a repeated Initialize
        // leaves a single subscription.
        if (entryButton is not null)
        {
            entryButton.Pressed -= CompleteEntryStep;
        }
        entryButton = entry;
        if (entryButton is not null)
        {
            entryButton.Pressed += CompleteEntryStep;
        }
        if (waitRoutine is not null)
        {
            StopRoutine(waitRoutine);
        }
        // On an inactive host the handle stays null, which lets OnStart start the wait later.
        waitRoutine = Owner.ActiveInHierarchy ? StartRoutine(WaitForEntryStep()) : null;
    }

    public bool TryStartTapTutorial()
    {
        // Without an overlay or a target the tutorial does not become active, so a battle is never
        // held up by a step that cannot be shown.
        if (progress is null || progress.Data.battleTapTutorialCompleted || tutorialOverlay is null || battleTapTarget is null)
        {
            return false;
        }
        // Progress within the step is not saved: if it was left after three taps, the next start
        // asks for the full number again.
        acceptedBattleTaps = 0;
        IsTapTutorialActive = true;
        runtimeTapStep ??= new TutorialStepData { stepId = TapStepId, messageText = TapMessage, triggerType = TutorialTriggerType.Click };
        tutorialOverlay.ShowStep(runtimeTapStep, canSkip: false, battleTapTarget, showMessageForTapHint: true, battleTapMessageY, battleTapHintY);
        return true;
    }

    /// <summary>
    /// Called by the controller for each accepted tap, whether or not the tutorial is running.
    /// </summary>
    public void RegisterBattleTap()
    {
        if (!IsTapTutorialActive)
        {
            return;
        }
        acceptedBattleTaps++;
        // The lower bound of 1 means a setting of zero or less finishes on the first tap. With the
        // default of 5, the fifth tap ends the step and lets the battle run.
        if (acceptedBattleTaps >= Math.Max(1, requiredBattleTaps))
        {
            IsTapTutorialActive = false;
            tutorialOverlay?.Hide();
            progress?.MarkBattleTapTutorialCompleted();
        }
    }

    protected override void OnStart()
    {
        if (progress is not null && waitRoutine is null && !progress.Data.entryTutorialCompleted)
        {
            waitRoutine = StartRoutine(WaitForEntryStep());
        }
    }

    protected override void OnDestroy()
    {
        if (entryButton is not null)
        {
            entryButton.Pressed -= CompleteEntryStep;
        }
        runtimeEntryStep = null;
        runtimeTapStep = null;
    }

    /// <summary>
    /// Runs on the button's Pressed event, ahead of OpenBattle. That order matters: if the record
    /// were already marked, the early return would leave the pointer on screen.
    /// </summary>
    private void CompleteEntryStep()
    {
        if (progress is null || progress.Data.entryTutorialCompleted)
        {
            return;
        }
        progress.MarkEntryTutorialCompleted();
        IsEntryStepShowing = false;
        tutorialOverlay?.Hide();
    }

    /// <summary>
    /// Waits for both the finished first-run tutorial and a visible button, and gives up waiting if
    /// the step is completed in the meantime.
    /// </summary>
    private IEnumerator WaitForEntryStep()
    {
        while (progress is not null && !progress.Data.entryTutorialCompleted
            && (TutorialManager.Instance is not { IsCompleted: true } || entryButton is not { IsVisible: true }))
        {
            yield return null;
        }
        // The loop also ends when the step was completed or progress is missing, so the conditions
        // are tested again before anything is shown.
        if (progress is not null && !progress.Data.entryTutorialCompleted && entryButton is { IsVisible: true } && tutorialOverlay is not null)
        {
            runtimeEntryStep ??= new TutorialStepData { stepId = EntryStepId, messageText = string.Empty, triggerType = TutorialTriggerType.DanceBattleEntry };
            // An assigned tutorialStep takes precedence over the one built in code.
            tutorialOverlay.ShowStep(tutorialStep ?? runtimeEntryStep, canSkip: false, entryButton.TutorialTarget, showMessageForTapHint: false, float.NaN, float.NaN);
            IsEntryStepShowing = true;
        }
        waitRoutine = null;
    }
}
