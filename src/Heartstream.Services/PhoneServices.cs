/*
 * Hands out one shared instance per phone service, made lazily: a getter fills its empty field
 * with the desktop version, and a setter replaces it and refuses null. The default ads service and
 * the default ads bridge both build on DesktopAds, so they share one simulated SDK. The fields are
 * plain statics without a lock, and a replacement stays until another is set or Reset clears it.
 */
using Heartstream.Engine.Logging;
using Heartstream.Services.Ads;
using Heartstream.Services.Bridge;
using Heartstream.Services.Consent;
using Heartstream.Services.Online;
using Heartstream.Services.Review;

namespace Heartstream.Services;

/// <summary>
/// Where the game reaches the phone's services: the desktop stand-ins unless a test installs others.
/// Each is made on first use; <see cref="Reset"/> goes back to fresh stand-ins.
/// </summary>
public static class PhoneServices
{
    private static SimulatedAdSdk? desktopAds;
    private static IRewardedAdSdk? ads;
    private static IRemoteAdsBridge? adsBridge;
    private static IConsentSdk? consent;
    private static IOnlineServices? online;
    private static IRemoteConfig? remoteConfig;
    private static IAnalytics? analytics;
    private static IMessaging? messaging;
    private static Func<IReviewManager>? reviewManagers;
    private static IUrlOpener? urlOpener;

    /// <summary>The desktop advertising SDK, with the developer setting read from the environment.</summary>
    public static SimulatedAdSdk DesktopAds
    {
        get
        {
            // The environment is read only when the SDK is made, so a changed setting takes effect
            // after Reset.
            if (desktopAds is null)
            {
                var failure = SimulatedAdSdk.FailureFromEnvironment(out var error);
                // A mistake in the setting is logged and does not stop the game: the SDK is still
                // made with the failure value that came back.
                if (error is not null)
                {
                    Log.Error("[Ads] " + error);
                }
                desktopAds = new SimulatedAdSdk(failure);
            }
            return desktopAds;
        }
    }

    public static IRewardedAdSdk Ads
    {
        get => ads ??= DesktopAds;
        set => ads = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IRemoteAdsBridge AdsBridge
    {
        // Built on DesktopAds, not on Ads: a test that installs its own Ads still gets a bridge to
        // the simulated SDK unless it sets AdsBridge too.
        get => adsBridge ??= new DesktopRemoteAdsBridge(DesktopAds);
        set => adsBridge = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IConsentSdk Consent
    {
        get => consent ??= new DesktopConsentSdk();
        set => consent = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IOnlineServices Online
    {
        get => online ??= new DesktopOnlineServices();
        set => online = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IRemoteConfig RemoteConfig
    {
        get => remoteConfig ??= new FileRemoteConfig();
        set => remoteConfig = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IAnalytics Analytics
    {
        get => analytics ??= new LocalAnalytics();
        set => analytics = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IMessaging Messaging
    {
        get => messaging ??= new SilentMessaging();
        set => messaging = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Makes a review manager; each review request makes its own.</summary>
    public static Func<IReviewManager> ReviewManagers
    {
        get => reviewManagers ??= static () => new DesktopReviewManager();
        set => reviewManagers = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IUrlOpener UrlOpener
    {
        get => urlOpener ??= new DesktopUrlOpener();
        set => urlOpener = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Drops the references only, so a caller that kept an instance goes on using the old one.
    /// Clearing desktopAds together with ads and adsBridge lets the next defaults share one new
    /// SDK.
    /// </summary>
    public static void Reset()
    {
        desktopAds = null;
        ads = null;
        adsBridge = null;
        consent = null;
        online = null;
        remoteConfig = null;
        analytics = null;
        messaging = null;
        reviewManagers = null;
        urlOpener = null;
    }
}
