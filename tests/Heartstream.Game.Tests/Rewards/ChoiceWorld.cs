using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.UI;
using Heartstream.Game.Ads;
using Heartstream.Game.Commerce;
using Heartstream.Game.Common.AD;
using Heartstream.Game.Tests.Ads;
using Heartstream.Services.Ads;
using Heartstream.TestSupport;

namespace Heartstream.Game.Tests.Rewards;

/// <summary>
/// Two small scenes, each with a root canvas named "Canvas" and the simulated advertisement, started
/// with the reward hooks; the wallet holds the given tickets. Counts the grants made through it.
/// </summary>
internal sealed class ChoiceWorld : IDisposable
{
    public ChoiceWorld(int tickets, bool withCanvas = true, SimulatedAdFailure adFailure = SimulatedAdFailure.None)
    {
        Engine.Logging.Log.RemoveConsole();
        GameStatics.Reset();
        AdTestKit.Sdk.Failure = adFailure;
        Host = new HeadlessHost();
        Store = new MemoryCommerceStore(tickets);
        Wallet = new CommerceService(Store, () => null);
        CommerceRuntime.ReplaceForTesting(Wallet, clearSubscribers: true);
        LoadHooks.BeforeFirstSceneLoad(RewardRedemptionRuntime.CaptureMainThread);
        LoadHooks.AfterFirstSceneLoad(RewardedAdChoiceRuntime.Bootstrap);
        Host.Start(Scene("First", withCanvas), Scene("Second", withCanvas));
        Host.Step();
        if (adFailure == SimulatedAdFailure.Load)
        {
            AdTestKit.WaitUntilStarted(Host);
        }
        else
        {
            AdTestKit.WaitUntilAdLoaded(Host);
        }
    }

    public HeadlessHost Host { get; }

    public MemoryCommerceStore Store { get; }

    public CommerceService Wallet { get; }

    public int Grants { get; private set; }

    public ADMob Ad => ADMob.Instance!;

    public RewardedAdChoicePanelUI Panel => RewardedAdChoiceRuntime.EnsureHost().GetComponent<RewardedAdChoicePanelUI>()!;

    public RewardedAdChoiceSession Session => RewardedAdChoiceRuntime.EnsureHost().Session;

    public string BalanceText => Panel.ticketBalanceText!.Text;

    public void Grant() => Grants++;

    public bool WatchAd() => RewardRedemptionRuntime.Current.WatchRewardedAd(Grant);

    public bool UseTicket() => RewardRedemptionRuntime.Current.UseSkipTicket(Grant);

    /// <summary>The usual request: both callbacks go through the redemption service with this world's grant.</summary>
    public bool Request() => RewardedAdChoiceRuntime.Request(WatchAd, UseTicket);

    public void Click(Component target)
    {
        var canvas = target.GetComponentInParent<Canvas>()!.RootCanvas;
        var world = target.Transform.Position;
        Host.Click(canvas.CanvasToScreen(new Vector2(world.X, world.Y)));
    }

    /// <summary>Watches the advertisement to its reward and closes it.</summary>
    public void PlayAdThrough() => AdTestKit.PlayThrough(Host);

    /// <summary>Watches part of the advertisement and closes it before it pays.</summary>
    public void CloseAdEarly() => AdTestKit.CloseEarly(Host);

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.Reset();
    }

    private static SceneDefinition Scene(string name, bool withCanvas) => new(name, _ =>
    {
        if (withCanvas)
        {
            Canvas.Create("Canvas");
        }
        AdLoadFailedPopup.RegisterTemplate();
        new SceneObject("Ads").AddComponent<ADMob>();
    });
}
