using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.UI;
using Heartstream.Game.Effects;
using Heartstream.Game.SceneBuilders;
using Heartstream.Game.Tests.Economy;
using Heartstream.Game.Tests.MainScreen;
using Heartstream.Game.Upgrade;

namespace Heartstream.Game.Tests.Effects;

/// <summary>
/// A headless economy with the screen's tap parts (<see cref="ScreenParts"/>) and a character: a full-canvas
/// "Character" rectangle holding a 560 x 840 picture whose middle is at (540, 800). Outfits carry the
/// registered effect templates by name.
/// </summary>
internal sealed class EffectParts : IDisposable
{
    public EffectParts(params UpgradeItemData?[] outfits)
    {
        World = new EconomyWorld();
        // After the host is made: a new engine starts with no templates.
        EffectTemplates.Register();
        World.AddUpgrades(outfits);
        Game = World.AddGame(hearts: 0);
        Parts = new ScreenParts();
        var root = Parts.Canvas.RectTransform!;
        Character = (RectTransform)SceneObject.Create<RectTransform>("Character", root).Transform;
        Character.AnchorMin = Vector2.Zero;
        Character.AnchorMax = Vector2.One;
        Character.SizeDelta = Vector2.Zero;
        Picture = ScreenParts.Rect("CharacterImage", Character, new Vector2(540f, 800f), new Vector2(560f, 840f));
        Picture.Owner.AddComponent<Image>();
    }

    public EconomyWorld World { get; }

    public GameManager Game { get; }

    public ScreenParts Parts { get; }

    public RectTransform Character { get; }

    public RectTransform Picture { get; }

    public BurningGauge Gauge => Parts.Gauge;

    public static CharacterItemData Outfit(string id, string? burst = null, string? idle = null, Color? lighting = null, string? droplet = null)
    {
        var outfit = EconomyWorld.Outfit(id);
        outfit.clickParticlePrefab = burst;
        outfit.idleParticlePrefab = idle;
        outfit.clickLightingEnabled = lighting is not null;
        outfit.clickLightingColor = lighting ?? Color.White;
        outfit.dropletSpriteOverride = droplet;
        return outfit;
    }

    /// <summary>The outfit effects on the character, wired while inactive as the scene builder does.</summary>
    public OutfitClickAuraEffect Aura()
    {
        Character.Owner.SetActive(false);
        var aura = Character.Owner.AddComponent<OutfitClickAuraEffect>();
        aura.burningGauge = Gauge;
        aura.characterAnchor = Picture;
        aura.spawnParent = Character;
        Character.Owner.SetActive(true);
        Step();
        return aura;
    }

    public void Equip(string id)
    {
        var upgrades = UpgradeManager.Instance!;
        upgrades.GetState(id)!.owned = true;
        upgrades.EquipCharacter(id);
    }

    public void Tap() => Parts.Click.SimulateClick();

    public void Step(int frames = 1, float dt = 1f / 60f) => World.Host.Step(frames, dt);

    public void Dispose() => World.Dispose();
}
