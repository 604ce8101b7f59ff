using Heartstream.Engine;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;
using Heartstream.Engine.UI;
using Heartstream.Game.Upgrade;

namespace Heartstream.Game.Tutorial;

/// <summary>
/// The first-run tutorial's step machine: resumes the saved step, shows each step through the overlay,
/// advances on the triggers the tap surface and the panels report, and once completed never runs again.
/// While it runs the idle tap hint is off; completing it switches the hint on.
/// </summary>
public sealed partial class TutorialManager : Behaviour, IShopTutorial, IExchangeTutorial
{
    public const string SAVE_KEY = "TutorialCompleted";
    public const string SAVE_KEY_STEP = "TutorialStepIndex";
    public const int CLICK_STEP_MIN_HEARTS = 20;

    /// <summary>The shop items and the room slot the purchase steps are about.</summary>
    public const string ComputerItemId = "101";
    public const string ComputerSlotId = "101";
    public const string FurnitureItemId = "f1";

    private const string Tag = "[Tutorial] ";

    public TutorialConfig? config;
    public TutorialOverlayUI? overlayUI;
    public RectTransform? clickHandlerTarget;
    public RectTransform? shopButtonTarget;
    public RectTransform? exchangeButtonTarget;
    public ShopPanelUI? shopPanelUI;
    public ExchangePanelUI? exchangePanelUI;

    private int currentStepIndex;
    private bool isCompleted;
    private bool started;
    private UpgradeManager? subscribedUpgrades;

    public static TutorialManager? Instance { get; private set; }

    public bool IsActive => started && !isCompleted && config?.steps is { } steps && currentStepIndex < steps.Length;

    public bool IsCompleted => isCompleted;

    public int CurrentStepIndex => currentStepIndex;

    public TutorialStepData? CurrentStep => IsActive ? config!.steps![currentStepIndex] : null;

    public void OnTriggerClick()
    {
        if (CurrentStep is { triggerType: TutorialTriggerType.Click })
        {
            // The tap has been credited by the time it is reported.
            var game = GameManager.Instance;
            if (!game.IsAlive() || game!.Hearts >= CLICK_STEP_MIN_HEARTS)
            {
                AdvanceStep();
            }
        }
    }

    public void OnTriggerExchangeOpened() => AdvanceOn(TutorialTriggerType.Exchange);

    public void OnTriggerExchangeConfirmed() => AdvanceOn(TutorialTriggerType.ExchangeConfirm);

    public void OnTriggerShopOpened()
    {
        if (CurrentStep is { triggerType: TutorialTriggerType.PurchaseComputer or TutorialTriggerType.PurchaseFurniture })
        {
            AdvanceStep();
        }
    }

    public void OnTriggerComputerPurchased() => AdvanceOn(TutorialTriggerType.PurchaseComputerConfirm);

    public void OnTriggerFurniturePurchased() => AdvanceOn(TutorialTriggerType.PurchaseFurnitureConfirm);

    /// <summary>The Next button, and every matching trigger: the following step, or completion after the last.</summary>
    public void AdvanceStep()
    {
        if (isCompleted || config?.steps is not { } steps)
        {
            return;
        }
        currentStepIndex++;
        if (currentStepIndex >= steps.Length)
        {
            CompleteTutorial();
            return;
        }
        SaveStepIndex();
        ShowCurrentStep();
    }

    /// <summary>The Skip button, and the end of the last step.</summary>
    public void CompleteTutorial()
    {
        if (isCompleted)
        {
            return;
        }
        isCompleted = true;
        try
        {
            var store = SaveFile.Store;
            store.Save(SAVE_KEY, true);
            if (store.KeyExists(SAVE_KEY_STEP))
            {
                store.DeleteKey(SAVE_KEY_STEP);
            }
        }
        catch (SaveFileException e)
        {
            // Finished for this run all the same; the next start may show it again.
            Log.Error(Tag + "Could not save the tutorial's completion.", e);
        }
        SetIdleTouchHintActive(true);
        overlayUI?.Hide();
    }

    /// <summary>Where a step points: its own target, else the default for its type (none when that place is missing).</summary>
    public RectTransform? GetTarget(TutorialStepData step)
    {
        if (step.targetUI is not null)
        {
            return step.targetUI;
        }
        return step.triggerType switch
        {
            TutorialTriggerType.Click => clickHandlerTarget,
            TutorialTriggerType.PurchaseComputer or TutorialTriggerType.PurchaseFurniture => shopButtonTarget,
            TutorialTriggerType.Exchange => exchangeButtonTarget,
            TutorialTriggerType.PurchaseComputerConfirm => Alive(shopPanelUI)?.GetItemButtonRect(ComputerItemId),
            TutorialTriggerType.PurchaseFurnitureConfirm => Alive(shopPanelUI)?.GetItemButtonRect(FurnitureItemId),
            TutorialTriggerType.ExchangeConfirm => Alive(exchangePanelUI)?.ExchangeButtonRect,
            _ => null,
        };
    }

    protected override void OnCreate()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            SceneObject.Destroy(Owner);
            return;
        }
        Instance = this;
    }

    protected override void OnStart()
    {
        if (Instance != this)
        {
            return;
        }
        started = true;
        if (LoadCompleted())
        {
            isCompleted = true;
            SetIdleTouchHintActive(true);
            return;
        }
        if (config?.steps is not { Length: > 0 } steps)
        {
            // Nothing saved: a later start with steps configured still runs the tutorial.
            isCompleted = true;
            return;
        }
        SetIdleTouchHintActive(false);
        var upgrades = UpgradeManager.Instance;
        if (upgrades.IsAlive())
        {
            upgrades!.OnFurniturePlaced += OnFurniturePlaced;
            subscribedUpgrades = upgrades;
        }
        currentStepIndex = Math.Min(LoadStepIndex(), steps.Length - 1);
        StepBackFromUnreachableConfirm(steps);
        ShowCurrentStep();
    }

    protected override void OnDestroy()
    {
        if (subscribedUpgrades is not null)
        {
            subscribedUpgrades.OnFurniturePlaced -= OnFurniturePlaced;
            subscribedUpgrades = null;
        }
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Forgets the live instance between tests (each test builds a fresh engine).</summary>
    internal static void ResetInstanceForTesting() => Instance = null;

    private void AdvanceOn(TutorialTriggerType type)
    {
        if (CurrentStep?.triggerType == type)
        {
            AdvanceStep();
        }
    }

    private void OnFurniturePlaced(string slotId)
    {
        if (string.Equals(slotId, ComputerSlotId, StringComparison.Ordinal))
        {
            OnTriggerComputerPurchased();
        }
        else
        {
            OnTriggerFurniturePurchased();
        }
    }

    /// <summary>
    /// Panels are closed at start, so a confirm step saved last time could point at nothing: resume one
    /// step earlier, which leads into it again.
    /// </summary>
    private void StepBackFromUnreachableConfirm(TutorialStepData[] steps)
    {
        var step = steps[currentStepIndex];
        var unreachable = (step.IsConfirm && GetTarget(step) is null)
            || (step.triggerType == TutorialTriggerType.ExchangeConfirm && Alive(exchangePanelUI) is not { IsPanelOpen: true })
            || (step.triggerType is TutorialTriggerType.PurchaseComputerConfirm or TutorialTriggerType.PurchaseFurnitureConfirm
                && Alive(shopPanelUI) is not { IsPanelOpen: true });
        if (unreachable && currentStepIndex > 0)
        {
            currentStepIndex--;
            SaveStepIndex();
        }
    }

    private void ShowCurrentStep()
    {
        if (config?.steps is not { } steps || overlayUI is null || currentStepIndex < 0 || currentStepIndex >= steps.Length)
        {
            return;
        }
        var step = steps[currentStepIndex];
        overlayUI.ShowStep(step, config.canSkip, GetTarget(step), false, float.NaN, float.NaN);
    }

    private static void SetIdleTouchHintActive(bool active)
    {
        foreach (var hint in Scenes.FindAll<IdleTouchHint>())
        {
            hint.Enabled = active;
            return;
        }
    }

    private static T? Alive<T>(T? component) where T : Component => component.IsAlive() ? component : null;
}
