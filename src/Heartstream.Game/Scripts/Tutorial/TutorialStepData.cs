using Heartstream.Engine.UI;

namespace Heartstream.Game.Tutorial;

/// <summary>One step of a tutorial: the bubble's text, what advances it, and optionally what it points at.</summary>
public sealed class TutorialStepData
{
    /// <summary>A name for the content's authors; the step machine never reads it.</summary>
    public string stepId = "";

    public string messageText = "";

    /// <summary>When set, the step points here whatever its type.</summary>
    public RectTransform? targetUI;

    public TutorialTriggerType triggerType;

    /// <summary>The steps that wait for something done inside an open panel.</summary>
    public bool IsConfirm => triggerType is TutorialTriggerType.PurchaseComputerConfirm
        or TutorialTriggerType.ExchangeConfirm
        or TutorialTriggerType.PurchaseFurnitureConfirm;
}
