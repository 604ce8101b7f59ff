/*
 * Drives toggles and sliders through their properties and through simulated pointer input,
 * collecting each change event in a list. Comparing the whole list at the end proves both the
 * values sent and that no extra event came. Controls sit at the canvas centre, 540 by 960, unless
 * placed otherwise, and the pointer tests aim there.
 */
using Heartstream.Engine.UI;
using static Heartstream.Engine.Tests.UI.UiFixture;

namespace Heartstream.Engine.Tests.UI;

public sealed class ToggleAndSliderTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void AToggleNotifiesOnlyForRealChangesMadeWithNotification()
    {
        var toggle = ui.Image("Toggle", size: V(100, 100)).Owner.AddComponent<Toggle>();
        var check = ui.Image("Check", toggle.Transform, size: V(50, 50));
        toggle.Graphic = check;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);

        // The check mark follows the state even when listeners are not told.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal(1f, check.RenderTint.A);
        // The toggle is already on, so this adds nothing to the list; the next line makes the
        // first real change.
        toggle.IsOn = true;
        toggle.IsOn = false;
        Assert.Equal(0f, check.RenderTint.A);
        ui.Click(540, 960);
        // The second click must leave the toggle on and add no third entry.
        toggle.Interactable = false;
        ui.Click(540, 960);

        Assert.Equal([false, true], seen);
        Assert.True(toggle.IsOn);
    }

    /// <summary>
    /// Values are clamped to the limits and, with whole numbers, rounded with halves going to the
    /// even neighbour: 12.5 becomes 12, not 13. NaN ends as 0 instead of being stored.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(0f, 1f, false, 2f, 1f)]
    [InlineData(0f, 100f, true, 42.6f, 43f)]
    [InlineData(0f, 100f, true, -5f, 0f)]
    [InlineData(10f, 20f, true, 12.5f, 12f)]
    [InlineData(0f, 100f, false, float.NaN, 0f)]
    public void ASliderClampsAndRoundsItsValue(float min, float max, bool whole, float input, float expected)
    {
        var slider = ui.Rect("Slider").Owner.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;

        slider.Value = input;

        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void ASliderNotifiesForNewValuesButNotWithoutNotifyAndMovesItsFillAndHandle()
    {
        var slider = ui.Rect("Slider", size: V(400, 40)).Owner.AddComponent<Slider>();
        var area = ui.Rect("Fill Area", slider.Transform, size: V(0, 0), anchorMin: V(0, 0), anchorMax: V(1, 1));
        var fill = ui.Rect("Fill", area, size: V(0, 0));
        var handle = ui.Rect("Handle", area, size: V(20, 0));
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MaxValue = 100f;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        slider.Value = 40f;
        slider.Value = 40f;
        slider.SetValueWithoutNotify(100f);
        // Lowering the limit pulls the silent 100 down to 50, and that correction does notify. The
        // repeated 40 and the silent 100 do not.
        slider.MaxValue = 50f;

        Assert.Equal([40f, 50f], seen);
        Assert.Equal(V(1, 1), fill.AnchorMax);
        slider.Value = 10f;
        // The anchors carry the normalised value, 10 / 50 = 0.2. With a size delta of 0 the fill
        // is then 0.2 of the 400 unit area, which is 80 wide.
        Assert.Equal(V(0.2f, 1), fill.AnchorMax);
        Assert.Equal(V(0.2f, 0), handle.AnchorMin);
        Assert.Equal(80f, fill.Rect.Width, 3);
    }

    [Fact]
    public void PressingAndDraggingSetsTheValueFromThePointer()
    {
        var slider = ui.Image("Slider", size: V(400, 40)).Owner.AddComponent<Slider>();
        var area = ui.Rect("Handle Area", slider.Transform, size: V(0, 0), anchorMin: V(0, 0), anchorMax: V(1, 1));
        slider.HandleRect = ui.Rect("Handle", area, size: V(20, 0));
        slider.MaxValue = 4f;
        slider.WholeNumbers = true;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // The slider starts at x = 340 and is 400 wide with a range of 4. The press gives 110 /
        // 400 * 4 = 1.1, rounded to 1, and the move gives 2.9, rounded to 3; the release must add
        // no event.
        ui.Host.PressPointer(ui.ToScreen(340 + 110, 960));
        ui.Step();
        ui.Host.MovePointer(ui.ToScreen(340 + 290, 960));
        ui.Step();
        ui.Host.ReleasePointer();
        ui.Step();

        Assert.Equal([1f, 3f], seen);
    }
}
