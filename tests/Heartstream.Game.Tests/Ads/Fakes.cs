/*
 * Replaces the phone's services with in-memory fakes, so tests can choose each answer and then
 * read back what was asked. A test sets properties or passes a delegate, runs the game code, and
 * checks the recorded calls and counters. ScriptedAdSdk hands out ScriptedRewardedAd objects, and
 * the test then pays, closes or fails those by hand. Callbacks arrive before the fake's method
 * returns; where a worker thread is used it is joined first, so tests need no waiting.
 */
using Heartstream.Services.Ads;
using Heartstream.Services.Bridge;
using Heartstream.Services.Consent;
using Heartstream.Services.Online;
using Heartstream.Services.Review;

namespace Heartstream.Game.Tests.Ads;

/// <summary>An advertising SDK whose loads answer at once, in order, from a script of outcomes (then the last one again).</summary>
internal sealed class ScriptedAdSdk : IRewardedAdSdk
{
    /// <summary>
    /// One entry is consumed per load, so the queue must be filled before the load it should
    /// decide.
    /// </summary>
    public Queue<bool> Outcomes { get; } = new();

    /// <summary>
    /// Decides each load made while Outcomes is empty; dequeuing does not change it. With Outcomes
    /// holding one false and this left at true, the first load fails and the second succeeds.
    /// </summary>
    public bool LastOutcome { get; set; } = true;

    public List<(string AdUnitId, double At)> Loads { get; } = [];

    public List<ScriptedRewardedAd> Served { get; } = [];

    public void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> completed)
    {
        // Recorded before the outcome is known, so failed loads count too. The time is the
        // engine's clock, so the gap between two entries gives a retry delay in game time.
        Loads.Add((adUnitId, Engine.GameTime.TimeAsDouble));
        var succeeds = Outcomes.Count > 0 ? Outcomes.Dequeue() : LastOutcome;
        if (!succeeds)
        {
            completed(null, new AdError("no fill"));
            return;
        }
        var ad = new ScriptedRewardedAd();
        // Added before the callback runs, so code reacting to the load already finds the ad here.
        // A failed load adds nothing, which leaves the last entry pointing at an earlier ad.
        Served.Add(ad);
        completed(ad, null);
    }
}

/// <summary>A loaded advertisement that the test drives: it pays and closes when told, the reward from a worker thread.</summary>
internal sealed class ScriptedRewardedAd : IRewardedAd
{
    /// <summary>
    /// Null until Show stores the caller's callback.
    /// </summary>
    private Action<Reward>? reward;

    public event Action<AdValue>? OnAdPaid;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public event Action<AdError>? OnAdFullScreenContentFailed;

    public string? ResponseInfo => "scripted";

    public bool Showable { get; set; } = true;

    public bool Destroyed { get; private set; }

    public int Shows { get; private set; }

    public bool CanShowAd() => Showable && !Destroyed;

    /// <summary>
    /// Raises opened and then impression before it returns, but neither the reward nor the close;
    /// the test triggers those itself, in the order it wants to examine.
    /// </summary>
    public void Show(Action<Reward> userEarnedReward)
    {
        Shows++;
        reward = userEarnedReward;
        OnAdFullScreenContentOpened?.Invoke();
        OnAdImpressionRecorded?.Invoke();
    }

    /// <summary>
    /// Needs an earlier Show, which supplies the reward callback. The paid event is raised on the
    /// calling thread; only the reward comes from the worker. The default value is above int's
    /// maximum of 2,147,483,647, so a handler that narrows it would show up.
    /// </summary>
    public void PayFromWorker(long value = 5_000_000_000L)
    {
        OnAdPaid?.Invoke(new AdValue(value, "KRW"));
        var pay = reward!;
        var worker = new Thread(() => pay(new Reward("Reward", 1)));
        worker.Start();
        // Waiting here means the reward callback has finished when the method returns, so a test
        // can assert straight afterwards.
        worker.Join();
    }

    public void Click() => OnAdClicked?.Invoke();

    public void Close() => OnAdFullScreenContentClosed?.Invoke();

    public void FailToOpen(string message) => OnAdFullScreenContentFailed?.Invoke(new AdError(message));

    /// <summary>
    /// Raises no event; from here on CanShowAd answers false even while Showable is true.
    /// </summary>
    public void Destroy() => Destroyed = true;
}

/// <summary>A plug-in that answers with the given error text (none for success) from a worker thread, or throws.</summary>
internal sealed class FakeBridge(string? answer = null, Exception? raise = null) : IRemoteAdsBridge
{
    public List<(object? Activity, string AppId, bool Flag)> Calls { get; } = [];

    public IRemoteAdsBridgeResult? Callback { get; private set; }

    /// <summary>
    /// When set, Initialize records the call but gives no answer, leaving the test to complete
    /// Callback later or not at all.
    /// </summary>
    public bool Silent { get; init; }

    public object? CurrentActivity { get; } = new();

    public void Initialize(object? activity, string appId, bool flag, IRemoteAdsBridgeResult callback)
    {
        Calls.Add((activity, appId, flag));
        // Kept before the throw and the silent case, so the test can reach the callback whichever
        // way the call ends.
        Callback = callback;
        if (raise is not null)
        {
            throw raise;
        }
        if (!Silent)
        {
            var worker = new Thread(() => callback.Complete(answer));
            worker.Start();
            worker.Join();
        }
    }
}

internal sealed class FakeOnlineServices(Func<Task<DependencyStatus>> check) : IOnlineServices
{
    public int Checks { get; private set; }

    public object DefaultApp { get; } = new();

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        // Counted before the delegate runs, so a check that throws or faults is included.
        Checks++;
        return check();
    }

    public static FakeOnlineServices With(DependencyStatus status) => new(() => Task.FromResult(status));
}

internal sealed class FakeRemoteConfig : IRemoteConfig
{
    public Dictionary<string, string> Values { get; } = [];

    public LastFetchStatus Status { get; set; } = LastFetchStatus.Success;

    public Exception? FetchError { get; set; }

    public RemoteConfigSettings? Settings { get; private set; }

    public int Fetches { get; private set; }

    /// <summary>
    /// Independent of FetchError: a fetch task can complete normally while this still reports
    /// Failure.
    /// </summary>
    public LastFetchStatus LastFetchStatus => Status;

    public Task SetConfigSettingsAsync(RemoteConfigSettings settings)
    {
        Settings = settings;
        return Task.CompletedTask;
    }

    public Task<bool> FetchAndActivateAsync()
    {
        Fetches++;
        // The error travels inside a faulted task, so the caller meets it on awaiting and not at
        // the call itself.
        return FetchError is null ? Task.FromResult(true) : Task.FromException<bool>(FetchError);
    }

    /// <summary>
    /// An unset key gives an empty string, never null or an exception.
    /// </summary>
    public string GetString(string key) => Values.TryGetValue(key, out var value) ? value : string.Empty;
}

internal sealed class FakeConsentSdk : IConsentSdk
{
    public FormError? UpdateError { get; set; }

    public FormError? FormError { get; set; }

    public bool AdsAllowed { get; set; } = true;

    public int Resets { get; private set; }

    public int PrivacyFormsShown { get; private set; }

    public ConsentStatus ConsentStatus { get; set; } = ConsentStatus.Obtained;

    public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus { get; set; } = PrivacyOptionsRequirementStatus.Required;

    public bool CanRequestAds() => AdsAllowed;

    public void Update(Action<FormError?> onUpdated) => onUpdated(UpdateError);

    /// <summary>
    /// Hands over the same FormError as the privacy options form, so setting it affects both forms.
    /// </summary>
    public void LoadAndShowConsentFormIfRequired(Action<FormError?> onDismissed) => onDismissed(FormError);

    public void ShowPrivacyOptionsForm(Action<FormError?> onDismissed)
    {
        PrivacyFormsShown++;
        onDismissed(FormError);
    }

    public void Reset() => Resets++;
}

internal sealed class FakeAnalytics : IAnalytics
{
    public List<string> Events { get; } = [];

    public void LogEvent(string name) => Events.Add(name);
}

internal sealed class FakeMessaging : IMessaging
{
    public event EventHandler<TokenReceivedEventArgs>? TokenReceived;

    public event EventHandler<MessageReceivedEventArgs>? MessageReceived;

    /// <summary>
    /// Needs a handler on both events; one alone gives false.
    /// </summary>
    public bool Subscribed => TokenReceived is not null && MessageReceived is not null;

    public void SendToken(string token) => TokenReceived?.Invoke(this, new TokenReceivedEventArgs(token));

    public void Send(PushMessage? message) => MessageReceived?.Invoke(this, new MessageReceivedEventArgs(message));
}

/// <summary>
/// The delegate supplies the request task, so a test can make it succeed, fault or stay pending;
/// launches are only recorded.
/// </summary>
internal sealed class FakeReviewManager(Func<Task<ReviewRequest>> request) : IReviewManager
{
    public List<object> Launched { get; } = [];

    public Task<ReviewRequest> RequestReviewFlowAsync() => request();

    public void LaunchReviewFlow(object reviewInfo) => Launched.Add(reviewInfo);
}
