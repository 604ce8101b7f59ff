using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Persistence;
using Heartstream.Engine.UI;
using Heartstream.Game.Ads;
using Heartstream.Game.Commerce;
using Heartstream.Game.SceneBuilders;
using Heartstream.Game.Tests.Rewards;
using Heartstream.Game.Upgrade;
using Heartstream.Game.Common.AD;
using Heartstream.Game.Tests.Ads;
using Heartstream.TestSupport;
using Gift = Heartstream.Game.GiftBubble;

namespace Heartstream.Game.Tests.GiftBubble;

/// <summary>
/// The gift bubble as the main screen builds it, on a canvas with the economy, the simulated advertisement
/// and the reward hooks; no upgrades and no premium outfits, so hearts per click is the saved base and the
/// premium bonus is 0. A restart is a new world on the same save file and wallet.
/// </summary>
internal sealed class GiftWorld : IDisposable
{
    private bool disposed;

    public GiftWorld(ISaveStore save, MemoryCommerceStore? wallet = null)
    {
        GameStatics.Reset();
        Save = save;
        WalletStore = wallet ?? new MemoryCommerceStore(0);
        Host = new HeadlessHost(save);
        Wallet = new CommerceService(WalletStore, () => null);
        CommerceRuntime.ReplaceForTesting(Wallet, clearSubscribers: true);
        LoadHooks.BeforeFirstSceneLoad(RewardRedemptionRuntime.CaptureMainThread);
        LoadHooks.AfterFirstSceneLoad(RewardedAdChoiceRuntime.Bootstrap);
        Host.Start(new SceneDefinition("Gift", _ =>
        {
            new SceneObject(nameof(GameManager)).AddComponent<GameManager>();
            Canvas = ShellUi.Canvas("Canvas", sortingOrder: 0);
            var place = ShellUi.Rect("GiftBubble", Canvas.RectTransform!, new Vector2(1f, 0.5f), new Vector2(-110f, 380f), new Vector2(180f, 180f));
            Bubble = GiftBubbleBuilder.Build(place, Canvas.RectTransform!);
            AdLoadFailedPopup.RegisterTemplate();
            new SceneObject("Ads").AddComponent<ADMob>();
        }));
        Host.Step();
        AdTestKit.WaitUntilAdLoaded(Host);
    }

    public HeadlessHost Host { get; }

    public ISaveStore Save { get; }

    public MemoryCommerceStore WalletStore { get; }

    public CommerceService Wallet { get; }

    public Canvas Canvas { get; private set; } = null!;

    public Gift Bubble { get; private set; } = null!;

    public GameManager Game => GameManager.Instance!;

    public ADMob Ad => ADMob.Instance!;

    public RewardedAdChoicePanelUI Choice => RewardedAdChoiceRuntime.EnsureHost().GetComponent<RewardedAdChoicePanelUI>()!;

    public string ProgressText => Bubble.progressText!.Text;

    public string RewardText => Bubble.rewardText!.Text;

    public bool ClaimButtonsOn => Bubble.claimButton!.Interactable && Bubble.adClaimButton!.Interactable;

    /// <summary>A save file as an earlier session left it: base hearts per click and, when given, the bubble's keys.</summary>
    public static InMemorySaveStore File(int hpc = 12, int? progress = null, float timer = 0f, string? pendingId = null)
    {
        var file = new InMemorySaveStore();
        file.Save(GameManager.SAVE_KEY_BASE_HPC, hpc);
        if (progress is { } p)
        {
            file.Save(Gift.SAVE_KEY_PROGRESS, p);
            file.Save(Gift.SAVE_KEY_TIMER, timer);
        }
        if (pendingId is not null)
        {
            file.Save(Gift.SAVE_KEY_PENDING_CLAIM_ID, pendingId);
        }
        return file;
    }

    /// <summary>The same save file and wallet in a fresh engine, as after the game was closed or killed.</summary>
    public GiftWorld Restart(ISaveStore? save = null)
    {
        Dispose();
        return new GiftWorld(save ?? Save, WalletStore);
    }

    /// <summary>Taps the full bubble and lets the claim panel fly open.</summary>
    public void OpenPanel()
    {
        Press(Bubble);
        Host.StepSeconds(0.5f);
        Assert.True(Bubble.panelAnimator!.IsOpen);
    }

    public void Press(Component target)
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
        if (disposed)
        {
            return;
        }
        disposed = true;
        Host.Dispose();
        GameStatics.Reset();
    }
}
