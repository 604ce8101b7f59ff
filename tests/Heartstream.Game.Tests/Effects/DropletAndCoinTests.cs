/*
 * Checks the droplets thrown by gauge taps and the coins flown by an exchange, down to exact
 * positions, scales, alphas and pool counts. The Droplets and Coins helpers hang an effect and its
 * inactive template on a layer of the EffectParts canvas; the tests then tap or play and step the
 * headless host by hand, so expected values follow from frame counts. A layer stays inactive until
 * its effect's fields are set, and the random seed is fixed before the first throw.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.UI;
using Heartstream.Game.Effects;
using Heartstream.Game.Tests.MainScreen;

namespace Heartstream.Game.Tests.Effects;

public sealed class DropletAndCoinTests
{
    private static DropletEffect Droplets(EffectParts parts, RectTransform? anchorParent = null, float spreadX = 120f)
    {
        var root = parts.Parts.Canvas.RectTransform!;
        var layer = ScreenParts.Rect("DropletLayer", root, new Vector2(540f, 960f), new Vector2(1080f, 1920f));
        // Adding the component to an inactive object lets its fields be filled first; the
        // activation further down then finds the gauge, anchor and template in place.
        layer.Owner.SetActive(false);
        var effect = layer.Owner.AddComponent<DropletEffect>();
        effect.burningGauge = parts.Gauge;
        effect.spreadX = spreadX;
        var holder = anchorParent ?? layer;
        // The anchor is a zero-size point. Throws start 30 above it, so tests that leave it under
        // the layer expect (100, 230).
        effect.spawnAnchor = ScreenParts.Rect("DropletAnchor", holder, new Vector2(100f, 200f), Vector2.Zero);
        var template = ScreenParts.Rect("Droplet", layer, Vector2.Zero, new Vector2(60f, 80f));
        template.Owner.AddComponent<Image>().Sprite = ScreenParts.Picture("droplet");
        template.Owner.SetActive(false);
        effect.dropletPrefab = template.Owner;
        layer.Owner.SetActive(true);
        effect.SetRandomSeed(3);
        parts.Step();
        return effect;
    }

    /// <summary>
    /// Pooled droplets are inactive and the search passes over them, which leaves the ones in the
    /// air.
    /// </summary>
    private static List<SceneObject> InFlight(DropletEffect effect) =>
        effect.Owner.GetComponentsInChildren<DropletVisualView>().Select(v => v.Owner).ToList();

    [Fact]
    public void A_droplet_rises_turns_grows_and_fades_on_its_arc_and_goes_back_to_the_pool()
    {
        using var parts = new EffectParts();
        var effect = Droplets(parts, spreadX: 0f);
        parts.Tap();
        var droplet = (RectTransform)Assert.Single(InFlight(effect)).Transform;
        var group = droplet.Owner.GetComponent<CanvasGroup>()!;
        var origin = new Vector2(100f, 230f);

        // Rising straight up it is turned over; a third of the flight in it has reached its peak scale.
        Assert.Equal(180f, droplet.LocalRotationZ, 2);
        // The flight takes 72 frames (1.2 s), and the scale climbs from 0.4 to 0.8 over the first
        // 24. The tap counts as frame one, giving 0.4 + 0.4 x 3/72, about 0.417; the 23 steps
        // below complete the 24.
        Assert.Equal(0.4f + (0.4f * 3f / 72f), droplet.LocalScale.X, 3);
        parts.Step(23, 1f / 60f);
        Assert.Equal(0.8f, droplet.LocalScale.X, 3);
        Assert.Equal(1f, group.Alpha);
        Assert.InRange(droplet.AnchoredPosition.Y - origin.Y, 50f, 100f);
        Assert.Equal(origin.X, droplet.AnchoredPosition.X, 3);

        parts.Step(41, 1f / 60f);
        // 65 of 72 frames: past the fade's start at 0.6, falling, so no longer turned over.
        Assert.Equal(1f - (((65f / 72f) - 0.6f) / 0.4f), group.Alpha, 2);
        Assert.Equal(0f, droplet.LocalRotationZ, 0);
        // Ten more steps make 75 frames, past the end of the flight, so the droplet is switched
        // off and the pool is back to its starting fifteen.
        parts.Step(10, 1f / 60f);
        Assert.False(droplet.Owner.ActiveSelf);
        Assert.Equal(15, effect.PooledCount);
    }

    [Fact]
    public void Only_active_gauge_taps_throw_and_the_pool_grows_to_the_most_in_flight()
    {
        using var parts = new EffectParts();
        var effect = Droplets(parts);
        // No tap has started the gauge yet, so even a direct call throws nothing.
        effect.SpawnDroplet();
        Assert.Equal(0, effect.InFlightCount);

        // Seventeen is two more than the pool starts with, and the taps fit well inside one
        // 72-frame flight. No droplet lands in time to be reused, so two more have to be made.
        for (var i = 0; i < 17; i++)
        {
            parts.Tap();
        }
        Assert.Equal(17, effect.InFlightCount);
        Assert.Equal(17, effect.MadeCount);
        // Eighty frames outlast the last flight. The two extra droplets stay in the pool, so the
        // next throw reuses one and the made count holds at 17.
        parts.Step(80);
        Assert.Equal(17, effect.PooledCount);
        parts.Tap();
        Assert.Equal(17, effect.MadeCount);
    }

    [Fact]
    public void An_anchor_under_another_parent_still_marks_the_start_and_the_outfit_picture_replaces_the_droplets_own()
    {
        using var parts = new EffectParts(EffectParts.Outfit("o1", droplet: "Sprites/Effects/droplet_heart"));
        var elsewhere = ScreenParts.Rect("Elsewhere", parts.Parts.Canvas.RectTransform!, new Vector2(300f, 300f), new Vector2(10f, 10f));
        var effect = Droplets(parts, anchorParent: elsewhere, spreadX: 0f);
        var own = effect.dropletPrefab!.GetComponent<Image>()!.Sprite;

        parts.Tap();
        var first = Assert.Single(InFlight(effect));
        // The anchor's point (100, 230) in a 10 x 10 box at (300, 300): canvas (400, 530), the layer's (-140, -430).
        Assert.Equal(-140f, ((RectTransform)first.Transform).AnchoredPosition.X, 2);
        Assert.Same(own, first.GetComponent<Image>()!.Sprite);

        parts.Equip("o1");
        parts.Tap();
        // The first droplet is still in the air, so the new one is found by excluding it. Its
        // sprite carries the last part of the outfit's path as its name.
        var second = InFlight(effect).Single(d => d != first);
        Assert.Equal("droplet_heart", second.GetComponent<Image>()!.Sprite!.Name);
    }

    /// <summary>
    /// The counter hangs from the canvas root, not from the coin layer, so its place has to be
    /// mapped into the layer's space. Passing false for withTarget leaves targetUI null.
    /// </summary>
    private static CoinCollectEffect Coins(EffectParts parts, bool withTarget = true)
    {
        var root = parts.Parts.Canvas.RectTransform!;
        var layer = ScreenParts.Rect("CoinLayer", root, new Vector2(540f, 960f), new Vector2(1080f, 1920f));
        layer.Owner.SetActive(false);
        var effect = layer.Owner.AddComponent<CoinCollectEffect>();
        var template = ScreenParts.Rect("Coin", layer, Vector2.Zero, new Vector2(60f, 60f));
        template.Owner.AddComponent<Image>();
        template.Owner.SetActive(false);
        effect.coinPrefab = template.Owner;
        effect.canvas = parts.Parts.Canvas;
        effect.targetUI = withTarget ? ScreenParts.Rect("Gold", root, new Vector2(800f, 1800f), new Vector2(90f, 90f)) : null;
        effect.spawnParent = layer;
        layer.Owner.SetActive(true);
        effect.SetRandomSeed(5);
        parts.Step();
        return effect;
    }

    private static int Flying(CoinCollectEffect effect) => effect.Owner.GetComponentsInChildren<CanvasGroup>().Count;

    [Fact]
    public void Two_quick_exchanges_fly_eight_coins_and_a_third_makes_more()
    {
        using var parts = new EffectParts();
        var effect = Coins(parts);
        var source = ScreenParts.Rect("Button", parts.Parts.Canvas.RectTransform!, new Vector2(540f, 300f), new Vector2(200f, 100f));

        effect.Play(source);
        // One coin leaves at once and the other three of a play follow over later frames.
        // Twenty-five frames on, the eight coins of both plays are in the air and none has landed.
        Assert.Equal(1, Flying(effect));
        effect.Play(source);
        parts.Step(25);
        Assert.Equal(8, Flying(effect));
        Assert.Equal(8, effect.MadeCount);
        // With eight coins flying, the third play has to make a ninth for its first coin. Its
        // remaining coins reuse landed ones, which is why the pool ends at nine and not twelve.
        effect.Play(source);
        Assert.Equal(9, effect.MadeCount);
        parts.Step(120);
        Assert.Equal(0, Flying(effect));
        Assert.Equal(9, effect.PooledCount);
    }

    [Fact]
    public void Coins_started_on_the_counter_land_in_place_without_bulging()
    {
        using var parts = new EffectParts();
        var effect = Coins(parts);
        // With no spread and the counter as its own source, the path has zero length. An arc whose
        // height did not shrink with the distance would push the coin more than half a unit away.
        effect.spreadRadius = 0f;
        var counter = effect.targetUI!;
        // Coin positions are relative to the layer, whose middle is at (540, 960), so the counter
        // at (800, 1800) becomes (260, 840).
        var target = ((RectTransform)effect.Transform).WorldToLocal(new Vector2(counter.Position.X, counter.Position.Y));

        effect.Play(counter);
        var coin = (RectTransform)effect.Owner.GetComponentsInChildren<CanvasGroup>().Single().Transform;
        for (var i = 0; i < 30; i++)
        {
            Assert.True(Vector2.Distance(coin.AnchoredPosition, target) < 0.5f);
            parts.Step();
        }
    }

    [Fact]
    public void Coins_without_their_counter_do_nothing_and_log_nothing()
    {
        using var parts = new EffectParts();
        var effect = Coins(parts, withTarget: false);
        // Taken after the setup, so entries logged while building the scene do not affect the
        // comparison.
        var errors = parts.World.Host.Log.Entries.Count;

        effect.Play(parts.Picture);
        parts.Step(30);

        // Zero made means that not even the starting pool is filled when the counter is missing.
        Assert.Equal(0, effect.MadeCount);
        Assert.Equal(errors, parts.World.Host.Log.Entries.Count);
    }
}
