/*
 * Decides when the home screen offers the battle and fills in what the button shows. Initialize
 * must come first: it supplies the controller and progress record, subscribes to the events and
 * starts a routine that waits for the first-run tutorial. RefreshVisibility is the central step,
 * run after that wait, on returning home, after a press and when the controller asks for it. Gauge
 * changes take the shorter path through RefreshInteractable, which leaves visibility alone.
 */
using System.Collections;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Resources;
using Heartstream.Engine.Text;
using Heartstream.Engine.UI;
using Heartstream.Game.Tutorial;

namespace Heartstream.Game.DanceBattle;

/// <summary>
/// The home screen's way into the battle: shown once the first-run tutorial is done, while the ladder is
/// unfinished and no result waits to be claimed, with the group's outfit, the progress toward it and the
/// next rival's hearts per click. It cannot be pressed while the fever burns.
/// </summary>
public sealed class DanceBattleEntryButton : Behaviour
{
    public SceneObject? visualRoot;
    public Button? button;
    public Image? outfitPreview;
    public Slider? outfitProgress;
    public Label? targetHpcText;
    public RectTransform? tutorialTarget;
    public BurningGauge? burningGauge;

    private DanceBattleController? controller;
    private DanceBattleProgressService? progress;
    private RoutineHandle? waitRoutine;

    /// <summary>Raised on an accepted press, before the battle opens.</summary>
    public event Action? Pressed;

    public bool IsVisible => visualRoot.IsAlive() && visualRoot!.ActiveSelf;

    /// <summary>
    /// Falls back to the button's own rectangle when no target is assigned, and is null when there
    /// is neither.
    /// </summary>
    public RectTransform? TutorialTarget => tutorialTarget ?? button?.Transform as RectTransform;

    public bool IsInteractable => button is not null && button.Interactable;

    public void Initialize(DanceBattleController owner, DanceBattleProgressService progressService)
    {
        controller = owner;
        progress = progressService;
        // Removing the handlers before adding them means a repeated Initialize with the same owner
        // does not subscribe twice, which would make one press count as two.
        Disconnect();
        button?.OnClick.AddListener(OnPressed);
        controller.OnReturnedHome += RefreshVisibility;
        if (burningGauge is not null)
        {
            burningGauge.OnStateChanged += OnGaugeStateChanged;
        }
        if (waitRoutine is not null)
        {
            StopRoutine(waitRoutine);
        }
        // The host may still be inactive; its routine starts with it.
        waitRoutine = Owner.ActiveInHierarchy ? StartRoutine(WaitForFirstRunTutorial()) : null;
        RefreshVisibility();
    }

    /// <summary>
    /// Works out visibility from the tutorial, the ladder and the pending result, then redraws the
    /// contents if the button shows. Before Initialize it does nothing.
    /// </summary>
    public void RefreshVisibility()
    {
        if (progress is null || visualRoot is null)
        {
            return;
        }
        var data = progress.Data;
        // The last condition holds both when there is no pending result and when the one there has
        // been claimed. A missing TutorialManager counts as an unfinished tutorial.
        var visible = TutorialManager.Instance is { IsCompleted: true }
            && !data.completed
            && data.pendingResult is not { claimed: false };
        visualRoot.SetActive(visible);
        // Has to follow SetActive, because IsVisible reads the active state that was just set.
        RefreshInteractable();
        if (!visible || controller?.Config is not { stages: { Length: > 0 } stages, outfits: { Length: > 0 } outfits })
        {
            return;
        }
        // The loader can return a configuration with empty rows, so the stage or its outfit may be
        // null here. The preview is then cleared, and without a stage the target label keeps its
        // earlier text.
        var stage = stages[Math.Clamp(data.stageIndex, 0, stages.Length - 1)];
        var outfit = stage is null ? null : outfits[Math.Clamp(stage.outfitIndex, 0, outfits.Length - 1)]?.character;
        if (outfitPreview is not null)
        {
            outfitPreview.Sprite = outfit?.icon is { Length: > 0 } icon ? Resources.Load<Sprite>(icon) : null;
        }
        if (outfitProgress is not null)
        {
            // The slider takes a fraction, so 40 percent becomes 0.4.
            outfitProgress.Value = DanceBattleProgressService.GetProgressPercent(data) / 100f;
        }
        if (targetHpcText is not null && stage is not null)
        {
            targetHpcText.Text = FormatNumberUtil.Format(stage.targetHpc);
        }
    }

    protected override void OnStart()
    {
        // Covers the case where Initialize found the host inactive and could not start the
        // routine.
        if (progress is not null && waitRoutine is null)
        {
            waitRoutine = StartRoutine(WaitForFirstRunTutorial());
        }
    }

    protected override void OnDestroy() => Disconnect();

    /// <summary>
    /// Needs to tolerate being called before anything was subscribed, since Initialize runs it on
    /// first use; removing an event handler that is not there has no effect.
    /// </summary>
    private void Disconnect()
    {
        button?.OnClick.RemoveListener(OnPressed);
        if (controller is not null)
        {
            controller.OnReturnedHome -= RefreshVisibility;
        }
        if (burningGauge is not null)
        {
            burningGauge.OnStateChanged -= OnGaugeStateChanged;
        }
    }

    private bool Burning => burningGauge is not null && burningGauge.CurrentState == GaugeState.Burning;

    private void OnGaugeStateChanged(GaugeState state) => RefreshInteractable();

    private void RefreshInteractable()
    {
        if (button is not null)
        {
            button.Interactable = IsVisible && !Burning;
        }
    }

    private void OnPressed()
    {
        // Tested again at the press itself, so the rule does not depend on Interactable alone.
        if (Burning)
        {
            return;
        }
        // Raised before OpenBattle so that the entry tutorial can hide its pointer while its step
        // is still unrecorded; OpenBattle marks that step completed itself.
        Pressed?.Invoke();
        controller?.OpenBattle();
        RefreshVisibility();
    }

    /// <summary>
    /// Checks once per frame and refreshes the button when the tutorial is done. Clearing the
    /// handle at the end shows that no wait is running.
    /// </summary>
    private IEnumerator WaitForFirstRunTutorial()
    {
        while (TutorialManager.Instance is not { IsCompleted: true })
        {
            yield return null;
        }
        RefreshVisibility();
        waitRoutine = null;
    }
}
