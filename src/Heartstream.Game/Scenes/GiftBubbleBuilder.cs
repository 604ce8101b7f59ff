/*
 * Builds the objects of the gift bubble and its claim panel and hands the parts that change or get
 * pressed to one GiftBubble component through its fields. Build makes that component and the
 * bubble's button first, then calls BuildPanel, which needs both: the component to fill with the
 * panel's parts, and the button for the pop-out panel. Labels and pictures are created after the
 * shapes they sit on, so the order of creation matters.
 */
using System.Numerics;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Text;
using Heartstream.Engine.UI;
using static Heartstream.Game.SceneBuilders.MainSceneWidgets;

namespace Heartstream.Game.SceneBuilders;

/// <summary>
/// Builds the gift bubble into its place on the main screen and its claim panel under the same parent:
/// the reward in hearts, the normal claim and the doubled claim. The panel flies out of the bubble.
/// </summary>
public static class GiftBubbleBuilder
{
    public const string BubbleSprite = "Sprites/UI/gift_bubble";
    public const string ArrowSprite = "Sprites/UI/gift_arrow";
    public const string GiftSprite = "Sprites/UI/gift_box";
    public const string AdIconSprite = "Sprites/UI/icon_ad";
    public const string DoubledText = "x2";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 PanelSize = new(820f, 860f);
    private static readonly Vector2 PanelPosition = new(0f, 80f);
    private static readonly Color HeartPink = Color.FromBytes(0xFF, 0x5C, 0x8D);
    private static readonly Color GiftRed = Color.FromBytes(0xFF, 0x6F, 0x91);

    /// <summary>Fills <paramref name="place"/> with the bubble; the claim panel goes under <paramref name="panels"/>.</summary>
    public static GiftBubble Build(RectTransform place, RectTransform panels)
    {
        // The component is added before its references are set, so the place must still be
        // inactive: the main screen switches its canvas on only after everything is wired.
        var gift = place.Owner.AddComponent<GiftBubble>();

        var body = ShellUi.Stretch("Body", place);
        gift.bubbleBody = ShellUi.Image(body, BubbleSprite, Color.White, raycastTarget: true);
        // Hangs from the bottom edge, left of the middle: centred 4 below the edge and 56 high, it
        // reaches 32 below the body.
        var arrow = ShellUi.Rect("Arrow", place, new Vector2(0.5f, 0f), new Vector2(-46f, -4f), new Vector2(64f, 56f));
        gift.bubbleArrow = ShellUi.Image(arrow, ArrowSprite, Color.White);
        var bubble = place.Owner.AddComponent<Button>();
        bubble.TargetGraphic = gift.bubbleBody;
        // The tint tells empty from full; the disabled tint would muddy it.
        bubble.Transition = SelectableTransition.None;
        gift.bubbleButton = bubble;

        Picture(ShellUi.Rect("GiftIcon", place, Centre, new Vector2(0f, 24f), new Vector2(104f, 104f)), GiftSprite, GiftRed);
        gift.progressText = Outlined(ShellUi.Rect("ProgressText", place, Centre, new Vector2(0f, -50f), new Vector2(176f, 56f)), 40f);

        // Must follow the bubbleButton assignment, because BuildPanel reads that field.
        gift.panelAnimator = BuildPanel(panels, gift);
        return gift;
    }

    /// <summary>
    /// Returns the animator for Build to store, and sets the reward text and both claim buttons on
    /// the gift as it goes.
    /// </summary>
    private static PanelAnimator BuildPanel(RectTransform root, GiftBubble gift)
    {
        var animator = PopOutPanelBuilder.Build(root, "GiftClaimPanel", PanelPosition, PanelSize, gift.bubbleButton);
        var panel = (RectTransform)animator.Transform;

        // Anchored to the top right corner: 80 in with a half size of 50 leaves 30 to each edge.
        var close = ShellUi.Rect("GiftCloseButton", panel, Vector2.One, new Vector2(-80f, -80f), new Vector2(100f, 100f));
        ShellUi.Button(close, "Sprites/UI/icon_close", ShellUi.Ink).OnClick.AddListener(animator.Close);

        Picture(ShellUi.Rect("GiftPicture", panel, Centre, new Vector2(0f, 170f), new Vector2(320f, 320f)), GiftSprite, GiftRed);

        var reward = ShellUi.Rect("Reward", panel, Centre, new Vector2(0f, -60f), new Vector2(420f, 110f));
        Picture(ShellUi.Rect("Icon", reward, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(96f, 96f)), "Sprites/UI/heart", HeartPink);
        // The value's box starts at 210 + 70 - 140 = 140 and the icon ends at 108, so left-aligned
        // text keeps a gap of 32.
        var value = ShellUi.Rect("Value", reward, Centre, new Vector2(70f, 0f), new Vector2(280f, 100f));
        gift.rewardText = ShellUi.Label(value, string.Empty, 72f, ShellUi.Ink, bold: true, HorizontalAlignment.Left);

        // Mirrors the doubled claim at +190: each is 330 wide, leaving 50 between them and 55 to
        // the panel's sides.
        var claim = ShellUi.Rect("ClaimButton", panel, Centre, new Vector2(-190f, -270f), new Vector2(330f, 160f));
        gift.claimButton = ShellUi.Button(claim, "Sprites/UI/button_pink", HeartPink);
        Outlined(ShellUi.Stretch("Label", claim), 56f).Text = GiftBubble.ClaimText;

        var doubled = ShellUi.Rect("AdClaimButton", panel, Centre, new Vector2(190f, -270f), new Vector2(330f, 160f));
        gift.adClaimButton = ShellUi.Button(doubled, "Sprites/UI/button_blue", Color.FromBytes(0x5C, 0xA8, 0xFF));
        Picture(ShellUi.Rect("Icon", doubled, new Vector2(0f, 0.5f), new Vector2(90f, 4f), new Vector2(100f, 100f)), AdIconSprite, Color.White);
        Outlined(ShellUi.Rect("Label", doubled, Centre, new Vector2(50f, 0f), new Vector2(170f, 120f)), 64f).Text = DoubledText;
        return animator;
    }
}
