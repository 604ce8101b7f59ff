using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Audio;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Resources;
using Heartstream.Engine.Text;
using Heartstream.Engine.UI;
using Heartstream.Game.Chat;
using Heartstream.Game.Settings;
using Heartstream.Game.UI;
using Heartstream.Game.Upgrade;
using static Heartstream.Game.SceneBuilders.MainSceneWidgets;

namespace Heartstream.Game.SceneBuilders;

/// <summary>
/// Builds the main screen for a portrait phone (1080 x 1920, y up): the room, the character with her
/// tap surface, the counters, the per-tap value, the fever gauge, the buttons, the settings popup, and
/// empty places for the features that come later. The economy is created first, so it has loaded and
/// recovered its journals before anything reads it. The interface is wired while inactive and switched
/// on at the end, so every component is created with its references set; the fever gauge subscribes
/// to the tap when it is created, which makes it the first to hear every tap.
/// </summary>
public static class MainSceneBuilder
{
    public const string SceneName = "Main";

    public const string DefaultOutfit = "Sprites/Characters/default";
    public const string DefaultBackground = "Sprites/Maps/default";
    public const string TapSound = "Sounds/tap";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Color HeartPink = Color.FromBytes(0xFF, 0x5C, 0x8D);
    private static readonly Color CoinGold = Color.FromBytes(0xFF, 0xC8, 0x3D);
    private static readonly Color Shade = new(0.2f, 0.08f, 0.2f, 0.55f);

    /// <summary>
    /// The room's furniture slots, back to front: slot id, the bottom centre in the room and the pictures'
    /// size. The room backgrounds are drawn to leave these places free; the wall pieces hang above the
    /// side buttons (boosts, gift bubble), which stand at the character's height.
    /// </summary>
    private static readonly (string Slot, Vector2 Foot, Vector2 Size)[] Slots =
    [
        ("104", new(895f, 1300f), new(360f, 200f)),
        ("107", new(175f, 1215f), new(260f, 340f)),
        ("106", new(968f, 630f), new(220f, 300f)),
        ("101", new(240f, 560f), new(420f, 320f)),
        ("102", new(850f, 570f), new(240f, 420f)),
        ("103", new(165f, 270f), new(260f, 260f)),
        ("105", new(910f, 230f), new(300f, 400f)),
    ];

    /// <summary>Her feet stand here; she is shown 560 x 840 at the resting scale.</summary>
    private static readonly Vector2 CharacterFeet = new(540f, 380f);
    private static readonly Vector2 CharacterShown = new(560f, 840f);

    /// <summary>The chat's object; its place is in the chat layer's units (canvas units / the chat scale).</summary>
    public const string ChatObjectName = "StreamChat";

    private static readonly Vector2 ChatPosition = new(14f, 142f);
    private static readonly Vector2 ReferenceSize = new(1080f, 1920f);

    public static SceneDefinition Definition { get; } = new(SceneName, Build);

    /// <summary>
    /// The layers are made here, once, bottom to top (see <see cref="MainScreenLayers"/>); every part of
    /// the screen goes into its layer, so what is built later never lands over what it should lie under.
    /// </summary>
    public static void Build(Scene scene)
    {
        _ = scene;
        new SceneObject(nameof(GameManager)).AddComponent<GameManager>();
        // The catalogue is read here, as content the manager is built with: the battle's configuration is
        // checked against it before anything in the scene wakes.
        new SceneObject(nameof(UpgradeManager)).AddComponent<UpgradeManager>().allItems = [.. UpgradeCatalogueLoader.LoadFromContent()];

        var canvas = ShellUi.Canvas("Canvas", MainScreenLayers.MainCanvasOrder, active: false);
        var layers = BuildLayers(canvas);
        var tutorialCanvas = ShellUi.Canvas("TutorialCanvas", MainScreenLayers.TutorialCanvasOrder, active: false);
        layers.tutorial = ShellUi.Stretch(MainScreenLayers.TutorialName, tutorialCanvas.RectTransform!);

        BuildRoom(layers.room!);
        var glow = OverCharacter("FeverGlow", layers.character!, new Vector2(980f, 980f), lift: -60f);
        Picture(glow, "Sprites/UI/fever_glow", HeartPink.WithAlpha(0.35f));
        var (display, tapButton, clickHandler) = BuildCharacter(layers.character!);
        layers.characterEffects = ShellUi.Stretch(MainScreenLayers.CharacterEffectsName, layers.character!);

        var hud = layers.hud!;
        var ui = hud.Owner.AddComponent<UIManager>();
        var (heartIcon, heartLabel) = Counter("HeartCounter", hud, new Vector2(-260f, -100f), "Sprites/UI/heart", HeartPink);
        var (goldIcon, goldLabel) = Counter("GoldCounter", hud, new Vector2(260f, -100f), "Sprites/UI/coin", CoinGold);
        PerTapValue(hud);
        var fever = ShellUi.Rect("FeverGauge", hud, Top, new Vector2(0f, -300f), new Vector2(820f, 96f));
        var gauge = fever.Owner.AddComponent<BurningGauge>();
        var slider = FeverSlider(fever);

        var battleEntry = Placeholders(hud, layers.panels!);
        BoostsBuilder.Build(hud, clickHandler);

        var bar = ShellUi.Rect("BottomBar", hud, Bottom, new Vector2(0f, 120f), new Vector2(1080f, 200f));
        var shop = IconButton("ShopButton", bar, new Vector2(-432f, 0f), "Sprites/UI/button_pink", "Sprites/UI/icon_shop", HeartPink);
        var outfitShop = IconButton("OutfitShopButton", bar, new Vector2(-216f, 0f), "Sprites/UI/button_pink", "Sprites/Icons/c1", HeartPink);
        var exchange = IconButton("ExchangeButton", bar, new Vector2(0f, 0f), "Sprites/UI/button_pink", "Sprites/UI/icon_exchange", HeartPink);
        var save = IconButton("SaveButton", bar, new Vector2(216f, 0f), "Sprites/UI/button_blue", "Sprites/UI/icon_save", CoinGold);
        var settings = IconButton("SettingsButton", bar, new Vector2(432f, 0f), "Sprites/UI/button_gray", "Sprites/UI/icon_settings", Shade);

        var droplets = EffectsBuilder.Droplets(layers.feedback!, gauge);
        var hearts = BuildHeartFlights(layers.feedback!, canvas, heartIcon);
        EffectsBuilder.Coins(layers.feedback!, canvas, goldIcon);
        EffectsBuilder.OutfitEffects(display, gauge);
        BuildChat(layers.chat!);
        var messageLabel = MessageLine(layers.messages!);

        ExchangePanelBuilder.Build(layers.panels!, layers.messages!, exchange);
        ShopPanelBuilder.Build(layers.panels!, shop, outfitShop);
        DailyRewardCardBuilder.Build(hud, layers.panels!);
        var settingsPopup = SettingsPopupBuilder.Build(layers.panels!);
        var settingsButton = settings.Owner.AddComponent<MainSettingsButtonUI>();
        settingsButton.sourceButton = settings;
        settingsButton.OpenRequested.AddListener(settingsPopup.Show);
        var tutorial = TutorialBuilder.Build(layers.tutorial, layers.feedback!, clickHandler, shop, exchange);
        // The watch-or-spend choice is asked from the battle's result too, so it stands above the battle's canvas.
        ShellUi.Stretch(Ads.RewardedAdChoiceRuntime.HostObjectName, layers.tutorial).Owner.AddComponent<Ads.RewardedAdChoiceRuntimeHost>();
        ReviewPanelBuilder.Build();
        SaveProblemNoticeBuilder.Build();

        display.burningGauge = gauge;

        gauge.gaugeSlider = slider;
        gauge.clickHandler = clickHandler;
        gauge.clickButton = tapButton;
        gauge.burningImage = glow.Owner;
        gauge.heartCollectEffect = hearts;
        gauge.dropletEffect = droplets;

        ui.heartText = heartLabel;
        ui.goldText = goldLabel;
        ui.clickHandler = clickHandler;
        ui.saveButton = save;
        ui.exchangeInfoText = messageLabel;
        ui.heartCollectEffect = hearts;

        DanceBattleBuilder.Build(gauge, tutorial.overlayUI, battleEntry);
        AudioBuilder.Build(gauge);
        FeverEffectBuilder.Build(canvas.RectTransform!, gauge);

        canvas.Owner.SetActive(true);
        tutorialCanvas.Owner.SetActive(true);
    }

    /// <summary>The main canvas's layers in draw order; the tutorial's canvas is added by the caller.</summary>
    private static MainScreenLayers BuildLayers(Canvas canvas)
    {
        var root = canvas.RectTransform!;
        var layers = canvas.Owner.AddComponent<MainScreenLayers>();
        layers.room = ShellUi.Stretch(MainScreenLayers.RoomName, root);
        layers.character = ShellUi.Stretch(MainScreenLayers.CharacterName, root);
        layers.hud = ShellUi.Stretch(MainScreenLayers.HudName, root);
        layers.feedback = ShellUi.Stretch(MainScreenLayers.FeedbackName, root);
        layers.chat = ShellUi.Rect(MainScreenLayers.ChatName, root, Vector2.Zero, Vector2.Zero, ReferenceSize / MainScreenLayers.ChatScale);
        layers.chat.Pivot = Vector2.Zero;
        layers.chat.AnchoredPosition = Vector2.Zero;
        layers.chat.LocalScale = new Vector3(MainScreenLayers.ChatScale);
        layers.messages = ShellUi.Stretch(MainScreenLayers.MessagesName, root);
        layers.panels = ShellUi.Stretch(MainScreenLayers.PanelsName, root);
        return layers;
    }

    private static RoomVisualManager BuildRoom(RectTransform layer)
    {
        var rt = ShellUi.Stretch("Room", layer);
        var room = rt.Owner.AddComponent<RoomVisualManager>();
        room.backgroundImage = ShellUi.Image(ShellUi.Stretch("Background", rt), DefaultBackground, Color.FromBytes(0xFF, 0xE4, 0xEE));
        room.defaultBackground = room.backgroundImage.Sprite;
        var slots = new FurnitureSlot[Slots.Length];
        for (var i = 0; i < Slots.Length; i++)
        {
            var (slot, foot, size) = Slots[i];
            var slotRect = ShellUi.Rect("Slot_" + slot, rt, Vector2.Zero, foot, size, active: false);
            slotRect.Pivot = Bottom;
            slotRect.AnchoredPosition = foot;
            var image = ShellUi.Image(slotRect, null, Color.White);
            image.PreserveAspect = true;
            slots[i] = new FurnitureSlot { slotId = slot, image = image };
        }
        room.furnitureSlots = slots;
        return room;
    }

    private static (CharacterDisplay Display, Button TapButton, ClickHandler Click) BuildCharacter(RectTransform layer)
    {
        var rt = ShellUi.Stretch("Character", layer);
        var display = rt.Owner.AddComponent<CharacterDisplay>();
        var pictureSize = CharacterShown / display.baseScale;

        var picture = Standing("CharacterImage", rt, pictureSize);
        display.characterImage = Picture(picture, DefaultOutfit + "_idle", Color.FromBytes(0xFF, 0xC6, 0xDD));
        display.defaultIdleSprite = display.characterImage.Sprite;
        display.defaultActiveSprite = Resources.Load<Sprite>(DefaultOutfit + "_active");
        picture.LocalScale = new Vector3(display.baseScale);

        var dance = Standing("Dance", rt, pictureSize);
        dance.LocalScale = new Vector3(display.baseScale);
        Picture(dance, DefaultOutfit + "_dance_0", Color.FromBytes(0xFF, 0x9C, 0xC4));
        dance.Owner.AddComponent<DanceAnimator>().Controller = DanceController.Load(DefaultOutfit + "_dance");
        dance.Owner.SetActive(false);
        display.danceObject = dance.Owner;

        // Over the picture, not on it: hiding the picture for the dance leaves the tap surface in place.
        // Centred, so the hearts of automatic taps start from her middle.
        var tap = OverCharacter("TapSurface", rt, CharacterShown);
        var tapButton = ShellUi.Button(tap, null, Color.Clear);
        tapButton.Transition = SelectableTransition.None;
        var click = tap.Owner.AddComponent<ClickHandler>();
        return (display, tapButton, click);
    }

    /// <summary>A rectangle standing on the character's spot, its pivot at her feet so breathing and hops grow upwards.</summary>
    private static RectTransform Standing(string name, RectTransform parent, Vector2 size)
    {
        var rt = ShellUi.Rect(name, parent, Vector2.Zero, CharacterFeet, size);
        rt.Pivot = Bottom;
        rt.AnchoredPosition = CharacterFeet;
        return rt;
    }

    /// <summary>A rectangle centred on the character's middle, raised by <paramref name="lift"/>.</summary>
    private static RectTransform OverCharacter(string name, RectTransform parent, Vector2 size, float lift = 0f) =>
        ShellUi.Rect(name, parent, Vector2.Zero, CharacterFeet + new Vector2(0f, (CharacterShown.Y / 2f) + lift), size);

    private static (RectTransform Icon, Label Text) Counter(string name, RectTransform hud, Vector2 position, string iconPath, Color fallback)
    {
        var rt = ShellUi.Rect(name, hud, Top, position, new Vector2(420f, 112f));
        ShellUi.Image(rt, "Sprites/UI/panel", Shade);
        var icon = ShellUi.Rect("Icon", rt, new Vector2(0f, 0.5f), new Vector2(56f, 4f), new Vector2(104f, 104f));
        Picture(icon, iconPath, fallback);
        var text = ShellUi.Label(ShellUi.Rect("Value", rt, Centre, new Vector2(50f, 0f), new Vector2(280f, 100f)), "0", 58f, ShellUi.Ink, bold: true, HorizontalAlignment.Left);
        return (icon, text);
    }

    private static void PerTapValue(RectTransform hud)
    {
        var rt = ShellUi.Rect("ClickRewardDisplay", hud, Top, new Vector2(-260f, -205f), new Vector2(300f, 70f));
        Picture(ShellUi.Rect("Icon", rt, new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(56f, 56f)), "Sprites/UI/heart_small", HeartPink);
        var value = Outlined(ShellUi.Rect("Value", rt, Centre, new Vector2(40f, 0f), new Vector2(220f, 70f)), 44f, HorizontalAlignment.Left);
        rt.Owner.AddComponent<ClickRewardDisplay>().displayText = value;
    }

    private static Slider FeverSlider(RectTransform fever)
    {
        // Shown only while the gauge is in use; the gauge hides it when created.
        return GaugeBar(ShellUi.Stretch("GaugeSlider", fever), 14f, Shade, HeartPink);
    }

    private static SceneObject HeartTemplate(RectTransform parent)
    {
        var rt = ShellUi.Rect("HeartTemplate", parent, Centre, Vector2.Zero, new Vector2(96f, 96f), active: false);
        Picture(rt, "Sprites/UI/heart", HeartPink);
        Outlined(ShellUi.Rect("Amount", rt, Centre, new Vector2(0f, 72f), new Vector2(280f, 64f)), 46f);
        return rt.Owner;
    }

    private static HeartCollectEffect BuildHeartFlights(RectTransform layer, Canvas canvas, RectTransform heartIcon)
    {
        var flights = ShellUi.Stretch("HeartFlightLayer", layer);
        var hearts = flights.Owner.AddComponent<HeartCollectEffect>();
        hearts.heartPrefab = HeartTemplate(flights);
        hearts.canvas = canvas;
        hearts.targetUI = heartIcon;
        hearts.spawnParent = flights;
        hearts.touchSound = Resources.Load<AudioClip>(TapSound);
        return hearts;
    }

    /// <summary>
    /// The chat's own controller, so the installer uses it where it stands: bottom left, above the bottom
    /// bar and its badges, in the scaled chat layer. Both widths of the toggle stay inside the screen.
    /// </summary>
    private static void BuildChat(RectTransform layer)
    {
        var rt = ShellUi.Rect(ChatObjectName, layer, Vector2.Zero, ChatPosition, Vector2.Zero);
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = ChatPosition;
        rt.Owner.AddComponent<StreamChatRuntimeController>();
    }

    /// <summary>The saved and exchange messages' line, with its backing under it.</summary>
    private static Label MessageLine(RectTransform layer)
    {
        return MessageWithBacking("MessageLine", layer, Centre, new Vector2(0f, 330f), new Vector2(900f, 90f), 54f);
    }

    /// <summary>Empty places, named for what later goes there, so the layout already leaves them room.</summary>
    private static RectTransform Placeholders(RectTransform hud, RectTransform panels)
    {
        ShellUi.Rect(BoostsBuilder.PlaceName, hud, new Vector2(0f, 0.5f), BoostsBuilder.PlacePosition, BoostsBuilder.PlaceSize);
        GiftBubbleBuilder.Build(ShellUi.Rect("GiftBubble", hud, new Vector2(1f, 0.5f), new Vector2(-110f, 190f), new Vector2(180f, 180f)), panels);
        return ShellUi.Rect("DanceBattleEntryPlaceholder", hud, new Vector2(1f, 0.5f), new Vector2(-110f, -20f), new Vector2(180f, 180f));
    }
}
