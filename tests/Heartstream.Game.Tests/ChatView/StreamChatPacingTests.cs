/*
 * Checks when the chat shows and hides, and when its next bubble and emoji are due. The tests
 * drive a ChatViewWorld frame by frame with seeded draws and compare NextMessageTime and
 * NextEmojiTime with the unscaled clock. Since the draws vary the bubble delay by up to a second,
 * it is checked as a range, while emoji delays are exact. Showing the chat starts the idle pace, a
 * tap can only shorten the waits, and an open panel stops everything until it closes.
 */
using Heartstream.Engine.Input;
using Heartstream.Engine.Logging;
using Heartstream.Game.Tests.Chat;
using Heartstream.Game.UI;

namespace Heartstream.Game.Tests.ChatView;

public sealed class StreamChatPacingTests
{
    [Fact]
    public void Starts_hidden_then_shows_with_the_first_bubble_two_to_three_seconds_later()
    {
        using var world = new ChatViewWorld(new SeededChatRandom(3));
        Assert.False(world.Chat.IsShown);
        world.Host.Step();
        Assert.True(world.Chat.IsShown);
        var shownAt = world.Now;
        Assert.InRange(world.Chat.NextMessageTime - shownAt, 2f, 3f);
        Assert.Equal(1f, world.Chat.NextEmojiTime - shownAt, 3);
        // Stops just short of the earliest possible bubble at 2 s; the 1.5 s allowed next reach
        // past the latest at 3 s and leave time for the slide.
        world.Host.StepSeconds(1.9f);
        Assert.Empty(world.Chat.Rows);
        Assert.True(world.StepUntilRows(1, 1.5f));
    }

    [Fact]
    public void A_tap_brings_the_next_bubble_forward_but_never_back()
    {
        using var world = new ChatViewWorld(new SeededChatRandom(5));
        world.Host.Step();
        var due = world.Chat.NextMessageTime;
        world.Host.StepSeconds(0.1f);
        world.Click.SimulateClick();
        var tap = world.Now;
        // Tapping draws a wait of 1 to 2 s, and the earlier of the old and new times is kept. The
        // emoji was 0.9 s away and moves to 0.5 s.
        Assert.InRange(world.Chat.NextMessageTime - tap, 1f, 2f);
        Assert.True(world.Chat.NextMessageTime <= due);
        Assert.Equal(tap + 0.5f, world.Chat.NextEmojiTime, 3);

        // Just before a bubble is due, a tap leaves it where it is.
        world.Host.Step((int)((world.Chat.NextMessageTime - world.Now) * 60f) - 2);
        var soon = world.Chat.NextMessageTime;
        world.Click.SimulateClick();
        Assert.Equal(soon, world.Chat.NextMessageTime);
    }

    [Fact]
    public void Taps_before_the_first_showing_do_not_count_as_tapping()
    {
        using var world = new ChatViewWorld(new SeededChatRandom(7));
        // The click falls before the first frame, while the chat is still hidden.
        world.Click.SimulateClick();
        world.Host.Step();
        Assert.True(world.Chat.IsShown);
        // The idle pace: 2 + U for the bubble, 1 for the emoji.
        Assert.InRange(world.Chat.NextMessageTime - world.Now, 2f, 3f);
        Assert.Equal(1f, world.Chat.NextEmojiTime - world.Now, 3);
    }

    [Fact]
    public void An_open_panel_hides_the_chat_and_closing_it_restarts_the_timers_with_two_bubbles_kept()
    {
        using var world = new ChatViewWorld(new SeededChatRandom(11));
        world.Host.Step();
        // A third bubble is present only while it slides in and the oldest leaves, so the loop
        // stops there to catch the chat in mid-animation.
        for (var i = 0; i < 40 && world.Chat.Rows.Count < 3; i++)
        {
            world.Click.SimulateClick();
            world.Host.Step(6);
        }
        Assert.Equal(3, world.Chat.Rows.Count);
        Assert.NotEmpty(world.Chat.ActiveEmoji);

        var panel = new object();
        MainUiActivityRegistry.Shared.NotifyOpened(panel);
        world.Host.Step();
        Assert.False(world.Chat.IsShown);
        Assert.Equal(0f, world.Chat.GetComponent<Heartstream.Engine.UI.CanvasGroup>()!.Alpha);
        // Hiding ends the slide at once: the oldest bubble is dropped and the other two are put
        // straight at their resting places.
        Assert.Equal(2, world.Chat.Rows.Count);
        Assert.Equal([52f, 14f], world.Chat.Rows.Select(r => r.Rect.AnchoredPosition.Y));
        Assert.All(world.Chat.Rows, r => Assert.False(r.IsAnimating));
        Assert.Empty(world.Chat.ActiveEmoji);

        // Hidden: nothing is posted, however long.
        world.Host.StepSeconds(5f);
        Assert.Equal(2, world.Chat.Rows.Count);

        MainUiActivityRegistry.Shared.NotifyClosed(panel);
        world.Host.Step();
        Assert.True(world.Chat.IsShown);
        // The wait is drawn afresh on reopening; a due time kept from before the panel would
        // already have passed.
        Assert.InRange(world.Chat.NextMessageTime - world.Now, 2f, 3f);
    }

    [Fact]
    public void F8_toggles_the_wide_width_and_logs_each_state()
    {
        using var world = new ChatViewWorld(new SeededChatRandom(1));
        world.Host.Step();
        Assert.Equal(480f, world.Chat.RootRect!.Rect.Width, 3);
        world.Host.PressKey(Key.F8);
        world.Host.Step();
        Assert.Equal(1032f, world.Chat.RootRect.Rect.Width, 3);
        world.Host.PressKey(Key.F8);
        world.Host.Step();
        Assert.Equal(480f, world.Chat.RootRect.Rect.Width, 3);
        var widths = world.Host.Log.Entries.Where(e => e.Message.StartsWith("[StreamChat] 채팅창 너비: ", StringComparison.Ordinal)).Select(e => e.Message).ToList();
        // Exactly two entries: each press logs the width it switches to, and the starting width is
        // not logged.
        Assert.Equal(["[StreamChat] 채팅창 너비: 넓게", "[StreamChat] 채팅창 너비: 기본"], widths);
        Assert.True(world.Host.Log.Contains(LogLevel.Info, "넓게"));
    }
}
