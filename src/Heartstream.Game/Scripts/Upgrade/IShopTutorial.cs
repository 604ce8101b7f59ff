namespace Heartstream.Game.Upgrade;

/// <summary>
/// What the shop needs from the first-run tutorial: whether a step is running, and the news that a shop
/// panel has opened. The shop finds it among the scene's components; a scene without a tutorial has none.
/// </summary>
public interface IShopTutorial
{
    bool IsActive { get; }

    void OnTriggerShopOpened();
}
