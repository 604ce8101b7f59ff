/*
 * Assembles the daily card test bench: a real wallet and a real reward service stand on fakes for
 * storage, advertisement and date, and the card is built inside a headless host. The constructor
 * brings the wallet and advertisement to the wanted state first, then starts the scene and steps
 * one frame, so a test can read the card at once. Tests then change the fakes or click, step the
 * host, and read the label, the button and the failure count.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.UI;
using Heartstream.Game.Commerce;
using Heartstream.Game.Commerce.UI;
using Heartstream.Game.Tests.Rewards;

namespace Heartstream.Game.Tests.DailyCard;

/// <summary>
/// A headless scene with the daily card on a button with a label, its service over a wallet in
/// memory, a hand-driven advertisement and date, and a count of the failure callbacks.
/// </summary>
internal sealed class CardWorld : IDisposable
{
    public CardWorld(bool withService = true, int claimedToday = 0, bool pending = false)
    {
        Engine.Logging.Log.RemoveConsole();
        Store = new MemoryCommerceStore(0);
        Wallet = new CommerceService(Store, () => null);
        // Date and Ads are already set here, as property initialisers run before the constructor
        // body. Each earlier claim is a real grant, so claimedToday: 2 also leaves two tickets in
        // the wallet, and a refused grant fails the test here.
        for (var i = 0; i < claimedToday; i++)
        {
            Assert.True(Wallet.TryGrantDailyStoreReward(Date.Key));
        }
        Ads.IsPending = pending;
        Service = new StoreDailySkipTicketRewardService(Wallet, Ads, Date);
        Host = new HeadlessHost();
        Host.Start(new SceneDefinition("Card", _ => Build(withService)));
        // One frame runs so the card has shown its state before the test looks.
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public MemoryCommerceStore Store { get; }

    public CommerceService Wallet { get; }

    public FakeStoreAdClient Ads { get; } = new();

    public FakeLocalDate Date { get; } = new();

    public StoreDailySkipTicketRewardService Service { get; }

    public CommerceStoreDailyRewardCardUI Card { get; private set; } = null!;

    public Button Button => Card.actionButton!;

    public string Text => Card.actionLabel!.Text;

    public int Failures { get; private set; }

    public void Failed() => Failures++;

    public void Click() => Click(Button);

    public void Click(Button button)
    {
        // Host.Click takes screen coordinates, so the button's world position is converted through
        // its root canvas; the click then goes through hit testing like a player's.
        var canvas = button.GetComponentInParent<Canvas>()!.RootCanvas;
        var world = button.Transform.Position;
        Host.Click(canvas.CanvasToScreen(new Vector2(world.X, world.Y)));
    }

    /// <summary>A second button with its label beside the first, for swapping the card's controls.</summary>
    public (Button Button, Label Label) SpareControls()
    {
        // Placed at y -300 against the card's 200: with both 120 high they cannot overlap, so a
        // click on one does not land on the other.
        var (button, label) = Controls("Spare", Card.Transform.Parent!, new Vector2(0f, -300f));
        return (button, label);
    }

    public void Dispose() => Host.Dispose();

    private void Build(bool withService)
    {
        var canvas = Canvas.Create("Canvas");
        var (button, label) = Controls("Card", canvas.Transform, new Vector2(0f, 200f));
        // Wired while inactive, as the scenes do: the card is created with its controls set.
        button.Owner.SetActive(false);
        Card = button.Owner.AddComponent<CommerceStoreDailyRewardCardUI>();
        Card.actionButton = button;
        Card.actionLabel = label;
        // Without a service Initialize is not called at all, which is the state the unavailable
        // label stands for.
        if (withService)
        {
            Card.Initialize(Service, Failed);
        }
        button.Owner.SetActive(true);
    }

    private static (Button, Label) Controls(string name, Transform parent, Vector2 position)
    {
        var obj = SceneObject.Create<RectTransform>(name, parent);
        var rect = (RectTransform)obj.Transform;
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(400f, 120f);
        var image = obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        // The image gives the button a graphic to be hit and tinted; the label is a child, so it
        // moves with the button.
        button.TargetGraphic = image;
        var text = SceneObject.Create<RectTransform>("Label", rect);
        return (button, text.AddComponent<Label>());
    }
}
