/*
 * Verifies the stacking of the main screen, the legibility and placement of the chat, and the
 * backing behind the saved message. DrawOrder walks the canvases and numbers the objects in the
 * order they are drawn, and the theory compares two named objects by those numbers. The chat and
 * message tests measure the laid-out screen instead, after stepping time so that rows and labels
 * have appeared.
 */
using Heartstream.Engine;
using Heartstream.Engine.Rendering;
using Heartstream.Engine.UI;
using Heartstream.Game.Chat;

namespace Heartstream.Game.Tests.MainScreen;

/// <summary>What covers what on the main screen, the chat's place and size, and the message line's backing.</summary>
public sealed class MainScreenOrderTests
{
    [Theory]
    [InlineData("Slot_104", "GiftBubble")]
    [InlineData("Character", "HeartCounter")]
    [InlineData("HeartFlightLayer", "RoomShopPanel")]
    [InlineData("HeartFlightLayer", "DailyRewardPanel")]
    [InlineData("Hand", "RoomShopPanel")]
    [InlineData("Hand", "DailyRewardPanel")]
    [InlineData("HeartFlightLayer", "StreamChat")]
    [InlineData("Character", "StreamChat")]
    [InlineData("StreamChat", "MessageLineBacking")]
    [InlineData("StreamChat", "ExchangeMessageBacking")]
    [InlineData("MessageLine", "ExchangePanel")]
    [InlineData("StreamChat", "SettingsPopup")]
    [InlineData("TicketButton", "RoomShopPanel")]
    [InlineData("TicketButton", "OutfitShopPanel")]
    [InlineData("SettingsPopup", "TutorialOverlay")]
    [InlineData("GiftClaimPanel", "TutorialOverlay")]
    public void The_screen_draws_each_part_under_what_belongs_above_it(string below, string above)
    {
        using var world = new MainScreenWorld().StartMain();
        var order = DrawOrder();

        // Tuples compare by canvas sorting order first and by index second, so (0, 50) lies under
        // (1, 3). A lower value is drawn earlier and ends up beneath.
        Assert.True(order[Named(below)].CompareTo(order[Named(above)]) < 0, $"{below} is drawn over {above}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_chat_reads_at_14_px_in_a_540_by_960_window_and_its_strip_clears_every_button(bool wide)
    {
        using var world = new MainScreenWorld().StartMain();
        // The size is set before the chat is measured, because the pixel figures below hold for
        // this window alone.
        Screen.SetSize(540, 960);
        var chat = MainScreenWorld.Find<StreamChatRuntimeController>();
        chat.SetWideLayout(wide);
        world.Host.StepSeconds(3.5f);
        Assert.True(chat.IsShown);
        Assert.NotEmpty(chat.Rows);

        var (min, max) = ScreenReach.ScreenBox(chat.Transform);
        // Screen pixels for one layout unit. A box 300 px high over a rect of 600 units gives 0.5,
        // and the body font would then need at least 28 units to reach 14 px.
        var pixelsPerUnit = (max.Y - min.Y) / ((RectTransform)chat.Transform).Rect.Height;
        Assert.True(StreamChatRuntimeController.BodyFontSize * pixelsPerUnit >= 14f, $"text {StreamChatRuntimeController.BodyFontSize * pixelsPerUnit:0.0} px");
        Assert.True(min.X >= 0f && min.Y >= 0f && max.X <= 540f && max.Y <= 960f, $"chat at {min}..{max}");

        var strip = MainScreenWorld.Object("MessageViewport").Transform;
        var canvas = MainScreenWorld.Find<ClickHandler>().Owner.GetComponentInParent<Canvas>()!.Transform;
        // Overlap of any size counts here. Idle buttons are included because they can become
        // pressable later, while the character's tap area may lie under the strip.
        var covered = ScreenReach.ShownControls(canvas, evenIdle: true)
            .Where(c => c.GetComponent<ClickHandler>() is null && ScreenReach.Covered(c.Transform, strip) > 0f)
            .Select(c => ScreenReach.Path(c.Transform));
        Assert.Empty(covered);
    }

    [Fact]
    public void The_saved_message_shows_on_a_backing_as_wide_as_its_text_and_both_go_together()
    {
        using var world = new MainScreenWorld().StartMain();
        var backing = MainScreenWorld.Object("MessageLineBacking").GetComponent<Image>()!;
        world.Host.Step();
        // The backing's object is found either way; what switches is the Image component, so
        // Enabled is checked rather than ActiveSelf.
        Assert.False(backing.Enabled);

        world.Press("SaveButton");
        var label = MainScreenWorld.Object("MessageLine").GetComponent<Label>()!;
        var width = backing.RectTransform!.SizeDelta.X;
        Assert.True(backing.Enabled);
        // The backing must be wider than the text, but by no more than 100 units, which rules out
        // a fixed full-width bar.
        Assert.InRange(width, label.PreferredWidth + 1f, label.PreferredWidth + 100f);

        // The message lasts 1.5 s, so by now the label and its backing must both be gone.
        world.Host.StepSeconds(1.6f);
        Assert.False(label.Owner.ActiveSelf);
        Assert.False(backing.Enabled);
    }

    private static Transform Named(string name) => MainScreenWorld.Object(name).Transform;

    /// <summary>Every object's place in the draw: root canvases by sorting order, each tree depth first.</summary>
    private static Dictionary<Transform, (int Order, int Index)> DrawOrder()
    {
        var order = new Dictionary<Transform, (int, int)>();
        // Panels start hidden, so inactive canvases have to be included. Nested canvases are
        // skipped here because the walk reaches them through their root.
        var roots = Scenes.FindAll<Canvas>(includeInactive: true).Where(c => c.IsRootCanvas).OrderBy(c => c.SortingOrder);
        foreach (var canvas in roots)
        {
            // Numbering restarts for each root canvas, so an index means nothing without the
            // sorting order stored beside it.
            var index = 0;
            Walk(canvas.Transform);

            void Walk(Transform t)
            {
                // A parent takes its number before its children, and earlier siblings before later
                // ones. Children are therefore drawn over their parent, and a later sibling's
                // whole subtree over an earlier one's.
                order[t] = (canvas.SortingOrder, index++);
                for (var i = 0; i < t.ChildCount; i++)
                {
                    Walk(t.GetChild(i));
                }
            }
        }
        return order;
    }
}
