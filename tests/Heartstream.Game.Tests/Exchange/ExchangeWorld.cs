using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Persistence;
using Heartstream.Engine.UI;
using Heartstream.Game.Ads;
using Heartstream.Game.Commerce;
using Heartstream.Game.Tests.MainScreen;
using Heartstream.Game.Tests.Rewards;
using Heartstream.Game.Common.AD;
using Heartstream.Game.Tests.Ads;
using Heartstream.Services.Ads;

namespace Heartstream.Game.Tests.Exchange;

/// <summary>
/// The whole game started from the loading screen on a save file seeded with the given hearts (and a
/// saved cooldown when asked), a wallet holding the given skip tickets and the simulated advertisement.
/// </summary>
internal sealed class ExchangeWorld : IDisposable
{
    private readonly MainScreenWorld screen;

    public ExchangeWorld(long? hearts = null, int tickets = 0, float? savedCooldown = null, ISaveStore? save = null)
    {
        screen = new MainScreenWorld(save);
        if (hearts is { } h)
        {
            Save.Save(GameManager.SAVE_KEY_HEARTS, h);
        }
        if (savedCooldown is { } c)
        {
            Save.Save(ExchangePanelUI.SAVE_KEY_COOLDOWN, c);
        }
        Wallet = new CommerceService(new MemoryCommerceStore(tickets));
        CommerceRuntime.ReplaceForTesting(Wallet, clearSubscribers: true);
        screen.StartMain();
    }

    public HeadlessHost Host => screen.Host;

    public ISaveStore Save => screen.Save;

    public GameManager Game => screen.Game;

    public CommerceService Wallet { get; }

    public ExchangePanelUI Panel => MainScreenWorld.Find<ExchangePanelUI>();

    public PanelAnimator ExchangePanel => Panel.panelAnimator!;

    public PanelAnimator RewardPanel => Panel.rewardPanelAnimator!;

    public Button MainButton => ExchangePanel.ToggleButton!;

    public string CooldownText => Panel.cooldownText!.Text;

    public bool CooldownShown => Panel.cooldownText!.Owner.ActiveSelf;

    public ADMob Ad => ADMob.Instance!;

    public RewardedAdChoicePanelUI Choice => RewardedAdChoiceRuntime.EnsureHost().GetComponent<RewardedAdChoicePanelUI>()!;

    /// <summary>Presses the main exchange button and lets the panel motion finish.</summary>
    public void PressMain()
    {
        Press(MainButton);
        Host.StepSeconds(0.5f);
    }

    public void Press(Component target)
    {
        var canvas = target.GetComponentInParent<Canvas>()!.RootCanvas;
        var world = target.Transform.Position;
        Host.Click(canvas.CanvasToScreen(new Vector2(world.X, world.Y)));
    }

    /// <summary>Opens the panel, sets the slider and presses the exchange button.</summary>
    public void ExchangeAt(float percent)
    {
        PressMain();
        Assert.True(ExchangePanel.IsOpen);
        Panel.percentSlider!.Value = percent;
        Press(Panel.exchangeButton!);
    }

    /// <summary>During a cooldown: opens the rewarded panel, presses its button and, with tickets, picks a way.</summary>
    public void RewardedExchange(bool useTicket)
    {
        PressMain();
        Assert.True(RewardPanel.IsOpen);
        Press(Panel.rewardExchangeButton!);
        if (Choice.IsVisible)
        {
            Press(useTicket ? Choice.useTicketButton! : Choice.watchAdButton!);
        }
        if (AdTestKit.Sdk.Showing is not null)
        {
            AdTestKit.PlayThrough(Host);
        }
        else
        {
            Host.StepSeconds(SimulatedAdSdk.DefaultShowSeconds + 0.5f);
        }
    }

    public Vector2 MainButtonPosition => ((RectTransform)MainButton.Transform).AnchoredPosition;

    public void Dispose()
    {
        screen.Dispose();
    }
}
