using Heartstream.Engine;
using Heartstream.Game.Ads;
using Heartstream.Game.Commerce;
using Heartstream.Game.Settings;

namespace Heartstream.Game.SceneBuilders;

/// <summary>The game's build order, loading screen first, and the hooks that run before and after the first scene.</summary>
public static class GameScenes
{
    public const int LoadingIndex = 0;
    public const int MainIndex = 1;

    public static SceneDefinition[] BuildOrder => [LoadingSceneBuilder.Definition, MainSceneBuilder.Definition];

    /// <summary>Registers the build order and the load-time hooks; call it where the host lets the game set up.</summary>
    public static void Register()
    {
        Scenes.SetBuildOrder(BuildOrder);
        // First, so the main screen's pictures decode while everything else starts.
        LoadHooks.BeforeFirstSceneLoad(MainScreenPictures.Preload);
        LoadHooks.BeforeFirstSceneLoad(GameSettings.SyncHapticsWithSavedPreference);
        LoadHooks.BeforeFirstSceneLoad(RewardRedemptionRuntime.CaptureMainThread);
        LoadHooks.BeforeFirstSceneLoad(Chat.StreamChatRuntimeBootstrap.Install);
        LoadHooks.AfterFirstSceneLoad(RewardedAdChoiceRuntime.Bootstrap);
    }
}
