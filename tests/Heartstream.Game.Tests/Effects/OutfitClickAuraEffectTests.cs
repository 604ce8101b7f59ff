/*
 * Checks what a tap on the character shows for the equipped outfit: a coloured flash, pooled
 * particle bursts and, for premium outfits, an extra effect on her picture. Each test builds an
 * EffectParts scene from outfit definitions, gets the aura from it, equips an outfit, taps, and
 * steps the scene by hand before reading the aura's public state. Durations and gauge limits are
 * set before the tap that depends on them. One test wires the aura up itself, because it needs an
 * object with no canvas above it.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Logging;
using Heartstream.Engine.UI;
using Heartstream.Game.Effects;
using Heartstream.Game.SceneBuilders;

namespace Heartstream.Game.Tests.Effects;

public sealed class OutfitClickAuraEffectTests
{
    /// <summary>
    /// Ten milliseconds, so a step count reads directly as hundredths of a second: 5 steps are 0.05
    /// s.
    /// </summary>
    private const float Frame = 1f / 100f;
    /// <summary>
    /// Alpha is 0 on purpose: the flash has to take its strength from the groups it animates, not
    /// from the outfit's colour.
    /// </summary>
    private static readonly Color Blue = new(0.2f, 0.4f, 0.8f, 0f);

    [Fact]
    public void A_lit_outfit_flashes_its_colour_peaking_at_the_rise_and_gone_at_the_end()
    {
        using var parts = new EffectParts(EffectParts.Outfit("lit", lighting: Blue));
        var aura = parts.Aura();
        parts.Equip("lit");

        parts.Tap();
        Assert.True(aura.IsFlashing);
        // Its own alpha 0 still flashes, at full colour; the wash is a quarter of the way to white.
        Assert.Equal(new Color(0.4f, 0.55f, 0.85f, 1f), aura.WashImage!.Color);
        Assert.Equal(Blue with { A = 1f }, aura.GlowRoot!.Owner.GetComponent<Image>()!.Color);

        // Five frames reach 0.05 s, the top of the rise, where the wash stands at 0.12 and the
        // glow at 0.42.
        parts.Step(5, Frame);
        Assert.Equal(0.12f, aura.WashGroup!.Alpha, 3);
        Assert.Equal(0.42f, aura.GlowGroup!.Alpha, 3);
        // The glow grows from 0.82 towards 1.05 along a quarter sine over the full 0.28 s, not
        // just the rise. At 0.05 s that is 0.82 + 0.23 × 0.277, about 0.884.
        Assert.Equal(0.82f + (0.23f * MathF.Sin(0.05f / 0.28f * MathF.PI / 2f)), aura.GlowRoot.LocalScale.X, 3);
        // Now at 0.17 s, part of the way down, so only a range between hidden and peak is asked
        // for.
        parts.Step(12, Frame);
        Assert.InRange(aura.WashGroup.Alpha, 0.01f, 0.11f);
        // The total is 0.29 s, one frame past the 0.28 s length, and both objects must be switched
        // off rather than merely transparent.
        parts.Step(12, Frame);
        Assert.False(aura.IsFlashing);
        Assert.False(aura.WashGroup.Owner.ActiveSelf);
        Assert.False(aura.GlowRoot.Owner.ActiveSelf);
    }

    /// <summary>
    /// Both rows ask for a rise longer than the flash. The expected frames fit a rise that is cut
    /// to end 0.01 s before the flash does: a length of 0.01 is raised to 0.02 and peaks at frame
    /// 1, while 0.28 peaks at frame 27. Each end is checked one frame late, at 3 and 29.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0.05f, 1, 3)]
    [InlineData(0.28f, 0.5f, 27, 29)]
    public void The_flash_keeps_at_least_two_hundredths_and_its_rise_inside_it(float duration, float attack, int peakFrame, int endFrame)
    {
        using var parts = new EffectParts(EffectParts.Outfit("lit", lighting: Blue));
        var aura = parts.Aura();
        aura.lightingDuration = duration;
        aura.lightingAttackDuration = attack;
        parts.Equip("lit");

        parts.Tap();
        parts.Step(peakFrame, Frame);
        Assert.Equal(0.12f, aura.WashGroup!.Alpha, 2);
        parts.Step(endFrame - peakFrame, Frame);
        Assert.False(aura.IsFlashing);
    }

    [Fact]
    public void The_tap_that_fills_the_gauge_flashes_and_the_burn_cuts_the_flash()
    {
        using var parts = new EffectParts(EffectParts.Outfit("lit", burst: EffectTemplates.PinkFlameBurst, lighting: Blue));
        var aura = parts.Aura();
        // With a limit of two, the second tap both clicks and starts the burn.
        parts.Gauge.maxClicks = 2;
        parts.Equip("lit");
        var flashes = 0;
        // The flash is sampled inside the click event because the second one is already cut when
        // Tap returns; looking afterwards would count only the first.
        parts.Gauge.OnClicked += () => flashes += aura.IsFlashing ? 1 : 0;

        parts.Tap();
        parts.Tap();

        Assert.Equal(GaugeState.Burning, parts.Gauge.CurrentState);
        Assert.Equal(2, flashes);
        Assert.False(aura.IsFlashing);
        Assert.False(aura.WashGroup!.Owner.ActiveSelf);
        var pool = aura.particleEffect!;
        // This tap lands during the burn, and the pool still holds just the two copies made by the
        // taps before it.
        parts.Tap();
        Assert.Equal(2, pool.PooledInstanceCount);
    }

    [Fact]
    public void Same_colour_keeps_a_running_flash_and_another_colour_stops_it()
    {
        using var parts = new EffectParts(
            EffectParts.Outfit("a", lighting: Blue), EffectParts.Outfit("b", lighting: Blue), EffectParts.Outfit("c", lighting: Color.Red));
        var aura = parts.Aura();
        parts.Equip("a");
        parts.Tap();

        // Outfit b shares a's colour, so the change of outfit alone must not interrupt the flash.
        // Outfit c differs, which ends it and also replaces the current colour.
        parts.Equip("b");
        Assert.True(aura.IsFlashing);
        parts.Equip("c");
        Assert.False(aura.IsFlashing);
        Assert.Equal(Color.Red, aura.CurrentLightingColor);
    }

    [Fact]
    public void Two_burst_copies_take_turns_survive_a_re_equip_and_go_with_the_template()
    {
        using var parts = new EffectParts(
            EffectParts.Outfit("pink", burst: EffectTemplates.PinkFlameBurst),
            EffectParts.Outfit("pink2", burst: EffectTemplates.PinkFlameBurst),
            EffectParts.Outfit("shard", burst: EffectTemplates.MagicShardBurst));
        var aura = parts.Aura();
        var pool = aura.particleEffect!;
        parts.Equip("pink");

        parts.Tap();
        Assert.Equal(1, pool.PooledInstanceCount);
        parts.Tap();
        // A snapshot of the copies in hierarchy order, taken before the third tap so that the
        // later comparison can show the same two objects are still in use.
        var copies = pool.Layer!.Owner.GetComponentsInChildren<OutfitClickParticleBurst>().Select(b => b.Owner).ToList();
        Assert.Equal(2, copies.Count);
        Assert.All(copies, c => Assert.EndsWith("(Pooled)", c.Name));
        parts.Step(10, Frame);
        parts.Tap();
        Assert.Equal(2, pool.PooledInstanceCount);
        // The third tap restarted the first copy; the second runs on.
        Assert.Equal(copies, pool.Layer.Owner.GetComponentsInChildren<OutfitClickParticleBurst>().Select(b => b.Owner).ToList());

        // The pool is tied to the template, not to the outfit: pink2 names the same burst and
        // keeps both copies, while shard names another and empties the pool at once, layer
        // included.
        parts.Equip("pink2");
        Assert.Equal(2, pool.PooledInstanceCount);
        parts.Equip("shard");
        Assert.Equal(0, pool.PooledInstanceCount);
        Assert.Null(pool.Layer);
        // The layer comes back with the next tap, and the mode of its burst shows which template
        // the copy was made from.
        parts.Tap();
        Assert.Equal(EffectMode.MagicShard, pool.Layer!.Owner.GetComponentInChildren<OutfitClickParticleBurst>()!.effectMode);
    }

    [Fact]
    public void Missing_templates_and_a_missing_canvas_show_nothing_and_warn_once()
    {
        using var parts = new EffectParts(EffectParts.Outfit("ghost", burst: "Effects/NoSuchBurst", lighting: Blue));
        // A root with no parent, so the aura finds no canvas above it.
        var loose = (RectTransform)SceneObject.Create<RectTransform>("Loose", null).Transform;
        // Kept inactive until the gauge and anchor are assigned, so that both are in place when
        // the object is activated.
        loose.Owner.SetActive(false);
        var picture = (RectTransform)SceneObject.Create<RectTransform>("Picture", loose).Transform;
        var aura = loose.Owner.AddComponent<OutfitClickAuraEffect>();
        aura.burningGauge = parts.Gauge;
        aura.characterAnchor = picture;
        loose.Owner.SetActive(true);
        parts.Step();
        parts.Equip("ghost");

        // Two taps, since one could not show that the warnings are not repeated. Assert.Single
        // fails on none as well as on two.
        parts.Tap();
        parts.Tap();

        Assert.Null(aura.particleEffect!.Layer);
        Assert.False(aura.IsFlashing);
        var log = parts.World.Host.Log.Entries;
        Assert.Single(log, e => e.Level == LogLevel.Warning && e.Message == OutfitClickAuraEffect.LayoutWarning);
        Assert.Single(log, e => e.Level == LogLevel.Warning && e.Message.Contains("Effects/NoSuchBurst", StringComparison.Ordinal));
    }

    [Fact]
    public void A_premium_outfit_stands_its_extra_effect_on_the_character_until_the_outfit_changes()
    {
        var premium = EffectParts.Outfit("star");
        premium.isPremiumOutfit = true;
        premium.premiumAdditionalEffectPrefab = EffectTemplates.StarlightHalo;
        var plain = EffectParts.Outfit("plain");
        // The plain outfit names the same prefab but is not marked premium here, so a prefab alone
        // must not bring up the effect.
        plain.premiumAdditionalEffectPrefab = EffectTemplates.StarlightHalo;
        using var parts = new EffectParts(premium, plain);
        var aura = parts.Aura();

        parts.Equip("star");
        var halo = aura.PremiumEffectInstance!;
        Assert.Same(parts.Picture, halo.Transform.Parent);
        Assert.True(halo.ActiveInHierarchy);

        parts.Equip("plain");
        // The instance is checked after a frame has run, so its removal need not be finished when
        // Equip returns.
        parts.Step();
        Assert.Null(aura.PremiumEffectInstance);
        Assert.False(halo.IsAlive());
    }
}
