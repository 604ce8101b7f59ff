using Heartstream.Engine;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;
using Heartstream.Game.Upgrade;

namespace Heartstream.Game.Common.Review;

/// <summary>
/// Asks once in the life of an installation, right after the player first gets <see cref="targetItemId"/>,
/// whether they would rate the game. The flag is saved before the panel shows, so a crash never asks twice.
/// </summary>
public sealed class ReviewPromptTrigger : Behaviour
{
    public SceneObject? reviewPanel;
    public string targetItemId = "c2";
    public string shownSaveKey = "reviewPrompt_c2_shown";
    private bool subscribed;
    private UpgradeManager? source;

    /// <summary>Shows the panel for the first acquisition of the target item; true when it was shown.</summary>
    public bool TryShowForPurchasedItem(string itemId)
    {
        if (!string.Equals(itemId, targetItemId, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }
        try
        {
            if (SaveFile.Load(shownSaveKey, false))
            {
                return false;
            }
            if (!reviewPanel.IsAlive())
            {
                reviewPanel = Scenes.FindFirst<ReviewPanel>(includeInactive: true)?.Owner;
            }
            if (reviewPanel is null)
            {
                return false;
            }
            SaveFile.Save(shownSaveKey, true);
        }
        catch (SaveFileException e)
        {
            // Unsaved, the prompt is not shown: the next qualifying event asks again.
            Log.Error($"[ReviewPrompt] The flag \"{shownSaveKey}\" could not be read or saved; the prompt waits.", e);
            return false;
        }
        reviewPanel.SetActive(true);
        return true;
    }

    protected override void OnEnable() => Subscribe();

    protected override void OnStart() => Subscribe();

    protected override void OnDisable()
    {
        if (subscribed && source is not null)
        {
            source.OnItemPurchased -= OnItemPurchased;
        }
        subscribed = false;
        source = null;
    }

    private void Subscribe()
    {
        if (subscribed || UpgradeManager.Instance is not { } manager)
        {
            return;
        }
        manager.OnItemPurchased += OnItemPurchased;
        source = manager;
        subscribed = true;
    }

    private void OnItemPurchased(string itemId) => TryShowForPurchasedItem(itemId);
}
