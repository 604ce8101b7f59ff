/*
 * Assembles the tappable part of the main screen without loading a scene, so tests can drive taps,
 * flying hearts and the fever gauge in isolation. The constructor works in dependency order: the
 * canvas and counter, then the heart effect that flies to the counter, then the tap surface, and
 * last the gauge, which refers to the effect, the button and the click handler. The static helpers
 * stand apart from an instance and also serve other tests; NewEconomy makes the world and game,
 * which the constructor does not create.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Audio;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.UI;
using Heartstream.Game.Tests.Economy;

namespace Heartstream.Game.Tests.MainScreen;

/// <summary>
/// The main screen's parts built by hand on an economy world, each wired while inactive as the scene
/// builder does: a canvas with a heart counter, the flying hearts, the tap surface and the fever gauge.
/// </summary>
internal sealed class ScreenParts
{
    public ScreenParts(bool withTarget = true, AudioClip? touchSound = null)
    {
        Canvas = Canvas.Create();
        var root = Canvas.RectTransform!;
        Counter = Rect("HeartCounter", root, new Vector2(200f, 1800f), new Vector2(90f, 90f));

        var effectObject = SceneObject.Create<RectTransform>("Hearts", root);
        // The effect stays inactive until its template, canvas, target and sound are set, so it
        // starts with its fields filled in.
        effectObject.SetActive(false);
        Hearts = effectObject.AddComponent<HeartCollectEffect>();
        var template = SceneObject.Create<RectTransform>("HeartTemplate", root);
        template.AddComponent<Image>();
        SceneObject.Create<RectTransform>("Amount", template.Transform).AddComponent<Label>();
        // The template lives on the same canvas as the hearts made from it, so it is switched off
        // to stay out of sight and out of searches for active objects.
        template.SetActive(false);
        Hearts.heartPrefab = template;
        Hearts.canvas = Canvas;
        // Without a target the field stays null, while Counter still exists and can be read.
        Hearts.targetUI = withTarget ? Counter : null;
        Hearts.touchSound = touchSound;
        effectObject.SetActive(true);

        var tap = Rect("TapSurface", root, new Vector2(540f, 800f), new Vector2(500f, 800f));
        tap.Owner.AddComponent<Image>();
        Button = tap.Owner.AddComponent<Button>();
        Click = tap.Owner.AddComponent<ClickHandler>();

        var gaugeObject = new SceneObject("Gauge");
        gaugeObject.SetActive(false);
        Gauge = gaugeObject.AddComponent<BurningGauge>();
        var slider = Rect("Slider", root, new Vector2(540f, 1600f), new Vector2(800f, 60f));
        Gauge.gaugeSlider = slider.Owner.AddComponent<Slider>();
        Gauge.clickHandler = Click;
        Gauge.clickButton = Button;
        Gauge.burningImage = Rect("Glow", root, new Vector2(540f, 800f), new Vector2(900f, 900f)).Owner;
        Gauge.heartCollectEffect = Hearts;
        // Activated last, once every reference above is assigned.
        gaugeObject.SetActive(true);
    }

    public Canvas Canvas { get; }

    public RectTransform Counter { get; }

    public HeartCollectEffect Hearts { get; }

    public Button Button { get; }

    public ClickHandler Click { get; }

    public BurningGauge Gauge { get; }

    /// <summary>The hearts in flight right now, with their labels.</summary>
    public List<SceneObject> Flying => [.. Canvas.GetComponentsInChildren<CanvasGroup>().Select(g => g.Owner)];

    public static string LabelOf(SceneObject heart) => heart.GetComponentInChildren<Label>(includeInactive: true)!.Text;

    /// <summary>
    /// The name goes to both texture and sprite, so a test can recognise the picture by name as
    /// well as by reference.
    /// </summary>
    public static Sprite Picture(string name) => Sprite.FromTexture(new Texture2D(4, 4, name: name), name);

    public static RectTransform Rect(string name, RectTransform parent, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        // With both anchors on the same corner the parent's size has no influence, so the size
        // delta is the rectangle's own size and the position is an offset from that corner. Both
        // are set afterwards because they are relative to the anchors.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A world with an empty catalogue: hearts per click is the saved base, and no premium bonus.</summary>
    public static (EconomyWorld World, GameManager Game) NewEconomy(int baseHpc = 1, long hearts = 0, long gold = 0, params Heartstream.Game.Upgrade.UpgradeItemData?[] items)
    {
        var world = new EconomyWorld();
        // The catalogue is filled before the game is added, so the game finds the items in place.
        // The caller owns the returned world and must dispose it.
        world.AddUpgrades(items);
        var game = world.AddGame(hearts, gold, baseHpc);
        return (world, game);
    }
}
