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

    /// <summary>The room's furniture slots: slot id, centre and size, back to front.</summary>
    private static readonly (string Slot, Vector2 Position, Vector2 Size)[] Slots =
    [
        ("104", new(540f, 1500f), new(520f, 200f)),
        ("107", new(880f, 1260f), new(240f, 320f)),
        ("102", new(160f, 1040f), new(240f, 460f)),
        ("105", new(880f, 800f), new(300f, 400f)),
        ("106", new(120f, 640f), new(200f, 300f)),
        ("101", new(300f, 520f), new(400f, 280f)),
        ("103", new(860f, 500f), new(240f, 240f)),
    ];

    public static SceneDefinition Definition { get; } = new(SceneName, Build);

    public static void Build(Scene scene)
    {
        new SceneObject("GameManager").AddComponent<GameManager>();
        BuildUpgrades();

        var canvas = Canvas.Create();
        var root = canvas.RectTransform!;
        root.Owner.SetActive(false);

        var room = BuildRoom(root);
        var glow = Rect("FeverGlow", root, Centre, new(0f, -60f), new(1100f, 1100f));
        Image(glow, "Sprites/UI/fever_glow", new Color(1f, 0.45f, 0.7f, 0.35f));

        var character = Stretch("Character", root);
        var display = character.Owner.AddComponent<CharacterDisplay>();
        var picture = Rect("CharacterImage", character, Centre, new(0f, -60f), new(1000f, 1500f));
        var pictureImage = Image(picture, DefaultOutfit + "_idle", new Color(1f, 0.8f, 0.88f));
        var dance = Rect("Dance", character, Centre, new(0f, -60f), new(1000f, 1500f));
        dance.LocalScale = new Vector3(display.baseScale);
        Image(dance, DefaultOutfit + "_dance_0", new Color(1f, 0.6f, 0.8f));
        var danceAnimator = dance.Owner.AddComponent<DanceAnimator>();
        danceAnimator.Controller = DanceController.Load(DefaultOutfit + "_dance");
        dance.Owner.SetActive(false);

        // The tap surface lies over the picture, so hiding the picture for the dance leaves it in place.
        var tap = Rect("TapSurface", character, Centre, new(0f, -60f), new(620f, 900f));
        Image(tap, null, Color.Clear, raycast: true);
        var tapButton = tap.Owner.AddComponent<Button>();
        tapButton.Transition = SelectableTransition.None;
        var clickHandler = tap.Owner.AddComponent<ClickHandler>();

        var hud = Stretch("HUD", root);
        var ui = hud.Owner.AddComponent<UIManager>();
        var (heartIcon, heartLabel) = Counter("HeartCounter", hud, new(-250f, -90f), "Sprites/UI/heart", new Color(1f, 0.35f, 0.55f));
        var (_, goldLabel) = Counter("GoldCounter", hud, new(170f, -90f), "Sprites/UI/coin", new Color(1f, 0.8f, 0.25f));
        var save = IconButton("SaveButton", hud, Top, new(450f, -90f), "Sprites/UI/icon_save", new Color(0.45f, 0.75f, 1f));
        save.Transform.LocalScale = new Vector3(0.75f);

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

        var bar = Rect("BottomBar", root, Bottom, new(0f, 130f), new(1080f, 220f));
        var shop = IconButton("ShopButton", bar, Centre, new(-330f, 0f), "Sprites/UI/icon_shop", new Color(1f, 0.55f, 0.75f));
        var exchange = IconButton("ExchangeButton", bar, Centre, new(-110f, 0f), "Sprites/UI/icon_exchange", new Color(1f, 0.8f, 0.3f));
        var settings = IconButton("SettingsButton", bar, Centre, new(330f, 0f), "Sprites/UI/icon_settings", new Color(0.7f, 0.7f, 0.85f));
        _ = shop;
        _ = settings;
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
        foreach (var (slot, position, size) in Slots)
        {
            var rt = Rect("Slot_" + slot, room, Vector2.Zero, position, size);
            var image = Image(rt, null);
            image.PreserveAspect = true;
            rt.Owner.SetActive(false);
            slots.Add(new FurnitureSlot { slotId = slot, image = image });
        }
        view.furnitureSlots = [.. slots];
        return view;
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
