using Heartstream.Engine;
using Heartstream.Engine.Logging;

namespace Heartstream.Services.Ads;

/// <summary>
/// One sample rewarded advertisement of the desktop SDK. Shown once: it covers the window, plays its countdown,
/// pays (value, then the reward from a worker thread), offers Close, and raises closed when the player closes it.
/// Closed before the end, it pays nothing.
/// </summary>
public sealed class SimulatedRewardedAd : IRewardedAd
{
    // What the sample network reports an advertisement as earning, in millionths of a dollar.
    public const long SampleValueMicros = 12_500;

    private readonly SimulatedAdSdk sdk;
    private Action<Reward>? userEarnedReward;
    private SimulatedAdScreen? screen;
    private bool used;
    private bool destroyed;

    internal SimulatedRewardedAd(SimulatedAdSdk sdk, string adUnitId)
    {
        this.sdk = sdk;
        AdUnitId = adUnitId;
    }

    public event Action<AdValue>? OnAdPaid;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public event Action<AdError>? OnAdFullScreenContentFailed;

    public string AdUnitId { get; }

    public string? ResponseInfo => $"sample network, ad unit {AdUnitId}";

    /// <summary>The countdown ran out and the reward went out; the Close button is up.</summary>
    public bool HasPaid { get; private set; }

    public bool IsOnScreen => screen is not null;

    /// <summary>Unscaled seconds left before it pays.</summary>
    public float SecondsLeft => screen?.SecondsLeft ?? 0f;

    public bool CanShowAd() => !used && !destroyed;

    public void Show(Action<Reward> userEarnedReward)
    {
        ArgumentNullException.ThrowIfNull(userEarnedReward);
        if (!CanShowAd())
        {
            OnAdFullScreenContentFailed?.Invoke(new AdError(destroyed ? "The advertisement was destroyed." : "The advertisement was already shown."));
            return;
        }
        used = true;
        if (sdk.Failure == SimulatedAdFailure.Show)
        {
            OnAdFullScreenContentFailed?.Invoke(new AdError("The advertisement failed to open by the developer setting."));
            return;
        }
        this.userEarnedReward = userEarnedReward;
        screen = SimulatedAdScreen.Open(this, sdk.ShowSeconds);
        sdk.Showing = this;
        Application.IsCovered = true;
        OnAdFullScreenContentOpened?.Invoke();
        OnAdImpressionRecorded?.Invoke();
    }

    /// <summary>The player closes it (the Close button or Escape); before it has paid that is a skip.</summary>
    public void Close()
    {
        if (screen is null)
        {
            return;
        }
        screen.Dismiss();
        screen = null;
        userEarnedReward = null;
        if (ReferenceEquals(sdk.Showing, this))
        {
            sdk.Showing = null;
        }
        Application.IsCovered = false;
        OnAdFullScreenContentClosed?.Invoke();
    }

    public void Destroy()
    {
        destroyed = true;
        OnAdPaid = null;
        OnAdImpressionRecorded = null;
        OnAdClicked = null;
        OnAdFullScreenContentOpened = null;
        OnAdFullScreenContentClosed = null;
        OnAdFullScreenContentFailed = null;
    }

    internal void Click() => OnAdClicked?.Invoke();

    internal void Pay()
    {
        if (HasPaid || userEarnedReward is not { } reward)
        {
            return;
        }
        HasPaid = true;
        OnAdPaid?.Invoke(new AdValue(SampleValueMicros, "USD"));
        // A phone's SDK reports the reward from its own thread, always before the closed event; waiting for
        // the worker keeps that order.
        Exception? failure = null;
        var worker = new Thread(() =>
        {
            try
            {
                reward(new Reward("Reward", 1));
            }
            catch (Exception e)
            {
                failure = e;
            }
        })
        { IsBackground = true, Name = "Advertisement reward" };
        worker.Start();
        worker.Join();
        if (failure is not null)
        {
            Log.Exception(new InvalidOperationException("The rewarded advertisement's reward callback failed.", failure));
        }
    }
}
