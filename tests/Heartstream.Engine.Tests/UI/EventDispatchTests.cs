/*
 * Drives presses, moves and releases through the fixture's host and checks which object's handlers
 * run, how the button looks and what its listeners do. The constructor puts a recording backdrop
 * behind a centred button that has a label on top; xUnit makes a new instance for each test, so
 * the journals and the click count start empty. Pointer changes made on the host are followed by a
 * Step before their effect is checked. Positions are canvas units with y upwards, turned into
 * pixels by ToScreen.
 */
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Logging;
using Heartstream.Engine.UI;
using static Heartstream.Engine.Tests.UI.UiFixture;

namespace Heartstream.Engine.Tests.UI;

public sealed class EventDispatchTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly PointerRecorder backdrop;
    private readonly Button button;
    private int clicks;

    public EventDispatchTests()
    {
        backdrop = ui.Backdrop().Owner.AddComponent<PointerRecorder>();
        var image = ui.Image("Button", size: V(300, 100));
        button = image.Owner.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(() => clicks++);
        // Covers the button's centre, so a click at (540, 960) lands on a child without handlers
        // and has to climb to the button.
        ui.Image("Label", image.Transform, size: V(200, 50));
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void AClickOnAChildReachesOnlyTheNearestHandlerAbove()
    {
        var panelRecorder = ui.Image("Panel", size: V(600, 600)).Owner.AddComponent<PointerRecorder>();
        // Keeping the layout instead of the world placement leaves the button centred in the
        // panel, still under (540, 960).
        button.Transform.SetParent(panelRecorder.Transform, worldPositionStays: false);

        ui.Click(540, 960);
        Assert.Equal(1, clicks);
        Assert.Empty(panelRecorder.Journal);

        // 200 units above the centre is outside the button, which reaches 50, but inside the
        // panel, which reaches 300.
        ui.Click(540, 960 + 200);
        Assert.Equal(["Panel.down", "Panel.up", "Panel.click"], panelRecorder.Journal);
        Assert.Equal(1, clicks);
        Assert.Empty(backdrop.Journal);
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("group not interactable")]
    [InlineData("button disabled")]
    public void AButtonThatCannotBeUsedDoesNotClickButStillCatchesThePress(string setup)
    {
        switch (setup)
        {
            case "not interactable":
                button.Interactable = false;
                break;
            case "group not interactable":
                button.Owner.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case "button disabled":
                button.Enabled = false;
                break;
        }

        ui.Click(540, 960);

        Assert.Equal(0, clicks);
        // The backdrop lies right behind the button, so an empty journal shows that the press did
        // not fall through.
        Assert.Empty(backdrop.Journal);
    }

    [Fact]
    public void ReleasingOverAnotherObjectSendsUpToThePressedOneAndNoClick()
    {
        ui.Host.PressPointer(ui.ToScreen(540, 960));
        // The press needs a frame of its own, so that the button is the pressed object before the
        // pointer moves away.
        ui.Step();
        ui.Host.MovePointer(ui.ToScreen(100, 100));
        ui.Host.ReleasePointer();
        ui.Step();

        Assert.Equal(0, clicks);
        Assert.Empty(backdrop.Journal);
        // A complete click at the same spot proves that the backdrop does record, so the empty
        // journal above means something.
        ui.Click(100, 100);
        Assert.Equal(["Backdrop.down", "Backdrop.up", "Backdrop.click"], backdrop.Journal);
    }

    [Fact]
    public void TheTargetGraphicIsTintedByState()
    {
        var colors = button.Colors with { PressedColor = Color.Red, HighlightedColor = Color.Green, DisabledColor = Color.Blue };
        button.Colors = colors;
        var target = button.TargetGraphic!;

        ui.Host.MovePointer(ui.ToScreen(540, 960));
        ui.Step();
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
        Assert.Equal(Color.Green, target.RenderTint);

        ui.Host.PressPointer(ui.ToScreen(540, 960));
        ui.Step();
        Assert.Equal(Color.Red, target.RenderTint);

        ui.Host.ReleasePointer();
        ui.Host.MovePointer(ui.ToScreen(100, 100));
        ui.Step();
        // The earlier press left the button selected, and that state shows once the pointer has
        // gone.
        Assert.Equal(SelectionState.Selected, button.CurrentState);

        button.Owner.AddComponent<CanvasGroup>().Interactable = false;
        ui.Step();
        // No pointer input precedes this: a Step alone picks up the group's change.
        Assert.Equal(Color.Blue, target.RenderTint);
    }

    [Fact]
    public void ListenersCanBeRemovedAndAFailingOneIsLogged()
    {
        var journal = new List<string>();
        void Record() => journal.Add("record");
        // Clears the constructor's counting listener, so that the final ListenerCount is 1 for the
        // failing one.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(Record);
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));

        ui.Click(540, 960);
        // This delegate is a new object, but it equals the added one, as both have the same method
        // and target.
        button.OnClick.RemoveListener(Record);
        ui.Click(540, 960);

        Assert.Equal(["record"], journal);
        // The failing listener throws once in each of the two clicks; the exception is logged and
        // does not reach the test.
        Assert.Equal(2, ui.Host.Log.Count(LogLevel.Error));
        Assert.Equal(1, button.OnClick.ListenerCount);
    }

    [Fact]
    public void EachCanvasFindsTheOneEventSystem()
    {
        Canvas.Create("Second");

        Assert.Equal(1, Scenes.Count<EventSystem>());
        Assert.Same(Scenes.FindFirst<EventSystem>(), EventSystem.Current);
    }
}
