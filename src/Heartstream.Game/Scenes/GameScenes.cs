using Heartstream.Engine;
using Heartstream.Engine.Persistence;
using Heartstream.Game.Ads;
using Heartstream.Game.Commerce;
using Heartstream.Game.DanceBattle;
using Heartstream.Game.Settings;
using Heartstream.Game.Upgrade;
using Heartstream.Services.Network;
using EngineResources = Heartstream.Engine.Resources.Resources;

namespace Heartstream.Game.SceneBuilders;

/// <summary>The game's build order, loading screen first, and the hooks that run before and after the first scene.</summary>
public static class GameScenes
{
    public const int LoadingIndex = 0;
    public const int MainIndex = 1;

    /// <summary>The records a returning player's main screen reads from the save as it starts.</summary>
    private static readonly Type[] StartRecordTypes = [typeof(HeartStateSnapshot), typeof(List<UpgradeState>), typeof(DanceBattleProgressData)];

    private static bool recordsPrepared;

    public static SceneDefinition[] BuildOrder => [LoadingSceneBuilder.Definition, MainSceneBuilder.Definition];

    /// <summary>
    /// Starts the first screens' slow work on worker threads: decoding the loading screen's pictures, then the
    /// main screen's, watching the network, and readying the save's start-up records. Calling it again starts
    /// nothing new.
    /// </summary>
    public static void StartPreloading()
    {
        EngineResources.Preload(LoadingSceneBuilder.Pictures);
        MainScreenPictures.Preload();
        NetworkStatus.WatchAhead();
        if (!recordsPrepared)
        {
            recordsPrepared = true;
            _ = SaveFile.PrepareRecords(StartRecordTypes);
        }
    }

    /// <summary>Registers the build order and the load-time hooks; call it where the host lets the game set up.</summary>
    public static void Register()
    {
        Scenes.SetBuildOrder(BuildOrder);
        // First, so the pictures decode while everything else starts (the program starts them earlier still).
        LoadHooks.BeforeFirstSceneLoad(StartPreloading);
        LoadHooks.BeforeFirstSceneLoad(GameSettings.SyncHapticsWithSavedPreference);
        LoadHooks.BeforeFirstSceneLoad(RewardRedemptionRuntime.CaptureMainThread);
        LoadHooks.BeforeFirstSceneLoad(Chat.StreamChatRuntimeBootstrap.Install);
        LoadHooks.AfterFirstSceneLoad(RewardedAdChoiceRuntime.Bootstrap);
    }
}
