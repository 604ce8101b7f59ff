using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;

namespace Heartstream.Game.Tutorial;

/// <summary>The tutorial's two save keys: the completion flag and the step to resume.</summary>
public sealed partial class TutorialManager
{
    /// <summary>
    /// True when the save says the tutorial is done. The flag is only ever written true, so a flag that is
    /// there but cannot be read still counts as done rather than walking a returning player through it again.
    /// </summary>
    private static bool LoadCompleted()
    {
        var store = SaveFile.Store;
        try
        {
            return store.KeyExists(SAVE_KEY) && store.Load<bool>(SAVE_KEY);
        }
        catch (SaveFileException e)
        {
            Log.Error(Tag + "The saved completion flag could not be read; the tutorial counts as completed.", e);
            return true;
        }
    }

    /// <summary>The saved step, 0 when none or negative; an unreadable one is logged and starts from the beginning.</summary>
    private static int LoadStepIndex()
    {
        var store = SaveFile.Store;
        try
        {
            return store.KeyExists(SAVE_KEY_STEP) ? Math.Max(0, store.Load<int>(SAVE_KEY_STEP)) : 0;
        }
        catch (SaveFileException e)
        {
            Log.Error(Tag + "The saved step could not be read; the tutorial starts from its first step.", e);
            return 0;
        }
    }

    private void SaveStepIndex()
    {
        try
        {
            SaveFile.Store.Save(SAVE_KEY_STEP, currentStepIndex);
        }
        catch (SaveFileException e)
        {
            Log.Error(Tag + $"Could not save the tutorial step {currentStepIndex}.", e);
        }
    }
}
