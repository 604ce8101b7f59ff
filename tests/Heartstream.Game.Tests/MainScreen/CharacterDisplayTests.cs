/*
 * Checks how the character's picture and dance follow the gauge and the equipped outfit. The
 * constructor builds a catalogue of two outfits, each lacking some art, and wires a
 * CharacterDisplay to a picture, a dance object and the gauge. Tests then tap, buy or equip, step
 * frames, and read which sprite or dance controller is shown. xUnit makes a new instance for each
 * test, so the fields are not carried from one test to the next.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.UI;
using Heartstream.Game.Tests.Economy;
using Heartstream.Game.Upgrade;
using static Heartstream.Game.Tests.MainScreen.ScreenParts;

namespace Heartstream.Game.Tests.MainScreen;

public sealed class CharacterDisplayTests : IDisposable
{
    /// <summary>
    /// Resting position of both the picture and the dance; hops are measured from it.
    /// </summary>
    private static readonly Vector2 Spot = new(540f, 400f);

    private readonly EconomyWorld world;
    private readonly UpgradeManager upgrades;
    private readonly ScreenParts parts;
    private readonly CharacterDisplay display;
    private readonly Image picture;
    private readonly DanceAnimator dance;
    private readonly DanceController defaultDance = new("default", [Picture("dance")]);
    private readonly Sprite defaultIdle = Picture("idle");
    private readonly Sprite defaultActive = Picture("active");

    public CharacterDisplayTests()
    {
        (world, _) = NewEconomy(gold: 10_000, items:
        [
            new CharacterItemData { id = "plain", cost = 1, idleSprite = "Sprites/Characters/c1_idle" },
            new CharacterItemData { id = "dancer", cost = 1, danceController = "Sprites/Characters/c2_dance" },
        ]);
        upgrades = UpgradeManager.Instance ?? throw new InvalidOperationException("No catalogue.");
        parts = new ScreenParts();
        var root = parts.Canvas.RectTransform!;
        var holder = new SceneObject("Character");
        // The holder stays inactive while the references are filled in, so the display becomes
        // active with its gauge, sprites and dance already wired.
        holder.SetActive(false);
        display = holder.AddComponent<CharacterDisplay>();
        picture = Rect("Picture", root, Spot, new Vector2(900f, 1400f)).Owner.AddComponent<Image>();
        var danceObject = Rect("Dance", root, Spot, new Vector2(900f, 1400f)).Owner;
        danceObject.AddComponent<Image>();
        dance = danceObject.AddComponent<DanceAnimator>();
        dance.Controller = defaultDance;
        display.characterImage = picture;
        display.burningGauge = parts.Gauge;
        display.defaultIdleSprite = defaultIdle;
        display.defaultActiveSprite = defaultActive;
        display.danceObject = danceObject;
        holder.SetActive(true);
        world.Host.Step();
    }

    public void Dispose() => world.Dispose();

    private RectTransform Rt => picture.RectTransform!;

    [Fact]
    public void Follows_the_gauge_idle_active_and_dancing()
    {
        Assert.Same(defaultIdle, picture.Sprite);
        Assert.False(dance.Owner.ActiveSelf);

        parts.Click.SimulateClick();
        Assert.Same(defaultActive, picture.Sprite);

        // The filling tap still hops; then the burn hides her picture, resets the hop and dances.
        for (var i = 0; i < 200; i++)
        {
            // Together with the tap above these make 201, the number that starts the burn.
            // Stepping a frame after each tap lets the hop move, so the reset checked below has
            // something to undo.
            parts.Click.SimulateClick();
            world.Host.Step();
        }
        Assert.False(picture.Owner.ActiveSelf);
        Assert.True(dance.Owner.ActiveSelf);
        Assert.Equal(Spot, Rt.AnchoredPosition);
        Assert.Equal(new Vector3(display.baseScale), Rt.LocalScale);

        world.Host.StepSeconds(5.1f);
        Assert.True(picture.Owner.ActiveSelf);
        Assert.Same(defaultIdle, picture.Sprite);
    }

    [Fact]
    public void Rapid_taps_never_lift_her_above_one_hop()
    {
        parts.Click.SimulateClick();
        var highest = float.MinValue;
        for (var i = 0; i < 40; i++)
        {
            // Each tap lands a frame after the last, while she is still in the air. If a hop
            // started from her current height instead of her resting one, forty of them would
            // climb past bounceHeight.
            parts.Click.SimulateClick();
            world.Host.Step();
            highest = MathF.Max(highest, Rt.AnchoredPosition.Y);
        }
        // The lower bound proves that she hopped at all; without it a picture that stood still
        // would pass.
        Assert.InRange(highest, Spot.Y + 1f, Spot.Y + display.bounceHeight + 0.001f);

        world.Host.StepSeconds(1f);
        Assert.Equal(Spot.Y, Rt.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_new_outfit_shows_at_once_with_defaults_for_what_it_lacks()
    {
        parts.Click.SimulateClick();
        // Buying also equips. "plain" has an idle sprite but no active one, so the Active picture
        // stays the default while IdleSprite already names the new art.
        upgrades.Purchase("plain");
        Assert.Same(defaultActive, picture.Sprite);
        Assert.Equal("c1_idle", display.IdleSprite!.Name);

        // During the burn the dance changes at once and the pictures wait for the next state.
        for (var i = 0; i < 200; i++)
        {
            parts.Click.SimulateClick();
        }
        upgrades.Purchase("dancer");
        Assert.Equal("Sprites/Characters/c2_dance", dance.Controller!.Name);
        Assert.False(picture.Owner.ActiveSelf);

        upgrades.EquipCharacter("plain");
        // "plain" brings no dance, so equipping it mid-burn must put the default back rather than
        // keep the dancer's.
        Assert.Same(defaultDance, dance.Controller);
    }
}
