/*
 * Tests panels that fly out of a button and back, share one open slot across the process and
 * report to the shared UI registry. The constructor builds a Shop panel tied to a button and an
 * Exchange panel without one, then records the registry's events in a list. Tests act through a
 * simulated click or through Open, Close and Toggle, and then advance time in fixed frames. Most
 * expectations depend on the exact frame count: four frames leave a full motion unfinished, the
 * fifth ends it.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.UI;
using Heartstream.Game.SceneBuilders;
using Heartstream.Game.UI;

namespace Heartstream.Game.Tests.Shell;

public sealed class PanelAnimatorTests : IDisposable
{
    // Exact in binary, so 0.3 s of motion ends in the fifth frame (0.3125 s) and not before.
    private const float Dt = 1f / 16f;

    /// <summary>
    /// Field initializers run before the constructor body, so the static state is already reset
    /// when the constructor subscribes to the shared registry. Subscribing before the reset would
    /// risk losing the handlers.
    /// </summary>
    private readonly ShellTestHost shell = new();
    private readonly List<string> events = [];
    private readonly Canvas canvas;
    private readonly Button shopButton;
    private readonly PanelAnimator shop;
    private readonly PanelAnimator exchange;

    public PanelAnimatorTests()
    {
        canvas = ShellUi.Canvas("Canvas", 0);
        var root = canvas.RectTransform!;
        var buttonRect = ShellUi.Rect("ShopButton", root, new Vector2(0.5f, 0f), new Vector2(300f, 150f), new Vector2(160f, 160f));
        shopButton = ShellUi.Button(buttonRect, null, Engine.Graphics.Color.White);
        shop = PopOutPanelBuilder.Build(root, "Shop", new Vector2(0f, 100f), new Vector2(900f, 1200f), shopButton);
        exchange = PopOutPanelBuilder.Build(root, "Exchange", Vector2.Zero, new Vector2(800f, 800f));
        MainUiActivityRegistry.Shared.LeftMain += () => events.Add("left");
        MainUiActivityRegistry.Shared.ReturnedToMain += () => events.Add("returned");
        shell.Host.Step();
    }

    public void Dispose() => shell.Dispose();

    private static CanvasGroup Group(PanelAnimator panel) => panel.GetComponent<CanvasGroup>()!;

    private static RectTransform RectOf(PanelAnimator panel) => (RectTransform)panel.Transform;

    private void Frames(int count) => shell.Host.Step(count, Dt);

    private void ClickShopButton()
    {
        var world = shopButton.Transform.Position;
        // Converts the button's world position to a screen point and clicks there, so the press
        // goes through the host's input handling and not straight to a handler.
        shell.Host.Click(canvas.CanvasToScreen(new Vector2(world.X, world.Y)));
    }

    /// <summary>
    /// Works only if the open slot is free and the panel may open; a refused Open passes silently
    /// and the frames run without effect.
    /// </summary>
    private void OpenFully(PanelAnimator panel)
    {
        panel.Open();
        Frames(5);
    }

    [Fact]
    public void ToggleButtonFliesThePanelOutAndBackOnUnscaledTime()
    {
        // With scaled time stopped, the panel can reach its end only if it moves on unscaled time.
        GameTime.TimeScale = 0f;
        ClickShopButton();
        Assert.True(shop.IsOpen);
        Assert.True(shop.Owner.ActiveSelf);
        Assert.Equal(["left"], events);

        // 4 × 0.0625 s = 0.25 s, short of the 0.3 s motion, so the panel still moves and must
        // refuse input.
        Frames(4);
        Assert.True(shop.IsAnimating);
        Assert.False(Group(shop).Interactable);
        Frames(1);
        Assert.False(shop.IsAnimating);
        Assert.True(Group(shop).Interactable && Group(shop).BlocksRaycasts);
        Assert.Equal(1f, Group(shop).Alpha);
        Assert.Equal(Vector3.One, shop.Transform.LocalScale);
        Assert.Equal(new Vector2(0f, 100f), RectOf(shop).AnchoredPosition);

        shop.Toggle();
        // Input is cut in the Toggle call itself, before any frame of the closing motion has run.
        Assert.False(Group(shop).Interactable || Group(shop).BlocksRaycasts);
        // The fade takes up only a later part of the close: alpha is still 1 after 0.125 s and has
        // dropped after 0.1875 s.
        Frames(2);
        Assert.Equal(1f, Group(shop).Alpha);
        Frames(1);
        Assert.True(Group(shop).Alpha < 1f);
        Frames(1);
        // At 0.25 s the close is still running, so both the registry entry and the slot must be
        // held until the next frame ends it.
        Assert.True(MainUiActivityRegistry.Shared.HasOpenUi);
        Assert.True(PanelAnimator.HasOpenPanel);
        Frames(1);
        Assert.False(MainUiActivityRegistry.Shared.HasOpenUi);
        Assert.False(PanelAnimator.HasOpenPanel);
        Assert.False(shop.Owner.ActiveSelf);
        // The closed panel gets its resting scale and position back, although the flight ended at
        // the button with another pose.
        Assert.Equal(Vector3.One, shop.Transform.LocalScale);
        Assert.Equal(new Vector2(0f, 100f), RectOf(shop).AnchoredPosition);
        Assert.Equal(["left", "returned"], events);
    }

    [Fact]
    public void PanelStartsAtItsButtonAndEndsThere()
    {
        shop.Open();
        // The button sits under the canvas root, so its world position is brought into the space
        // of the panel's parent before comparing. No frame is stepped: Open itself must set the
        // starting pose.
        var buttonInParent = ((RectTransform)shop.Transform.Parent!).WorldToLocal(ToVector2(shopButton.Transform.Position));
        Assert.Equal(buttonInParent, RectOf(shop).AnchoredPosition);
        Assert.Equal(Vector3.Zero, shop.Transform.LocalScale);
    }

    [Fact]
    public void OnlyOnePanelHoldsTheSlotUntilItsCloseHasEnded()
    {
        OpenFully(shop);
        // The request is dropped, not queued: exchange stays closed later until Open is called
        // again.
        exchange.Open();
        Assert.False(exchange.IsOpen);

        shop.Close();
        // After 0.25 s shop is still flying back and holds the slot, even though its close was
        // already requested.
        Frames(4);
        exchange.Open();
        Assert.False(exchange.IsOpen);

        Frames(1);
        exchange.Open();
        Assert.True(exchange.IsOpen);
        Frames(5);
        exchange.Close();
        Frames(5);
        // Strict alternation shows that the two panels never overlapped in the registry.
        Assert.Equal(["left", "returned", "left", "returned"], events);
    }

    [Fact]
    public void ToggleIsIgnoredWhileMovingButOpenReversesItsOwnClose()
    {
        shop.Toggle();
        Frames(2);
        // Ignored in mid-opening: the panel stays open and finishes after 2 + 3 frames.
        shop.Toggle();
        Assert.True(shop.IsOpen);
        Frames(3);

        shop.Close();
        Frames(2);
        shop.Toggle();
        Assert.False(shop.IsOpen);
        // Toggle does nothing during the close, but Open on the same panel turns it round. The
        // panel never left the registry, so the list ends with a single "left".
        shop.Open();
        Assert.True(shop.IsOpen);
        Frames(5);
        Assert.True(Group(shop).Interactable);
        Assert.Equal(["left"], events);
    }

    [Fact]
    public void CloseDuringOpeningReversesItAndNeverAllowsInput()
    {
        shop.Open();
        Frames(2);
        shop.Close();
        // Checks after every frame, since input allowed for even one frame between the two motions
        // would be a failure. Six frames are one more than a full close needs.
        for (var i = 0; i < 6; i++)
        {
            Frames(1);
            Assert.False(Group(shop).Interactable);
        }
        Assert.False(shop.Owner.ActiveSelf);
        Assert.Equal(["left", "returned"], events);
    }

    [Fact]
    public void RefusingToOpenStillAllowsClosing()
    {
        OpenFully(shop);
        // Set while the panel is open, to show that the flag blocks only opening. Afterwards all
        // three ways in are tried: Open, Toggle and the button.
        shop.CanOpen = false;
        shop.Close();
        Frames(5);
        Assert.False(shop.IsOpen);

        shop.Open();
        shop.Toggle();
        ClickShopButton();
        Assert.False(shop.IsOpen);
        Assert.False(shop.Owner.ActiveSelf);
    }

    [Fact]
    public void DestroyingAnOpenPanelFreesTheSlotAndLeavesTheRegistry()
    {
        OpenFully(shop);
        // The panel goes away without Close, so its destruction has to release the slot and the
        // registry entry. Opening exchange afterwards proves that the slot is usable again.
        SceneObject.Destroy(shop.Owner);
        Frames(1);
        Assert.False(PanelAnimator.HasOpenPanel);
        Assert.False(MainUiActivityRegistry.Shared.HasOpenUi);
        Assert.Equal(["left", "returned"], events);
        OpenFully(exchange);
        Assert.True(exchange.IsOpen);
    }

    [Fact]
    public void DeactivatingFromOutsideKeepsThePanelOpenAndReactivatingChangesNothing()
    {
        OpenFully(shop);
        // Hiding the object directly is not a close: the panel keeps its slot and registry entry,
        // and showing it again starts no new motion and raises no second "left".
        shop.Owner.SetActive(false);
        Frames(2);
        Assert.True(shop.IsOpen);
        Assert.True(MainUiActivityRegistry.Shared.HasOpenUi);

        shop.Owner.SetActive(true);
        Frames(1);
        Assert.True(shop.IsOpen);
        Assert.False(shop.IsAnimating);
        Assert.Equal(["left"], events);
    }

    [Fact]
    public void ActivatingAClosedPanelFromOutsideOpensIt()
    {
        // For a closed panel, activation alone counts as an opening and starts the animation.
        exchange.Owner.SetActive(true);
        Assert.True(exchange.IsOpen);
        Assert.True(exchange.IsAnimating);
    }

    [Fact]
    public void PanelAuthoredAtScaleZeroOpensToScaleOne()
    {
        var hidden = PopOutPanelBuilder.Build(canvas.RectTransform!, "Hidden", Vector2.Zero, new Vector2(400f, 400f));
        // The panel has no usable scale of its own here. Taking the current scale as the open one
        // would leave it invisible at zero.
        hidden.Transform.LocalScale = Vector3.Zero;
        OpenFully(hidden);
        Assert.Equal(Vector3.One, hidden.Transform.LocalScale);
    }

    [Fact]
    public void ButtonBounceRunsOnScaledTimeAndAlwaysReturnsToTheButtonsRestingSize()
    {
        OpenFully(shop);
        shop.Close();
        Frames(5);
        // The close ends in the fifth frame; one frame later the button is already enlarged by its
        // bounce.
        Frames(1);
        Assert.True(shopButton.Transform.LocalScale.X > 1.05f);

        // Offline: the bounce stands still, enlarged, while the panel opens and closes again.
        GameTime.TimeScale = 0f;
        var frozen = shopButton.Transform.LocalScale;
        // A second open and close ends while the first bounce is still frozen. If the enlarged
        // size were then taken for the resting size, the button would never shrink back to one.
        OpenFully(shop);
        Assert.Equal(frozen, shopButton.Transform.LocalScale);
        shop.Close();
        Frames(5);
        Assert.False(shop.IsOpen);
        Assert.Equal(frozen, shopButton.Transform.LocalScale);

        GameTime.TimeScale = 1f;
        Frames(2);
        // The upper limit catches a second bounce that stacks on the enlargement left by the
        // first.
        Assert.InRange(shopButton.Transform.LocalScale.X, 1.05f, 1.151f);
        Frames(4);
        Assert.Equal(Vector3.One, shopButton.Transform.LocalScale);
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void A_registry_handler_that_throws_does_not_keep_the_open_slot()
    {
        // Throws while the panel is reporting its opening. The panel must still finish opening and
        // closing, or the slot would stay taken and exchange could not open.
        MainUiActivityRegistry.Shared.LeftMain += () => throw new InvalidOperationException("chat broke");
        OpenFully(shop);
        shop.Close();
        Frames(5);

        exchange.Open();
        Assert.True(exchange.IsOpen);
    }
}
