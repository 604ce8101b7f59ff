using Heartstream.Engine;

namespace Heartstream.Services.Ads;

/// <summary>
/// The desktop's advertising SDK: it serves one sample rewarded advertisement after a short load, once the
/// plug-in bridge has started it. The advertisement covers the window with a countdown; once it has paid, a Close
/// button (or Escape) takes it away. The developer setting <see cref="FailureVariable"/> ("load" or "show") makes
/// loads or shows fail on purpose. Loads answer on the main thread; the reward comes from a worker thread.
/// </summary>
public sealed class SimulatedAdSdk : IRewardedAdSdk
{
    public const float DefaultLoadSeconds = 0.5f;
    public const float DefaultShowSeconds = 3f;
    public const string FailureVariable = "HEARTSTREAM_AD_FAILURE";

    private volatile string? startedAppId;

    public SimulatedAdSdk(SimulatedAdFailure failure = SimulatedAdFailure.None)
    {
        Failure = failure;
    }

    public SimulatedAdFailure Failure { get; set; }

    /// <summary>Unscaled seconds a load takes.</summary>
    public float LoadSeconds { get; set; } = DefaultLoadSeconds;

    /// <summary>Unscaled seconds an advertisement plays before it pays.</summary>
    public float ShowSeconds { get; set; } = DefaultShowSeconds;

    /// <summary>The application id the bridge started the SDK with; none before.</summary>
    public string? StartedAppId => startedAppId;

    /// <summary>The advertisement on screen, if any.</summary>
    public SimulatedRewardedAd? Showing { get; internal set; }

    public int LoadsRequested { get; private set; }

    /// <summary>The developer setting from the environment; an unknown value is named in the returned error.</summary>
    public static SimulatedAdFailure FailureFromEnvironment(out string? error)
    {
        var text = Environment.GetEnvironmentVariable(FailureVariable);
        error = null;
        switch (text?.Trim().ToLowerInvariant())
        {
            case null or "" or "none":
                return SimulatedAdFailure.None;
            case "load":
                return SimulatedAdFailure.Load;
            case "show":
                return SimulatedAdFailure.Show;
            default:
                error = $"{FailureVariable} must be \"load\", \"show\" or \"none\", not \"{text}\"; advertisements work normally.";
                return SimulatedAdFailure.None;
        }
    }

    /// <summary>Called by the plug-in bridge, on its own thread.</summary>
    public void Start(string appId)
    {
        ArgumentNullException.ThrowIfNull(appId);
        startedAppId = appId;
    }

    public void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> completed)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(completed);
        LoadsRequested++;
        SimulatedAdHost.Get().StartRoutine(Load(adUnitId, completed));
    }

    private System.Collections.IEnumerator Load(string adUnitId, Action<IRewardedAd?, AdError?> completed)
    {
        yield return Wait.RealSeconds(LoadSeconds);
        if (startedAppId is null)
        {
            completed(null, new AdError("The advertising SDK has not been started."));
        }
        else if (string.IsNullOrWhiteSpace(adUnitId))
        {
            completed(null, new AdError("The ad unit id is empty."));
        }
        else if (Failure == SimulatedAdFailure.Load)
        {
            completed(null, new AdError("No fill: loads fail by the developer setting."));
        }
        else
        {
            completed(new SimulatedRewardedAd(this, adUnitId), null);
        }
    }
}
