/*
 * Assembles the shop interface as a tree of scene objects and wires the finished parts into the
 * components that run it. Build makes one panel per shop through BuildPanel, which adds the close
 * button, gold line and scrolling list to a pop-out panel and then attaches ShopPanelUI with
 * references to them. CellTemplate supplies the row that ShopPanelUI receives as its item prefab.
 * AddBadge works on the shop buttons rather than the panels. The same filter mode has to reach a
 * panel and the badge on its button, since that value is their only link here.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Resources;
using Heartstream.Engine.Text;
using Heartstream.Engine.UI;
using Heartstream.Game.Upgrade;
using static Heartstream.Game.SceneBuilders.MainSceneWidgets;

namespace Heartstream.Game.SceneBuilders;

/// <summary>
/// Builds the two shop panels of the main screen (maps and furniture; outfits), each a pop-out panel that
/// flies out of its shop button with a gold line, a scrolling list and a cell template, and puts the
/// upgrade badge on each shop button. The panels are authored inactive: their lists are made on first opening.
/// </summary>
public static class ShopPanelBuilder
{
    public const string RoomShopTitle = "인테리어 상점";
    public const string OutfitShopTitle = "의상 상점";
    public const string DefaultBonusIcon = "Sprites/UI/heart_small";
    public const string BattleBonusIcon = "Sprites/UI/sparkle";

    /// <summary>
    /// Anchors are fractions of the parent, with (0, 0) at the bottom left and (1, 1) at the top
    /// right. Offsets from a right or top anchor are therefore negative when they move inwards.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);
    private static readonly Vector2 PanelSize = new(980f, 1500f);
    private static readonly Vector2 PanelPosition = new(0f, 60f);
    /// <summary>
    /// The width equals the list's viewport: a panel width of 980 less 50 on each side gives 880.
    /// Change PanelSize, the viewport's side offsets and this value together. The height also sets
    /// the distance of one scroll step.
    /// </summary>
    private static readonly Vector2 CellSize = new(880f, 210f);
    private const float CellSpacing = 18f;
    private static readonly Color HeartPink = Color.FromBytes(0xFF, 0x5C, 0x8D);
    private static readonly Color CoinGold = Color.FromBytes(0xFF, 0xC8, 0x3D);
    private static readonly Color CellFill = Color.FromBytes(0xFF, 0xFF, 0xFF);
    private static readonly Color GoldLine = new(0.2f, 0.08f, 0.2f, 0.55f);
    private static readonly Color Owned = Color.FromBytes(0x3C, 0xB3, 0x71);

    /// <summary>Both shops and their badges; returns the room shop and the outfit shop.</summary>
    public static (ShopPanelUI Room, ShopPanelUI Outfits) Build(RectTransform root, Button roomShopButton, Button outfitShopButton)
    {
        // The mode passed with each button here must match the one given to AddBadge for that
        // button below; otherwise a badge would report on items its panel does not list.
        var room = BuildPanel(root, "RoomShopPanel", RoomShopTitle, ShopFilterMode.MapAndFurniture, roomShopButton);
        var outfits = BuildPanel(root, "OutfitShopPanel", OutfitShopTitle, ShopFilterMode.CharacterOnly, outfitShopButton);
        AddBadge(roomShopButton, ShopFilterMode.MapAndFurniture);
        AddBadge(outfitShopButton, ShopFilterMode.CharacterOnly);
        return (room, outfits);
    }

    private static ShopPanelUI BuildPanel(RectTransform root, string name, string title, ShopFilterMode mode, Button toggle)
    {
        // The pop-out builder creates the panel and ties it to the toggle button. Its animator
        // sits on the panel's root object, so that transform is the parent of everything added
        // below.
        var animator = PopOutPanelBuilder.Build(root, name, PanelPosition, PanelSize, toggle, title);
        var panel = (RectTransform)animator.Transform;

        var close = ShellUi.Rect("CloseButton", panel, Vector2.One, new Vector2(-80f, -80f), new Vector2(100f, 100f));
        ShellUi.Button(close, "Sprites/UI/icon_close", ShellUi.Ink).OnClick.AddListener(animator.Close);

        var goldLine = ShellUi.Rect("ShopGold", panel, new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(440f, 88f));
        // The tint is assigned after creation as well as passed as the fallback, so the line has
        // this translucent colour whether or not the sprite was found.
        ShellUi.Image(goldLine, PopOutPanelBuilder.PanelSprite, GoldLine).Color = GoldLine;
        Picture(ShellUi.Rect("Icon", goldLine, Left, new Vector2(50f, 0f), new Vector2(72f, 72f)), "Sprites/UI/coin", CoinGold);
        var goldText = Outlined(ShellUi.Rect("Value", goldLine, Centre, new Vector2(40f, 0f), new Vector2(320f, 80f)), 48f, HorizontalAlignment.Left);

        var view = ShellUi.Stretch("ScrollView", panel);
        // The offsets inset the viewport from the panel's edges: 60 at the bottom and 270 at the
        // top, which leaves room for the title and gold line. In a 1500 high panel the list gets
        // 1500 - 60 - 270 = 1170.
        view.OffsetMin = new Vector2(50f, 60f);
        view.OffsetMax = new Vector2(-50f, -270f);
        // The viewport catches drags that start between cells; it clips the list but is not drawn.
        ShellUi.Image(view, null, Color.White, raycastTarget: true);
        view.Owner.AddComponent<Mask>().ShowMaskGraphic = false;
        var content = ShellUi.Rect("Content", view, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 0f));
        // The content spans the viewport's width and is pinned to its top edge. With the pivot at
        // the top too, added rows extend it downwards and the first row stays in place.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        var stack = content.Owner.AddComponent<VerticalLayoutGroup>();
        stack.Padding = new RectOffset(0f, 0f, 10f, 10f);
        stack.Spacing = CellSpacing;
        stack.ChildAlignment = ChildAlignment.UpperCenter;
        // The group takes over the width of the rows, so a cloned cell follows the viewport even
        // though the template has its own width.
        stack.ControlChildWidth = true;
        // The scroll range comes from this fitted height. Five rows need 10 + 5 x 210 + 4 x 18 +
        // 10 = 1142 and fit in 1170; six need 1370 and scroll. Without the fitter the content
        // would keep its authored height of zero.
        content.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = view.Owner.AddComponent<ScrollRect>();
        scroll.Content = content;
        // One row per wheel notch.
        scroll.ScrollSensitivity = CellSize.Y + CellSpacing;
        view.Owner.AddComponent<ScrollToTop>();

        var shop = panel.Owner.AddComponent<ShopPanelUI>();
        shop.filterMode = mode;
        shop.contentParent = content;
        shop.goldText = goldText;
        // The template is parented to the panel, not to the content, so the layout group never
        // counts it as a row.
        shop.itemPrefab = CellTemplate(panel);
        return shop;
    }

    /// <summary>The cell template, kept inactive under the panel; the shop clones it as the list grows.</summary>
    private static SceneObject CellTemplate(RectTransform panel)
    {
        var cell = ShellUi.Rect("ShopItemTemplate", panel, Centre, Vector2.Zero, CellSize, active: false);
        // One group over the whole cell lets its background, texts and button fade together
        // through a single alpha.
        var fade = cell.Owner.AddComponent<CanvasGroup>();
        ShellUi.Image(cell, PopOutPanelBuilder.PanelSprite, CellFill).Color = CellFill;

        // This component is added before the icon parts because they take their starting colours
        // from its unownedIconBg.
        var ui = cell.Owner.AddComponent<ShopItemUI>();
        ui.fadeGroup = fade;

        var iconBack = ShellUi.Rect("IconBackground", cell, Left, new Vector2(115f, 0f), new Vector2(180f, 180f));
        ui.iconBackgroundImage1 = ShellUi.Image(iconBack, PopOutPanelBuilder.PanelSprite, ui.unownedIconBg);
        var glow = ShellUi.Rect("IconGlow", iconBack, Centre, Vector2.Zero, new Vector2(170f, 170f));
        ui.iconBackgroundImage2 = ShellUi.Image(glow, "Sprites/UI/fever_glow", ui.unownedIconBg);
        // No sprite is set here, since the picture depends on the item shown. Preserving the
        // aspect keeps pictures that are not square from being stretched into the 150 x 150 frame.
        ui.iconImage = Picture(ShellUi.Rect("Icon", iconBack, Centre, Vector2.Zero, new Vector2(150f, 150f)), null, Color.White);
        ui.iconImage.PreserveAspect = true;

        var check = ShellUi.Rect("Checkmark", iconBack, Vector2.One, new Vector2(-14f, -14f), new Vector2(60f, 60f));
        ShellUi.Image(check, PopOutPanelBuilder.PanelSprite, Owned).Color = Owned;
        ShellUi.Label(ShellUi.Stretch("Mark", check), "√", 40f, Color.White, bold: true);
        ui.checkmarkObject = check.Owner;

        // With centred pivots, the text column runs from 425 - 190 = 235 to 615 from the cell's
        // left edge. The icon frame ends at 205 and the action button starts at 880 - 140 - 115 =
        // 625, so widening any of the three soon makes them overlap.
        var name = ShellUi.Label(ShellUi.Rect("Name", cell, Left, new Vector2(425f, 52f), new Vector2(380f, 64f)), string.Empty, 44f, ShellUi.Ink, bold: true, HorizontalAlignment.Left);
        // A name too long for the column is cut with an ellipsis instead of running under the
        // action button.
        name.Overflow = TextOverflowMode.Ellipsis;
        ui.nameText = name;
        ui.levelText = ShellUi.Label(ShellUi.Rect("Level", cell, Left, new Vector2(425f, -4f), new Vector2(380f, 48f)), string.Empty, 34f, ShellUi.Ink, alignment: HorizontalAlignment.Left);
        ui.bonusIconImage = Picture(ShellUi.Rect("BonusIcon", cell, Left, new Vector2(259f, -58f), new Vector2(46f, 46f)), DefaultBonusIcon, HeartPink);
        ui.bonusText = ShellUi.Label(ShellUi.Rect("Bonus", cell, Left, new Vector2(450f, -58f), new Vector2(330f, 50f)), string.Empty, 36f, HeartPink, bold: true, HorizontalAlignment.Left);
        // Both bonus sprites are loaded while the template is built and kept on the component. The
        // first has the same path as the picture the bonus icon starts with.
        ui.defaultBonusIcon = Resources.Load<Sprite>(DefaultBonusIcon);
        ui.battleBonusIcon = Resources.Load<Sprite>(BattleBonusIcon);

        var action = ShellUi.Rect("ActionButton", cell, Right, new Vector2(-140f, 0f), new Vector2(230f, 150f));
        ui.actionButton = ShellUi.Button(action, "Sprites/UI/button_pink", HeartPink);
        ui.actionLabelText = Outlined(ShellUi.Rect("ActionLabel", action, Centre, new Vector2(0f, 30f), new Vector2(210f, 46f)), 32f);
        var price = Outlined(ShellUi.Rect("ActionValue", action, Centre, new Vector2(0f, -18f), new Vector2(210f, 60f)), 42f);
        // Long prices shrink from 42 down to 24 to stay inside the 210 wide line.
        price.AutoSize = true;
        price.MinFontSize = 24f;
        price.MaxFontSize = 42f;
        ui.actionButtonText = price;

        // This marker starts active, unlike the badge on the shop button, so the template itself
        // does not hide it.
        var available = ShellUi.Rect("UpgradeAvailable", action, Vector2.One, new Vector2(-8f, -8f), new Vector2(52f, 52f));
        Picture(available, "Sprites/UI/sparkle", CoinGold);
        ui.upgradeAvailableIndicator = available.Owner;
        return cell.Owner;
    }

    /// <summary>
    /// The indicator component goes on the button and not on the badge: the badge starts inactive,
    /// while the button's object remains active to hold the component that refers to it.
    /// </summary>
    private static void AddBadge(Button button, ShopFilterMode mode)
    {
        var badge = ShellUi.Rect("UpgradeBadge", button.Transform, Vector2.One, new Vector2(-22f, -22f), new Vector2(64f, 64f), active: false);
        Picture(badge, "Sprites/UI/heart", HeartPink);
        Outlined(ShellUi.Stretch("Mark", badge), 40f).Text = "!";
        var indicator = button.Owner.AddComponent<ShopButtonUpgradeIndicator>();
        indicator.filterMode = mode;
        indicator.upgradeIndicator = badge;
    }
}
