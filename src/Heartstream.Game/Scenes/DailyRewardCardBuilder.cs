/*
 * Lays out the skip-ticket button and its reward panel in code and wires them to one host
 * component. Build makes the HUD button first, because the panel builder takes that button as an
 * argument, then fills the panel, and hands the card, both balance labels and the failure label to
 * the host at the end. The host sits on the HUD button's object, so it does not depend on the
 * panel being shown. Positions are fixed offsets from anchors, so nothing moves aside when a size
 * changes.
 */
using System.Numerics;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Text;
using Heartstream.Engine.UI;
using Heartstream.Game.Commerce.UI;
using static Heartstream.Game.SceneBuilders.MainSceneWidgets;

namespace Heartstream.Game.SceneBuilders;

/// <summary>
/// Builds the ticket button under the gold counter, showing the skip-ticket balance, and the daily
/// reward panel it opens: the balance again, the card that earns one ticket per advertisement and
/// a line that says when an attempt failed. The panel sits inside a safe-area fitter.
/// </summary>
public static class DailyRewardCardBuilder
{
    public const string TicketSprite = "RewardSkipChoice/ticket_icon";
    public const string CountFrameSprite = "RewardSkipChoice/ticket_count_frame";
    public const string TitleText = "DAILY TICKETS";
    public const string BalanceCaption = "YOUR TICKETS";
    /// <summary>
    /// Display text only: no code here reads the numbers in it, so a changed daily limit needs this
    /// sentence changed by hand.
    /// </summary>
    public const string RuleText = "1 ticket per ad, up to 3 a day";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Color TicketBlue = Color.FromBytes(0x3C, 0x9B, 0xEA);
    private static readonly Color Shade = new(0.2f, 0.08f, 0.2f, 0.55f);

    /// <summary>Adds the button to <paramref name="hud"/> and its panel to <paramref name="panels"/>.</summary>
    public static DailySkipTicketRewardHost Build(RectTransform hud, RectTransform panels)
    {
        var buttonRect = ShellUi.Rect("TicketButton", hud, Top, new Vector2(350f, -205f), new Vector2(240f, 84f));
        var button = ShellUi.Button(buttonRect, "Sprites/UI/panel", Shade);
        Picture(ShellUi.Rect("Icon", buttonRect, new Vector2(0f, 0.5f), new Vector2(58f, 0f), new Vector2(96f, 70f)), TicketSprite, TicketBlue);
        // Left alignment keeps the first digit beside the icon as the number grows longer.
        var buttonBalance = Outlined(ShellUi.Rect("Value", buttonRect, Centre, new Vector2(60f, 0f), new Vector2(100f, 76f)), 48f, HorizontalAlignment.Left);
        var host = buttonRect.Owner.AddComponent<DailySkipTicketRewardHost>();

        var safeArea = ShellUi.Stretch("DailyRewardSafeArea", panels);
        // The fitter is on the panel's parent, so the offsets used below stay relative to the
        // fitted area and need no correction of their own.
        safeArea.Owner.AddComponent<CommerceStoreSafeArea>();
        var animator = PopOutPanelBuilder.Build(safeArea, "DailyRewardPanel", new Vector2(0f, 80f), new Vector2(820f, 900f), button, TitleText);
        // The cast needs the animator to sit on a UI object; a plain transform would throw here.
        var panel = (RectTransform)animator.Transform;

        var close = ShellUi.Rect("DailyRewardCloseButton", panel, Vector2.One, new Vector2(-80f, -80f), new Vector2(100f, 100f));
        ShellUi.Button(close, "Sprites/UI/icon_close", ShellUi.Ink).OnClick.AddListener(animator.Close);

        Picture(ShellUi.Rect("TicketPicture", panel, Centre, new Vector2(0f, 190f), new Vector2(330f, 240f)), TicketSprite, TicketBlue);
        ShellUi.Label(ShellUi.Rect("BalanceCaption", panel, Centre, new Vector2(0f, 30f), new Vector2(600f, 60f)), BalanceCaption, 40f, ShellUi.Ink, bold: true);
        var frame = ShellUi.Rect("BalanceFrame", panel, Centre, new Vector2(0f, -45f), new Vector2(280f, 88f));
        ShellUi.Image(frame, CountFrameSprite, TicketBlue);
        var panelBalance = Outlined(ShellUi.Stretch("Value", frame), 52f);
        ShellUi.Label(ShellUi.Rect("Rule", panel, Centre, new Vector2(0f, -140f), new Vector2(700f, 56f)), RuleText, 36f, ShellUi.Ink);

        var action = ShellUi.Rect("DailyRewardActionButton", panel, Centre, new Vector2(0f, -260f), new Vector2(560f, 140f));
        var actionButton = ShellUi.Button(action, "Sprites/UI/button_blue", TicketBlue);
        Picture(ShellUi.Rect("Icon", action, new Vector2(0f, 0.5f), new Vector2(80f, 4f), new Vector2(96f, 96f)), GiftBubbleBuilder.AdIconSprite, Color.White);
        // The label is set 55 right of the centre to leave room for the icon, whose anchor point
        // lies 80 from the left edge, or 200 left of the centre of the 560-wide button.
        var actionLabel = Outlined(ShellUi.Rect("Label", action, Centre, new Vector2(55f, 0f), new Vector2(400f, 120f)), 48f);

        // Starts inactive and with empty text, so the line stays hidden until its object is
        // switched on.
        var failure = ShellUi.Rect("DailyRewardFailure", panel, Centre, new Vector2(0f, -375f), new Vector2(740f, 56f), active: false);
        var failureLabel = ShellUi.Label(failure, string.Empty, 34f, Color.FromBytes(0xD8, 0x35, 0x5A), bold: true);

        var card = action.Owner.AddComponent<CommerceStoreDailyRewardCardUI>();
        card.actionButton = actionButton;
        card.actionLabel = actionLabel;

        host.card = card;
        // One array feeds both places that show the balance, so another display of it has to be
        // added here to stay in step.
        host.ticketBalanceTexts = [buttonBalance, panelBalance];
        host.failureText = failureLabel;
        return host;
    }
}
