using Heartstream.Game;
using Heartstream.Game.Ads;
using Heartstream.Game.Common.AD;
using Heartstream.Game.Common.OnlineServices;
using Heartstream.Game.Common.Review;
using Heartstream.Game.Firebase;
using Heartstream.Game.Commerce;
using Heartstream.Game.Settings;
using Heartstream.Game.Tutorial;
using Heartstream.Game.UI;
using Heartstream.Game.Upgrade;
using Heartstream.Services;
using Heartstream.Services.Ads;
using Heartstream.Services.Network;
using Heartstream.Services.Vibration;

namespace Heartstream.TestSupport;

/// <summary>
/// Forgets every piece of game state kept in statics (singletons, shared registries, runtimes, loaded
/// resources), so each test world starts as a fresh process would. A new static goes here, once.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        GameManager.ResetInstanceForTesting();
        UpgradeManager.ResetInstanceForTesting();
        TutorialManager.ResetInstanceForTesting();
        FurnitureCostTable.ReplaceForTesting(null);
        CommerceRuntime.ReplaceForTesting(null, clearSubscribers: true);
        AdMobRewardedAdGateway.ResetForTesting();
        RewardRedemptionRuntime.ResetForTesting();
        RewardedAdChoiceRuntime.ResetForTesting();
        GameInputBlocker.Reset();
        GameSettings.ResetSubscribers();
        MainUiActivityRegistry.ResetShared();
        PanelAnimator.ResetOpenSlot();
        Haptics.Reset();
        NetworkStatus.Reset();
        Heartstream.Engine.Resources.Resources.Reset();
        ADMob.ResetForTesting();
        FirebaseManager.ResetForTesting();
        StoreReview.ResetForTesting();
        SharedFirebaseDependencyCheck.ResetForTesting();
        PhoneServices.Reset();
        PhoneServices.UrlOpener = new RecordingUrlOpener();
        PhoneServices.DesktopAds.Failure = SimulatedAdFailure.None;
        // Loads answer on the next frame, so waiting for one adds no game time to a world's clock.
        PhoneServices.DesktopAds.LoadSeconds = 0f;
    }
}
