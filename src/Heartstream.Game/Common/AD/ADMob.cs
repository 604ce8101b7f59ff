using System.Collections;
using Heartstream.Engine;
using Heartstream.Engine.Logging;
using Heartstream.Game.Ads;
using Heartstream.Game.Common.Privacy;
using Heartstream.Game.Common.Utility;
using Heartstream.Services;
using Heartstream.Services.Ads;
using EngineResources = Heartstream.Engine.Resources.Resources;

namespace Heartstream.Game.Common.AD;

/// <summary>
/// The process's one advertisement manager, kept across scene loads. It starts the advertising SDK (sample ids in
/// test mode, the remote configuration otherwise), keeps one rewarded advertisement loaded, shows it on request and
/// hands the reward to the one registered handler on the main thread a frame later. Every step that starts work
/// goes through the main-thread work queue, since the SDK may call back on any thread.
/// </summary>
public sealed class ADMob : Behaviour
{
    public const string LoadFailedResource = "AD_LoadFailed";
    public const float LoadFailedSeconds = 2f;
    public const string SampleAppId = "ca-app-pub-3940256099942544~3347511713";
    public const string SampleRewardedId = "ca-app-pub-3940256099942544/5224354917";
    public const string StartFailedLog = "AdMob initialization stopped: ";

    private static ADMob? instance;
    private static Runtime? instanceRuntime;

    /// <summary>Test mode: the SDK's sample ids, no remote configuration.</summary>
    public bool isTestAD = true;

    // Production ids belong to the publisher's account and are set in the production build's scene.
    public string AndroidAppId = string.Empty;
    public string AndroidRewardedId = string.Empty;
    public string AndroidBannerId = string.Empty;
    public string AndroidInterstitalId = string.Empty;
    public string AndroidAppOpenId = string.Empty;
    public string _rewardedAdTestUnitId = SampleRewardedId;

    /// <summary>A full-screen advertisement, or the store's review flow, covers the game.</summary>
    public bool isADShowing;

    private readonly Dictionary<AdType, int> _retryCount = [];
    private string rewardedId = string.Empty;
    private IRewardedAd? _rewardedAd;
    private SceneObject? _loadFailedPanel;

    public delegate void ADCompleteDelegate();

    public enum AdType
    {
        Rewarded = 0,
    }

    /// <summary>The reward-complete handler; at most one is registered, and it runs once.</summary>
    public static event ADCompleteDelegate? OnRewardAdComplete;

    /// <summary>The manager that survived creation; one left over from an earlier engine run does not count.</summary>
    public static ADMob? Instance =>
        instance is not null && instance.IsAlive() && ReferenceEquals(instanceRuntime, Runtime.Current) ? instance : null;

    /// <summary>The source of r in a retry wait; a fresh generator for every draw unless a test sets one.</summary>
    internal Func<double> RetryRandom { get; set; } = static () => new Random().NextDouble();

    internal bool HasLoadedAd => _rewardedAd is not null;

    internal string RewardedId => rewardedId;

    internal SceneObject? LoadFailedPanel => _loadFailedPanel;

    /// <summary>Replaces the reward-complete handler; none clears it.</summary>
    public void AddMethodOnRewardAdComplete(ADCompleteDelegate? newMethod)
    {
        _ = this;
        OnRewardAdComplete = null;
        OnRewardAdComplete += newMethod;
    }

    /// <summary>Queues a fresh rewarded load.</summary>
    public void LoadRewardedAd() => MainThread.Enqueue(LoadRewardedAdNow);

    /// <summary>Shows the loaded advertisement, or the "AD_LoadFailed" popup for 2 s when there is none to show.</summary>
    public void ShowRewardedAd()
    {
        if (_rewardedAd is null || !_rewardedAd.CanShowAd())
        {
            StartRoutine(ShowLoadFailed());
            return;
        }
        isADShowing = true;
        // The SDK may pay from its own thread: only the queue hands the reward to the game.
        _rewardedAd.Show(_ => MainThread.Enqueue(() => StartRoutine(InvokeRewardAdComplete())));
    }

    /// <summary>The wait before retry <paramref name="n"/> (1 to 3) with r in [0, 1): 2^n x 0.5 + 2^n x 0.5 x r, in single precision.</summary>
    public static float RetryWaitSeconds(int n, double r)
    {
        var half = Math.Pow(2, n) * 0.5;
        var random = (float)(half * r);
        return (float)(half + random);
    }

    /// <summary>Forgets the manager and its handler for a new run of the game inside the same process (tests).</summary>
    internal static void ResetForTesting()
    {
        instance = null;
        instanceRuntime = null;
        OnRewardAdComplete = null;
    }

    protected override void OnCreate()
    {
        if (Instance is not null)
        {
            SceneObject.Destroy(Owner);
            return;
        }
        instance = this;
        instanceRuntime = Runtime.Current;
        SceneObject.KeepAcrossScenes(Owner);
        rewardedId = AndroidRewardedId;
    }

    protected override void OnStart() => _ = RunStartSequence();

    protected override void OnPause(bool paused)
    {
        if (!paused)
        {
            isADShowing = false;
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
            instanceRuntime = null;
        }
    }

    private async Task RunStartSequence()
    {
        if (Instance != this)
        {
            return;
        }
        // The main-thread queue is the engine's own and exists from start-up, before any SDK callback.
        try
        {
            string appId;
            if (isTestAD)
            {
                appId = SampleAppId;
            }
            else
            {
                var defaults = new RemoteAdMobConfig.Settings
                {
                    app_id = AndroidAppId,
                    banner_id = AndroidBannerId,
                    interstitial_id = AndroidInterstitalId,
                    rewarded_id = AndroidRewardedId,
                    app_open_id = AndroidAppOpenId,
                };
                var settings = await RemoteAdMobConfig.FetchAsync(defaults);
                appId = settings.app_id ?? string.Empty;
                rewardedId = settings.rewarded_id ?? string.Empty;
            }
            await RemoteAdMobConfig.InitializeAsync(appId);
            if (!this.IsAlive())
            {
                return;
            }
            foreach (var consent in Scenes.FindAll<GDPR>())
            {
                if (consent.IsActiveAndEnabled)
                {
                    consent.UpdateConsentInfo();
                }
            }
            LoadRewardedAd();
        }
        catch (Exception e)
        {
            Log.Error(StartFailedLog + e.Message);
        }
    }

    private void LoadRewardedAdNow()
    {
        _rewardedAd?.Destroy();
        _rewardedAd = null;
        Log.Info("Loading the rewarded ad.");
        PhoneServices.Ads.LoadRewarded(isTestAD ? _rewardedAdTestUnitId : rewardedId, new AdRequest(), OnRewardedLoaded);
    }

    private void OnRewardedLoaded(IRewardedAd? ad, AdError? error)
    {
        if (ad is null || error is not null)
        {
            Log.Error("Rewarded ad failed to load an ad with error : " + (error?.Message ?? string.Empty));
            RetryLoadAd(AdType.Rewarded);
            return;
        }
        Log.Info("Rewarded ad loaded with response : " + (ad.ResponseInfo ?? string.Empty));
        _rewardedAd = ad;
        RegisterEventHandlers(ad);
        if (_retryCount.ContainsKey(AdType.Rewarded))
        {
            _retryCount[AdType.Rewarded] = 0;
        }
    }

    private void RegisterEventHandlers(IRewardedAd ad)
    {
        ad.OnAdPaid += value => Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Rewarded ad paid {0} {1}.", value.Value, value.CurrencyCode));
        ad.OnAdImpressionRecorded += () => Log.Info("Rewarded ad recorded an impression.");
        ad.OnAdClicked += () => Log.Info("Rewarded ad was clicked.");
        ad.OnAdFullScreenContentOpened += () => Log.Info("Rewarded ad full screen content opened.");
        ad.OnAdFullScreenContentClosed += () =>
        {
            Log.Info("Rewarded ad full screen content closed.");
            LoadRewardedAd();
        };
        ad.OnAdFullScreenContentFailed += failure =>
        {
            Log.Error("Rewarded ad failed to open full screen content with error : " + failure.Message);
            LoadRewardedAd();
        };
    }

    private void RetryLoadAd(AdType kind) => MainThread.Enqueue(() =>
    {
        if (!_retryCount.TryGetValue(kind, out var count))
        {
            count = 0;
            _retryCount.Add(kind, 0);
        }
        if (count > 2)
        {
            return;
        }
        var n = count + 1;
        _retryCount[kind] = n;
        StartRoutine(LoadAfter(RetryWaitSeconds(n, RetryRandom())));
    });

    private IEnumerator LoadAfter(float seconds)
    {
        yield return YieldInstructionCache.WaitForSeconds(seconds);
        LoadRewardedAd();
    }

    private IEnumerator InvokeRewardAdComplete()
    {
        yield return null;
        // A handler that throws ends the routine here, so it stays registered until the next replacement.
        OnRewardAdComplete?.Invoke();
        OnRewardAdComplete = null;
    }

    private IEnumerator ShowLoadFailed()
    {
        if (!_loadFailedPanel.IsAlive())
        {
            var template = EngineResources.Load<SceneObject>(LoadFailedResource);
            if (template is null)
            {
                Log.Error($"The \"{LoadFailedResource}\" popup could not be loaded.");
                yield break;
            }
            _loadFailedPanel = template;
        }
        _loadFailedPanel!.SetActive(true);
        yield return YieldInstructionCache.WaitForSeconds(LoadFailedSeconds);
        if (_loadFailedPanel.IsAlive())
        {
            _loadFailedPanel!.SetActive(false);
        }
    }
}
