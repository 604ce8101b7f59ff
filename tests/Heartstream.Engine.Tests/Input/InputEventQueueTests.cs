/*
 * Feeds pointer, key and wheel events into an InputEventQueue and reads the static Pointer and
 * Keyboard state after each ApplyFrame. Events wait in the queue until a frame takes them, and a
 * button or key makes at most one transition per frame, so quick input is spread over later
 * frames. The last test joins the queue to a real UI to show that the spread-out transitions still
 * become clicks.
 */
using System.Numerics;
using Heartstream.Engine.Input;
using Heartstream.Engine.Tests.UI;
using Heartstream.Engine.UI;
using static Heartstream.Engine.Tests.UI.UiFixture;

namespace Heartstream.Engine.Tests.Input;

public sealed class InputEventQueueTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly InputEventQueue queue = new();

    public void Dispose() => ui.Dispose();

    /// <summary>Per frame: P pressed, R released, H held, "-" up; the transitions all arrive before the first frame.</summary>
    [Theory]
    [InlineData("DU", "P R -")]
    [InlineData("DUDUDU", "P R P R P R -")]
    [InlineData("DDUU", "P R -")]
    [InlineData("D", "P H H")]
    [InlineData("U", "- -")]
    public void Transitions_within_one_frame_play_out_one_per_frame(string transitions, string frames)
    {
        foreach (var t in transitions)
        {
            queue.PointerButton(t == 'D', V(10, 20));
        }

        var seen = new List<string>();
        // The expected string also sets the number of frames: "P R -" has three parts, so
        // ApplyFrame runs three times. For "DDUU" the repeated down and the repeated up add no
        // frame of their own, which leaves one press, one release and an idle frame.
        foreach (var _ in frames.Split(' '))
        {
            queue.ApplyFrame(V(10, 20));
            // Pressed and released are tested before held, so each frame gives exactly one letter.
            seen.Add(Pointer.PressedThisFrame ? "P" : Pointer.ReleasedThisFrame ? "R" : Pointer.Held ? "H" : "-");
        }

        Assert.Equal(frames, string.Join(' ', seen));
    }

    [Fact]
    public void A_press_lands_where_it_happened_and_later_frames_follow_the_pointer()
    {
        queue.PointerButton(true, V(100, 200));
        queue.PointerButton(false, V(300, 400));

        // The argument is where the pointer is now. It counts only once no button event is
        // waiting: the first two frames report the places of the press and the release, the third
        // reports 900, 900.
        queue.ApplyFrame(V(900, 900));
        Assert.Equal(V(100, 200), Pointer.Position);
        queue.ApplyFrame(V(900, 900));
        Assert.Equal(V(300, 400), Pointer.Position);
        queue.ApplyFrame(V(900, 900));
        Assert.Equal(V(900, 900), Pointer.Position);
    }

    [Fact]
    public void A_quick_key_is_pressed_one_frame_and_up_the_next_without_holding_back_other_keys()
    {
        queue.KeyChanged(Key.F8, true);
        queue.KeyChanged(Key.F8, false);
        // A different key is not held back by the waiting F8 release, so both presses show in the
        // first frame.
        queue.KeyChanged(Key.A, true);

        queue.ApplyFrame(Vector2.Zero);
        Assert.True(Keyboard.KeyPressed(Key.F8));
        Assert.True(Keyboard.KeyPressed(Key.A));
        queue.ApplyFrame(Vector2.Zero);
        Assert.False(Keyboard.KeyPressed(Key.F8) || Keyboard.KeyHeld(Key.F8));
        Assert.True(Keyboard.KeyHeld(Key.A) && !Keyboard.KeyPressed(Key.A));
    }

    [Fact]
    public void Wheel_notches_add_up_for_one_frame()
    {
        queue.Wheel(V(0, -1));
        queue.Wheel(V(0, -1));

        queue.ApplyFrame(Vector2.Zero);
        Assert.Equal(V(0, -2), Pointer.ScrollDelta);
        // The sum belongs to one frame only; with no new notch the delta returns to zero.
        queue.ApplyFrame(Vector2.Zero);
        Assert.Equal(Vector2.Zero, Pointer.ScrollDelta);
    }

    [Fact]
    public void Three_clicks_that_reach_the_window_together_press_a_button_three_times()
    {
        ui.Backdrop();
        var image = ui.Image("Button", position: V(0, 0), size: V(200, 100));
        image.RaycastTarget = true;
        var button = image.Owner.AddComponent<Button>();
        button.TargetGraphic = image;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Step();

        // The point has to fall on the button's image for the clicks to reach it.
        var at = ui.ToScreen(540, 960);
        for (var i = 0; i < 3; i++)
        {
            queue.PointerButton(true, at);
            queue.PointerButton(false, at);
        }
        // Three clicks are six transitions at one per frame, so eight frames leave two to spare.
        // ApplyFrame comes before Tick so that the runtime sees that frame's input.
        for (var frame = 0; frame < 8; frame++)
        {
            queue.ApplyFrame(at);
            ui.Host.Runtime.Tick(1.0 / 60);
        }

        Assert.Equal(3, clicks);
    }
}
