using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Audio;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Resources;
using Heartstream.Engine.Text;
using Heartstream.Engine.UI;
using Heartstream.Game.Upgrade;
using static Heartstream.Game.SceneBuilders.MainSceneWidgets;

namespace Heartstream.Game.SceneBuilders;

/// <summary>
/// Builds the main screen for a portrait phone (1080 x 1920): the room, the character with her tap
/// surface, the counters, the per-tap value, the fever gauge, the buttons, and empty places for the
/// features that come later. The economy is created first so it has loaded and recovered its journals
/// before anything reads it; the interface is wired while inactive and switched on at the end, so every
/// component is created with its references set (the fever gauge subscribes to the tap when created,
/// which makes it the first subscriber of every tap).
/// </summary>
public static class MainSceneBuilder
{
    public const string SceneName = "Main";

    public const string DefaultOutfit = "Sprites/Characters/default";
    public const string DefaultBackground = "Sprites/Maps/default";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>
    /// The room's furniture slots, back to front: slot id, the bottom centre in the room (y up) and the
    /// pictures' size. The room backgrounds are drawn to leave these places free.
    /// </summary>
    private static readonly (string Slot, Vector2 Foot, Vector2 Size)[] Slots =
    [
        ("104", new(895f, 1280f), new(360f, 200f)),
        ("107", new(175f, 1060f), new(260f, 340f)),
        ("106", new(968f, 630f), new(220f, 300f)),
        ("101", new(240f, 600f), new(420f, 320f)),
        ("102", new(850f, 570f), new(240f, 420f)),
        ("103", new(165f, 270f), new(260f, 260f)),
        ("105", new(910f, 230f), new(300f, 400f)),
    ];

    /// <summary>Her feet stand here; she is shown 560 x 840 at the resting scale.</summary>
    private static readonly Vector2 CharacterFeet = new(540f, 380f);

    public static SceneDefinition Definition { get; } = new(SceneName, Build);

    public static void Build(Scene scene)
    {
        new SceneObject("GameManager").AddComponent<GameManager>();
        BuildUpgrades();

        var canvas = Canvas.Create();
        var root = canvas.RectTransform!;
        root.Owner.SetActive(false);

        var room = BuildRoom(root);
        var glow = Rect("FeverGlow", root, Vector2.Zero, CharacterFeet + new Vector2(0f, 420f), new(980f, 980f));
        Image(glow, "Sprites/UI/fever_glow", new Color(1f, 0.45f, 0.7f, 0.35f));

        var character = Stretch("Character", root);
        var display = character.Owner.AddComponent<CharacterDisplay>();
        var shown = new Vector2(560f, 840f);
        var pictureSize = shown / display.baseScale;
        var picture = Standing("CharacterImage", character, pictureSize);
        var pictureImage = Image(picture, DefaultOutfit + "_idle", new Color(1f, 0.8f, 0.88f));
        var dance = Standing("Dance", character, pictureSize);
        dance.LocalScale = new Vector3(display.baseScale);
        Image(dance, DefaultOutfit + "_dance_0", new Color(1f, 0.6f, 0.8f));
        var danceAnimator = dance.Owner.AddComponent<DanceAnimator>();
        danceAnimator.Controller = DanceController.Load(DefaultOutfit + "_dance");
        dance.Owner.SetActive(false);

        // The tap surface lies over the picture, so hiding the picture for the dance leaves it in place.
        var tap = Standing("TapSurface", character, shown);
        Image(tap, null, Color.Clear, raycast: true);
        var tapButton = tap.Owner.AddComponent<Button>();
        tapButton.Transition = SelectableTransition.None;
        var clickHandler = tap.Owner.AddComponent<ClickHandler>();

        var hud = Stretch("HUD", root);
        var ui = hud.Owner.AddComponent<UIManager>();
        var (heartIcon, heartLabel) = Counter("HeartCounter", hud, new(-260f, -100f), "Sprites/UI/heart", new Color(1f, 0.35f, 0.55f));
        var (_, goldLabel) = Counter("GoldCounter", hud, new(260f, -100f), "Sprites/UI/coin", new Color(1f, 0.8f, 0.25f));

        var perTap = Rect("ClickRewardDisplay", hud, Top, new(0f, -200f), new(420f, 70f));
        Image(Rect("Icon", perTap, new(0f, 0.5f), new(40f, 0f), new(56f, 56f)), "Sprites/UI/heart_small", new Color(1f, 0.35f, 0.55f));
        var perTapLabel = Label(Rect("Value", perTap, Centre, new(30f, 0f), new(340f, 70f)), string.Empty, 44f);
        var rewardDisplay = perTap.Owner.AddComponent<ClickRewardDisplay>();
        rewardDisplay.displayText = perTapLabel;

        var fever = Rect("FeverGauge", hud, Top, new(0f, -290f), new(820f, 64f));
        var gauge = fever.Owner.AddComponent<BurningGauge>();
        var slider = FeverSlider(fever);

        // The message line is the label's own object: showing a message switches that object on.
        var message = Rect("MessageLine", hud, Centre, new(0f, 330f), new(900f, 90f));
        var messageLabel = Label(message, string.Empty, 52f);
        messageLabel.OutlineWidth = 5f;
        message.Owner.SetActive(false);

        Placeholders(root);

        var bar = Rect("BottomBar", root, Bottom, new(0f, 120f), new(1080f, 200f));
        var shop = IconButton("ShopButton", bar, new(-360f, 0f), "Sprites/UI/button_pink", "Sprites/UI/icon_shop");
        var exchange = IconButton("ExchangeButton", bar, new(-120f, 0f), "Sprites/UI/button_pink", "Sprites/UI/icon_exchange");
        var save = IconButton("SaveButton", bar, new(120f, 0f), "Sprites/UI/button_blue", "Sprites/UI/icon_save");
        var settings = IconButton("SettingsButton", bar, new(360f, 0f), "Sprites/UI/button_gray", "Sprites/UI/icon_settings");
        _ = shop;
        _ = settings;
        // Until the exchange panel arrives, the button exchanges all hearts at once.
        exchange.OnClick.AddListener(ui.OnExchangeButton);

        var flights = Stretch("HeartFlightLayer", root);
        var hearts = flights.Owner.AddComponent<HeartCollectEffect>();
        hearts.heartPrefab = HeartTemplate(flights);
        hearts.canvas = canvas;
        hearts.targetUI = heartIcon;
        hearts.spawnParent = flights;
        hearts.touchSound = Resources.Load<AudioClip>("Sounds/tap");

        room.backgroundImage = room.Owner.GetComponentInChildren<Image>(includeInactive: true);
        room.defaultBackground = Sprite(DefaultBackground);

        display.characterImage = pictureImage;
        display.burningGauge = gauge;
        display.defaultIdleSprite = Sprite(DefaultOutfit + "_idle");
        display.defaultActiveSprite = Sprite(DefaultOutfit + "_active");
        display.danceObject = dance.Owner;
        picture.LocalScale = new Vector3(display.baseScale);

        gauge.gaugeSlider = slider;
        gauge.clickHandler = clickHandler;
        gauge.clickButton = tapButton;
        gauge.burningImage = glow.Owner;
        gauge.heartCollectEffect = hearts;

        ui.heartText = heartLabel;
        ui.goldText = goldLabel;
        ui.clickHandler = clickHandler;
        ui.saveButton = save;
        ui.exchangeInfoText = messageLabel;
        ui.heartCollectEffect = hearts;

        root.Owner.SetActive(true);
    }

    private static void BuildUpgrades()
    {
        var obj = new SceneObject("UpgradeManager");
        obj.SetActive(false);
        var upgrades = obj.AddComponent<UpgradeManager>();
        var items = UpgradeCatalogueLoader.LoadFromContent();
        ItemArtConvention.Apply(items);
        upgrades.allItems = [.. items];
        obj.SetActive(true);
    }

    private static RoomVisualManager BuildRoom(RectTransform root)
    {
        var room = Stretch("Room", root);
        var view = room.Owner.AddComponent<RoomVisualManager>();
        Image(Stretch("Background", room), DefaultBackground, new Color(0.98f, 0.86f, 0.9f)).PreserveAspect = false;
        var slots = new List<FurnitureSlot>();
        foreach (var (slot, foot, size) in Slots)
        {
            var rt = Rect("Slot_" + slot, room, Vector2.Zero, foot, size);
            rt.Pivot = new Vector2(0.5f, 0f);
            rt.AnchoredPosition = foot;
            var image = Image(rt, null);
            image.PreserveAspect = true;
            rt.Owner.SetActive(false);
            slots.Add(new FurnitureSlot { slotId = slot, image = image });
        }
        view.furnitureSlots = [.. slots];
        return view;
    }

    /// <summary>A rectangle standing on the character's spot: its pivot at the feet, so breathing and hops grow upwards.</summary>
    private static RectTransform Standing(string name, RectTransform parent, Vector2 size)
    {
        var rt = Rect(name, parent, Vector2.Zero, CharacterFeet, size);
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.AnchoredPosition = CharacterFeet;
        return rt;
    }

    private static (RectTransform Icon, Label Text) Counter(string name, RectTransform hud, Vector2 position, string iconPath, Color fallback)
    {
        var rt = Rect(name, hud, Top, position, new Vector2(400f, 110f));
        Image(rt, "Sprites/UI/panel", new Color(0.2f, 0.1f, 0.2f, 0.6f));
        var icon = Rect("Icon", rt, new(0f, 0.5f), new(60f, 0f), new(90f, 90f));
        Image(icon, iconPath, fallback);
        var text = Label(Rect("Value", rt, Centre, new(40f, 0f), new(290f, 100f)), "0", 56f, HorizontalAlignment.Left);
        return (icon, text);
    }

    private static Slider FeverSlider(RectTransform fever)
    {
        var body = Stretch("GaugeSlider", fever);
        Image(Stretch("Frame", body), "Sprites/UI/gauge_frame", new Color(0.25f, 0.1f, 0.25f, 0.8f));
        var area = Stretch("FillArea", body);
        area.OffsetMin = new Vector2(8f, 8f);
        area.OffsetMax = new Vector2(-8f, -8f);
        var fill = Stretch("Fill", area);
        Image(fill, "Sprites/UI/gauge_fill", new Color(1f, 0.35f, 0.6f));
        var slider = body.Owner.AddComponent<Slider>();
        // A gauge, not a control: nothing the player touches moves it.
        slider.Interactable = false;
        slider.Transition = SelectableTransition.None;
        slider.FillRect = fill;
        return slider;
    }

    private static SceneObject HeartTemplate(RectTransform parent)
    {
        var rt = Rect("HeartTemplate", parent, Centre, Vector2.Zero, new Vector2(90f, 90f));
        Image(rt, "Sprites/UI/heart_small", new Color(1f, 0.35f, 0.55f));
        Label(Rect("Amount", rt, Centre, new(0f, 70f), new(260f, 60f)), string.Empty, 40f);
        rt.Owner.SetActive(false);
        return rt.Owner;
    }

    /// <summary>Empty places, named for what later goes there, so the layout already leaves them room.</summary>
    private static void Placeholders(RectTransform root)
    {
        Rect("BoostsPlaceholder", root, new(0f, 0.5f), new(110f, 260f), new(180f, 420f));
        Rect("GiftBubblePlaceholder", root, new(1f, 0.5f), new(-110f, 380f), new(180f, 180f));
        Rect("DanceBattleEntryPlaceholder", root, new(1f, 0.5f), new(-110f, 150f), new(180f, 180f));
        Rect("StreamChatPlaceholder", root, Bottom, new(-160f, 420f), new(700f, 300f));
    }
}
