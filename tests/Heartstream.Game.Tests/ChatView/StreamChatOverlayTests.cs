/*
 * Checks what the chat puts on screen: its bubbles, their text and the floating emoji. Each test
 * builds a ChatViewWorld with seeded draws, then either steps frames and lets the chat's timers
 * work, or calls the controller directly to make one bubble or emoji. Rows lists bubbles from
 * oldest to newest, and bubbles and emoji that leave are switched off and kept for reuse, so
 * several tests compare object identity.
 */
using Heartstream.Engine.UI;
using Heartstream.Game.Chat;
using Heartstream.Game.Tests.Chat;
using Heartstream.Game.UI;

namespace Heartstream.Game.Tests.ChatView;

public sealed class StreamChatOverlayTests
{
    /// <summary>
    /// An ordinary line carries an id and no value; a donation carries the value 7 and no id.
    /// </summary>
    private static StreamChatRuntimeController.MessagePayload Line(string text, StreamChatLanguage language = StreamChatLanguage.English, bool donation = false) =>
        new(text, "Viewer", donation ? null : "id", donation ? 7 : null, language, donation);

    [Fact]
    public void A_third_bubble_slides_in_and_the_oldest_leaves_to_be_reused_by_a_later_one()
    {
        using var world = new ChatViewWorld(new SeededChatRandom(2));
        world.Host.Step();
        // The tap comes after the first frame because taps made before the chat shows are not
        // counted; it brings the first bubble forward.
        world.Chat.HandleTap();
        Assert.True(world.StepUntilRows(2));
        var oldest = world.Chat.Rows[0];
        // At 60 frames a second, 600 frames limit the wait to 10 s.
        for (var i = 0; i < 600 && world.Chat.Rows.Contains(oldest); i++)
        {
            world.Host.Step();
        }
        Assert.False(oldest.Rect.Owner.ActiveSelf);
        Assert.True(world.StepUntilRows(2, 0.1f));
        // The older bubble has moved up one step of 38, from 14 to 52, and the newest rests at the
        // bottom.
        Assert.Equal([52f, 14f], world.Chat.Rows.Select(r => r.Rect.AnchoredPosition.Y));
        Assert.All(world.Chat.Rows, r => Assert.Equal(8f, r.Rect.AnchoredPosition.X));

        // The next bubble is the one that left, refilled: nothing new is made for it.
        var objects = world.Chat.RootRect!.Owner.GetComponentsInChildren<Label>(includeInactive: true).Count;
        for (var i = 0; i < 600 && !world.Chat.Rows.Contains(oldest); i++)
        {
            world.Host.Step();
        }
        Assert.Same(oldest, world.Chat.Rows[^1]);
        Assert.True(oldest.Rect.Owner.ActiveSelf);
        // The reused bubble must show its new sender, not the text it left with.
        Assert.Contains(oldest.Nickname, oldest.Text.Text, StringComparison.Ordinal);
        // Inactive labels are counted too, since a bubble waiting for reuse is switched off; an
        // equal count means none was created.
        Assert.Equal(objects, world.Chat.RootRect!.Owner.GetComponentsInChildren<Label>(includeInactive: true).Count);
    }

    [Fact]
    public void A_bubble_posted_mid_slide_waits_for_the_slide_to_finish()
    {
        using var world = new ChatViewWorld(new SeededChatRandom(4));
        world.Chat.ShowNextMessage();
        // Both messages are posted before any frame runs, so the first is still sliding when the
        // second arrives and has to wait.
        world.Chat.ShowNextMessage();
        Assert.Single(world.Chat.Rows);
        world.Host.Step(6);
        Assert.Single(world.Chat.Rows);
        // The second bubble must be the waiting one: only about 1.1 s pass in all, while the
        // chat's own timer needs at least 2 s.
        Assert.True(world.StepUntilRows(2, 1f));
        Assert.Equal([52f, 14f], world.Chat.Rows.Select(r => r.Rect.AnchoredPosition.Y));
    }

    [Fact]
    public void Bubbles_fit_their_text_between_the_narrowest_width_and_the_strip()
    {
        using var world = new ChatViewWorld(new SeededChatRandom(6));
        var shortRow = world.Chat.CreateMessageRow(Line("hi"));
        // Two letters need far less than 100, so this is the lower limit on the width.
        Assert.Equal(new System.Numerics.Vector2(100f, 30f), shortRow.Rect.SizeDelta);

        var longRow = world.Chat.CreateMessageRow(Line(string.Concat(Enumerable.Repeat("so long a line ", 20))));
        // The strip is 480 wide at this layer width, and a bubble may fill it except for 16, twice
        // the 8 at which rows rest. Text that still does not fit is set smaller, as the font check
        // below shows.
        Assert.Equal(480f - 16f, longRow.Rect.SizeDelta.X, 3);
        var label = longRow.Rect.Owner.GetComponentInChildren<Label>()!;
        Assert.True(label.TextLayout.FontSize < 17f);

        var donation = world.Chat.CreateMessageRow(Line("<size=13>Viewer</size> donate 7 coin", donation: true));
        Assert.Equal(StreamChatVisualPalette.DonationBubble, donation.Rect.Owner.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void Japanese_lines_use_the_japanese_font_and_emoji_become_sprites()
    {
        using var world = new ChatViewWorld(new SeededChatRandom(8));
        Assert.NotNull(world.Chat.KoreanFont);
        Assert.NotNull(world.Chat.JapaneseFont);
        // The font follows the language given with the line, not the characters in it.
        var japanese = world.Chat.CreateMessageRow(Line("すごい🔥", StreamChatLanguage.Japanese)).Rect.Owner.GetComponentInChildren<Label>()!;
        var korean = world.Chat.CreateMessageRow(Line("대박❤️", StreamChatLanguage.Korean)).Rect.Owner.GetComponentInChildren<Label>()!;
        Assert.Same(world.Chat.JapaneseFont, japanese.Font);
        Assert.Same(world.Chat.KoreanFont, korean.Font);
        Assert.Equal("すごい<sprite name=\"emoji_u1f525\">", japanese.Text);
        Assert.Equal(1, japanese.TextLayout.Sprites.Length);
    }

    [Fact]
    public void Every_emoji_sprite_name_the_markup_emits_is_in_the_sheet()
    {
        using var world = new ChatViewWorld(new SeededChatRandom(9));
        var sheet = world.Chat.EmojiAsset!;
        // Several replacements may lead to the same sprite, so names are compared without repeats.
        var names = StreamChatEmojiFormatter.Replacements.Select(r => r.SpriteName).Distinct().ToList();
        Assert.Equal(24, names.Count);
        Assert.All(names, name => Assert.True(sheet.TryGetSprite(name, out _), name));
    }

    [Fact]
    public void A_floating_emoji_rises_in_waves_back_onto_its_start_and_returns_to_the_pool()
    {
        using var world = new ChatViewWorld(new SeededChatRandom(10), layerWidth: 330f);
        // A panel keeps the chat's own timers out of the way; the area is 330 - 24 = 306 wide.
        MainUiActivityRegistry.Shared.NotifyOpened(world);
        world.Chat.SpawnFloatingEmoji();
        var view = Assert.Single(world.Chat.ActiveEmoji);
        var startX = view.Rect.AnchoredPosition.X;
        // Half of the 306 wide area is 153, so a start within 123 of the middle keeps 30 clear at
        // either edge.
        Assert.InRange(startX, -123f, 123f);
        Assert.Equal(0f, view.Rect.AnchoredPosition.Y, 3);

        // Four frames are about 67 ms, the point at which the scale curve reaches its full 0.6.
        world.Host.Step(4);
        Assert.Equal(0.6f, view.Rect.LocalScale.X, 3);
        // Runs up to the first frame of the fade; by then the sideways waves must have brought the
        // emoji back to its starting X.
        while (world.Chat.ActiveEmoji.Contains(view) && view.Group.Alpha >= 1f)
        {
            world.Host.Step();
        }
        Assert.Equal(startX, view.Rect.AnchoredPosition.X, 2);
        Assert.InRange(view.Rect.AnchoredPosition.Y, 180f, 245f);

        // Twenty frames, a third of a second, are enough for the fade to end and the view to go
        // back to the pool.
        world.Host.Step(20);
        Assert.Empty(world.Chat.ActiveEmoji);
        Assert.False(view.Owner.ActiveSelf);
        Assert.Equal(1, world.Chat.PooledEmojiCount);
        world.Chat.SpawnFloatingEmoji();
        Assert.Same(view, Assert.Single(world.Chat.ActiveEmoji));
    }
}
