using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.UI;
using static Heartstream.Game.SceneBuilders.MainSceneWidgets;

namespace Heartstream.Game.SceneBuilders;

/// <summary>
/// The two boost buttons on the left edge of the main screen, auto-click above double hearts, each with its
/// glow behind it and its timer below; the double-heart button carries the flickering "x2". The glow, the
/// indicator and the timer start hidden: the boosts show them while they run.
/// </summary>
public static class BoostsBuilder
{
    public const string PlaceName = "BoostsPlaceholder";

    /// <summary>Left edge, under the poster's slot and over the desk's.</summary>
    public static readonly Vector2 PlacePosition = new(110f, 55f);
    public static readonly Vector2 PlaceSize = new(180f, 420f);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 ButtonSize = new(170f, 170f);

    /// <summary>Fills the boosts' place under <paramref name="root"/> (made when the scene has none).</summary>
    public static (AutoClickBoost AutoClick, DoubleHeartBoost DoubleHeart) Build(RectTransform root, ClickHandler clickHandler)
    {
        var place = root.Find(PlaceName) as RectTransform
            ?? ShellUi.Rect(PlaceName, root, new Vector2(0f, 0.5f), PlacePosition, PlaceSize);

        var autoSlot = ShellUi.Rect("AutoClickBoost", place, Centre, new Vector2(0f, 110f), new Vector2(180f, 200f));
        var auto = autoSlot.Owner.AddComponent<AutoClickBoost>();
        (auto.glowImage, auto.boostButton, auto.timerText) = Slot(autoSlot, "Sprites/UI/boost_autoclick", Color.FromBytes(0x5F, 0xB3, 0xFF));
        auto.clickHandler = clickHandler;

        var doubleSlot = ShellUi.Rect("DoubleHeartBoost", place, Centre, new Vector2(0f, -110f), new Vector2(180f, 200f));
        var doubleHeart = doubleSlot.Owner.AddComponent<DoubleHeartBoost>();
        (doubleHeart.glowImage, doubleHeart.boostButton, doubleHeart.timerText) = Slot(doubleSlot, "Sprites/UI/boost_double_heart", Color.FromBytes(0xFF, 0x7F, 0xB6));
        var indicator = ShellUi.Rect("ActiveIndicator", doubleHeart.boostButton!.Transform, Centre, new Vector2(58f, 62f), new Vector2(96f, 66f), active: false);
        doubleHeart.activeIndicatorImage = Picture(indicator, "Sprites/UI/boost_x2", Color.FromBytes(0xFF, 0xC8, 0x3D));

        return (auto, doubleHeart);
    }

    private static (Image Glow, Button Button, Label Timer) Slot(RectTransform slot, string face, Color fallback)
    {
        var glow = ShellUi.Rect("Glow", slot, Centre, Vector2.Zero, new Vector2(250f, 250f), active: false);
        var glowImage = ShellUi.Image(glow, "Sprites/UI/boost_glow", Color.White);

        var buttonRect = ShellUi.Rect("Button", slot, Centre, Vector2.Zero, ButtonSize);
        var button = ShellUi.Button(buttonRect, face, fallback);
        ((Image)button.TargetGraphic!).PreserveAspect = true;

        var timer = ShellUi.Rect("Timer", slot, Centre, new Vector2(0f, -88f), new Vector2(180f, 56f), active: false);
        var label = Outlined(timer, 40f);
        return (glowImage, button, label);
    }
}
