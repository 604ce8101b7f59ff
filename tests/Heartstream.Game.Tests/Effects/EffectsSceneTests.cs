/*
 * Plays the tap, exchange and outfit effects on the started main screen, so the wiring between the
 * scene's own objects is tested along with the effects. Each test starts a MainScreenWorld, finds
 * objects by name or component type, acts through taps, the exchange panel or Equip, and steps
 * frames where time matters. The lookups are static and work on the running scene, so the world
 * has to be started before them.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.UI;
using Heartstream.Game.Effects;
using Heartstream.Game.SceneBuilders;
using Heartstream.Game.Tests.MainScreen;
using Heartstream.Game.Upgrade;

namespace Heartstream.Game.Tests.Effects;

/// <summary>The tap and outfit effects on the real main screen, played headless.</summary>
public sealed class EffectsSceneTests
{
    private static RectTransform Layer(string name) => (RectTransform)MainScreenWorld.Object(name).Transform;

    [Fact]
    public void Taps_while_the_gauge_is_active_throw_droplets_and_the_fever_burst_flies_from_the_droplet_anchor()
    {
        using var world = new MainScreenWorld().StartMain();
        var droplets = MainScreenWorld.Find<DropletEffect>();
        Assert.Equal(15, droplets.PooledCount);

        world.Tap(3);
        Assert.Equal(3, droplets.InFlightCount);
        // The made count has not moved from the starting fifteen, so the three throws drew on the
        // pool.
        Assert.Equal(15, droplets.MadeCount);

        // Together with the three taps above this makes 201, by which point the gauge is burning
        // and the burst's hearts are in their layer.
        world.Tap(198);
        Assert.Equal(GaugeState.Burning, world.Gauge.CurrentState);
        // The burst's hearts start where the droplets do, mapped into the hearts' layer.
        var anchor = droplets.SpawnAnchor!;
        // The anchor's position is relative to its parent, so the offset is added in that space
        // before the sum is mapped. Comparing unmapped coordinates would mix two layers' origins.
        var origin = RectMath.TransformPoint(anchor.Parent!, anchor.AnchoredPosition + new Vector2(0f, droplets.SpawnOffsetY), Layer("HeartFlightLayer"));
        var burst = Layer("HeartFlightLayer").Owner.GetComponentsInChildren<CanvasGroup>()
            .Select(g => ((RectTransform)g.Transform).AnchoredPosition).ToList();
        Assert.NotEmpty(burst);
        // One heart within 25 units of the start is enough, as others may already have flown on.
        Assert.Contains(burst, p => Vector2.Distance(p, origin) < 25f);

        // A burning gauge throws no new droplets. Earlier ones may land during these taps, so the
        // count may fall but must not rise.
        var flying = droplets.InFlightCount;
        world.Tap(3);
        Assert.True(droplets.InFlightCount <= flying);
    }

    [Fact]
    public void An_exchange_flies_four_coins_to_the_gold_counter()
    {
        using var world = new MainScreenWorld().StartMain();
        world.Game.AddHearts(1000);
        var panel = MainScreenWorld.Find<ExchangePanelUI>();
        var coins = MainScreenWorld.Find<CoinCollectEffect>();
        Assert.Same(coins, panel.coinCollectEffect);
        var layer = Layer(EffectsBuilder.CoinLayerName);
        var counter = MainScreenWorld.Object("GoldCounter").Transform.Find("Icon")!;
        var target = layer.WorldToLocal(new Vector2(counter.Position.X, counter.Position.Y));

        panel.OnExchange();
        // A landed coin turns inactive and drops out of the search, so its latest position is
        // recorded on every frame. Keys are the coin objects: four keys together with four at once
        // show that four different coins flew at the same time.
        var last = new Dictionary<SceneObject, Vector2>();
        var mostAtOnce = 0;
        for (var frame = 0; frame < 90; frame++)
        {
            world.Host.Step();
            var active = layer.Owner.GetComponentsInChildren<CanvasGroup>().Select(g => g.Owner).ToList();
            mostAtOnce = Math.Max(mostAtOnce, active.Count);
            foreach (var coin in active)
            {
                last[coin] = ((RectTransform)coin.Transform).AnchoredPosition;
            }
        }

        Assert.Equal(4, last.Count);
        Assert.Equal(4, mostAtOnce);
        // The recorded position is the last one seen while the coin was active, which can be just
        // short of the counter; hence a tolerance of 3 units.
        Assert.All(last.Values, p => Assert.True(Vector2.Distance(p, target) < 3f, $"a coin ended at {p}, the counter is at {target}"));
        // Four coins flew, yet eight are pooled: the pool holds more than one exchange needs.
        Assert.Equal(8, coins.PooledCount);
    }

    /// <summary>
    /// Each row pairs an outfit id with the style its burst must report. Assert.Single also rules
    /// out a second burst in the layer after one tap.
    /// </summary>
    [Theory]
    [InlineData("p1", EffectMode.PinkFlame)]
    [InlineData("c2", EffectMode.DemonFeather)]
    [InlineData("c3", EffectMode.MagicShard)]
    public void Equipping_a_styled_outfit_plays_its_burst_on_the_next_tap(string outfit, EffectMode mode)
    {
        using var world = new MainScreenWorld().StartMain();
        Equip(outfit);

        world.Tap();

        var layer = MainScreenWorld.Object("OutfitClickParticleLayer");
        var burst = Assert.Single(layer.GetComponentsInChildren<OutfitClickParticleBurst>());
        Assert.Equal(mode, burst.effectMode);
        Assert.True(burst.IsPlaying);
        Assert.All(burst.Streaks, s => Assert.True(s.Owner.ActiveSelf));
        // Behind her: the layer sits just before her picture among the character's children.
        var picture = MainScreenWorld.Object("CharacterImage").Transform;
        Assert.True(layer.Transform.GetSiblingIndex() < picture.GetSiblingIndex());
    }

    [Fact]
    public void The_premium_outfit_brings_its_halo_flash_and_particle_aura_and_the_flame_outfit_its_flame_loop()
    {
        using var world = new MainScreenWorld().StartMain();
        var aura = MainScreenWorld.Find<OutfitClickAuraEffect>();
        var idle = MainScreenWorld.Find<OutfitIdleParticleEffect>();
        Equip("p1");
        world.Tap();

        Assert.NotNull(aura.PremiumEffectInstance);
        Assert.True(aura.IsFlashing);
        Assert.NotNull(idle.Rig);
        Assert.Equal((576, 1024), (idle.Texture!.Width, idle.Texture.Height));
        // A second of play gives the systems time to emit. The counts are summed because it does
        // not matter which system has live particles at that moment.
        world.Host.StepSeconds(1f);
        Assert.True(idle.Instance!.GetComponentsInChildren<Engine.Particles.ParticleSystem>().Sum(p => p.ParticleCount) > 0);

        // Changing outfits has to take down what the former one brought. After one frame the halo
        // and the particle rig are gone, and an instance count of one shows that the flame loop
        // replaced the old aura instead of joining it.
        Equip("c2");
        world.Host.Step();
        Assert.Null(aura.PremiumEffectInstance);
        Assert.Null(idle.Rig);
        Assert.NotNull(idle.Instance!.GetComponentInChildren<DemonIdleParticleBurst>());
        Assert.Equal(1, idle.InstanceCount);
    }

    /// <summary>
    /// Needs a started main screen, because it goes through the UpgradeManager singleton. Ownership
    /// is set before equipping, and a null manager or state ends the test with an exception.
    /// </summary>
    private static void Equip(string outfit)
    {
        // Owned as if bought earlier; a purchase now would bring up the review prompt over the character.
        var upgrades = UpgradeManager.Instance!;
        upgrades.GetState(outfit)!.owned = true;
        upgrades.EquipCharacter(outfit);
    }
}
