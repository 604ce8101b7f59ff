using Heartstream.Engine;
using Heartstream.Engine.Persistence;
using Heartstream.Engine.UI;
using Heartstream.Game.Commerce;
using Heartstream.Game.Tests.MainScreen;
using Heartstream.Game.Tests.Rewards;
using Heartstream.Game.Common.AD;
using Heartstream.Game.Tests.Ads;
using Heartstream.Services.Ads;

namespace Heartstream.Game.Tests.Boosts;

/// <summary>
/// The main screen as the game builds it, on a given save file, with a wallet of the given tickets and no
/// premium bonus (so a tap credits exactly hearts per click times the multiplier); the fever gauge can be
/// made too big to fill, so long boosts count every automatic tap.
/// </summary>
internal sealed class BoostWorld : IDisposable
{
    private readonly MainScreenWorld screen;

    public BoostWorld(int tickets = 0, ISaveStore? save = null, bool feverCanBurn = true, SimulatedAdFailure adFailure = SimulatedAdFailure.None)
    {
        screen = new MainScreenWorld(save);
        Engine.Logging.Log.RemoveConsole();
        Wallet = new CommerceService(new MemoryCommerceStore(tickets), () => null);
        CommerceRuntime.ReplaceForTesting(Wallet, clearSubscribers: true);
        AdTestKit.Sdk.Failure = adFailure;
        screen.StartMain();
        if (adFailure == SimulatedAdFailure.None)
        {
            AdTestKit.WaitUntilAdLoaded(Host);
        }
        if (!feverCanBurn)
        {
            screen.Gauge.maxClicks = 1_000_000;
        }
        MainScreenWorld.Find<ClickHandler>().OnClick += () => Taps++;
    }

    public Engine.Hosting.HeadlessHost Host => screen.Host;

    public ISaveStore Save => screen.Save;

    public GameManager Game => screen.Game;

    public BurningGauge Gauge => screen.Gauge;

    public CommerceService Wallet { get; }

    public AutoClickBoost AutoClick => MainScreenWorld.Find<AutoClickBoost>();

    public DoubleHeartBoost DoubleHeart => MainScreenWorld.Find<DoubleHeartBoost>();

    public ADMob Ad => ADMob.Instance!;

    /// <summary>Taps the tap surface passed on (automatic ones included), counted from the main screen's first frame.</summary>
    public int Taps { get; private set; }

    public void Tap(int times = 1) => screen.Tap(times);

    public void Press(TimedBoost boost) => Press(boost.boostButton!);

    public void Press(Component control)
    {
        var t = control.Transform;
        Host.Click(RectMath.WorldToScreenPoint(RectMath.CanvasOf(t), t.Position));
    }

    /// <summary>Watches the advertisement to its reward and closes it.</summary>
    public void PlayAdThrough() => AdTestKit.PlayThrough(Host);

    /// <summary>Plays on for this many seconds of game time in 1/60 s frames.</summary>
    public void Run(float seconds) => Host.StepSeconds(seconds);

    public static bool Shown(Component? c) => c is not null && c.Owner.ActiveInHierarchy;

    public void Dispose() => screen.Dispose();
}
