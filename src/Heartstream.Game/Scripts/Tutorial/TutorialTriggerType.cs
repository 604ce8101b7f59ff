namespace Heartstream.Game.Tutorial;

/// <summary>What advances a tutorial step, and where it points when the step names no target of its own.</summary>
public enum TutorialTriggerType
{
    Immediate = 0,
    Click = 1,
    PurchaseComputer = 2,
    Exchange = 3,
    PurchaseFurniture = 4,
    PurchaseComputerConfirm = 5,
    ExchangeConfirm = 6,
    PurchaseFurnitureConfirm = 7,
    DanceBattleEntry = 8,
}
