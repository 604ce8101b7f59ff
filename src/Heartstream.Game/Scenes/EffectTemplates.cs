using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Particles;
using Heartstream.Engine.UI;
using Heartstream.Game.Effects;
using EngineResources = Heartstream.Engine.Resources.Resources;

namespace Heartstream.Game.SceneBuilders;

/// <summary>
/// The outfits' effect templates, registered by the names the item catalogue uses: three tap bursts (one
/// per style), two idle auras (a particle one with its backdrop, a flame loop without particles) and the
/// premium outfit's standing halo. Pictures come from content/Sprites/Effects; a template whose pictures
/// are missing still builds, and its effect simply does not show.
/// </summary>
public static class EffectTemplates
{
    public const string PinkFlameBurst = "Effects/PinkFlameBurst";
    public const string DemonFeatherBurst = "Effects/DemonFeatherBurst";
    public const string MagicShardBurst = "Effects/MagicShardBurst";
    public const string StarlightAura = "Effects/StarlightAura";
    public const string DemonFlameAura = "Effects/DemonFlameAura";
    public const string StarlightHalo = "Effects/StarlightHalo";

    private const string Folder = "Sprites/Effects/";

    /// <summary>The bursts are drawn in their own units and shown this much larger, so they reach past her outline.</summary>
    private const float BurstScale = 2.4f;

    public static void Register()
    {
        EngineResources.RegisterTemplate(PinkFlameBurst, () => Burst(PinkFlameBurst, EffectMode.PinkFlame, streaks: 7, sparks: 8));
        EngineResources.RegisterTemplate(DemonFeatherBurst, () => Burst(DemonFeatherBurst, EffectMode.DemonFeather, streaks: 6, sparks: 8));
        EngineResources.RegisterTemplate(MagicShardBurst, () => Burst(MagicShardBurst, EffectMode.MagicShard, streaks: 7, sparks: 9));
        EngineResources.RegisterTemplate(StarlightAura, BuildStarlightAura);
        EngineResources.RegisterTemplate(DemonFlameAura, BuildDemonFlameAura);
        EngineResources.RegisterTemplate(StarlightHalo, BuildStarlightHalo);
    }

    private static Sprite? Sprite(string name) => EngineResources.Load<Sprite>(Folder + name);

    private static RectTransform Rect(string name, Transform? parent, Vector2 size)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        return rt;
    }

    private static Image HiddenImage(string name, Transform parent, Vector2 size)
    {
        var image = Rect(name, parent, size).Owner.AddComponent<Image>();
        image.RaycastTarget = false;
        image.Color = Color.White.WithAlpha(0f);
        image.Owner.SetActive(false);
        return image;
    }

    private static SceneObject Burst(string name, EffectMode mode, int streaks, int sparks)
    {
        var root = Rect(name[(name.IndexOf('/') + 1)..], null, new Vector2(300f));
        root.Owner.SetActive(false);
        root.LocalScale = new Vector3(BurstScale);
        var burst = root.Owner.AddComponent<OutfitClickParticleBurst>();
        burst.effectMode = mode;
        burst.coreRoot = Rect("CoreRoot", root, Vector2.Zero);
        burst.streakRoot = Rect("StreakRoot", root, Vector2.Zero);
        burst.sparkRoot = Rect("SparkRoot", root, Vector2.Zero);
        HiddenImage("Core", burst.coreRoot, new Vector2(150f));
        for (var i = 0; i < streaks; i++)
        {
            HiddenImage("Streak" + i, burst.streakRoot, new Vector2(44f, 64f));
        }
        for (var i = 0; i < sparks; i++)
        {
            HiddenImage("Spark" + i, burst.sparkRoot, new Vector2(14f));
        }
        burst.coreSprite = Sprite("core_flash");
        burst.streakSprite = Sprite("shard");
        burst.sparkSprite = Sprite("splinter");
        burst.emberSprite = Sprite("ember");
        burst.pinkFlameSprite = Sprite("flame");
        burst.demonFeatherSprite = Sprite("feather");
        burst.magicShardSprite = Sprite("shard");
        return root.Owner;
    }

    /// <summary>Motes of light rising around her, drawn through the aura's render bridge, over a gold and rose backdrop.</summary>
    private static SceneObject BuildStarlightAura()
    {
        var root = Rect("StarlightAura", null, Vector2.Zero);
        root.Owner.SetActive(false);
        var profile = root.Owner.AddComponent<OutfitIdleParticleVisualProfile>();
        // Deep enough to read against the pale rooms: gold light around her, magenta mist at her feet.
        profile.washColor = new Color(1f, 0.42f, 0.7f, 0.018f);
        profile.auraGlowColor = new Color(1f, 0.74f, 0.28f, 0.22f);
        profile.floorOuterColor = new Color(0.86f, 0.16f, 0.66f, 0.38f);
        profile.floorCoreColor = new Color(1f, 0.8f, 0.42f, 0.72f);
        profile.floorReflectionColor = new Color(1f, 0.3f, 0.6f, 0.28f);

        // Wide enough that most of them rise beside her rather than behind her.
        Motes(root, "Motes", Sprite("ember"), new Color(1f, 0.86f, 0.4f), rate: 28f, size: new ParticleRange(36f, 58f), radius: 340f);
        Motes(root, "Glints", Sprite("splinter"), new Color(1f, 0.55f, 0.85f), rate: 10f, size: new ParticleRange(22f, 32f), radius: 360f);
        return root.Owner;
    }

    private static void Motes(RectTransform root, string name, Sprite? sprite, Color color, float rate, ParticleRange size, float radius)
    {
        var at = Rect(name, root, Vector2.Zero);
        at.AnchoredPosition = new Vector2(0f, -40f);
        var motes = at.Owner.AddComponent<ParticleSystem>();
        motes.Sprite = sprite;
        motes.StartColor = color;
        motes.RateOverTime = rate;
        motes.Duration = 4f;
        motes.Lifetime = new ParticleRange(1.8f, 2.8f);
        motes.Speed = new ParticleRange(40f, 95f);
        motes.Spread = 50f;
        motes.EmitRadius = radius;
        motes.Gravity = new Vector2(0f, 12f);
        motes.Size = size;
        motes.SizeOverLife = new ParticleCurve((0f, 0.6f), (0.3f, 1f), (1f, 0.5f));
        motes.ColorOverLife = ParticleGradient.Alpha((0f, 0f), (0.2f, 1f), (0.7f, 0.9f), (1f, 0f));
        motes.MaxParticles = 96;
    }

    /// <summary>Violet flames and embers rising from her feet, without a particle system.</summary>
    private static SceneObject BuildDemonFlameAura()
    {
        var root = Rect("DemonFlameAura", null, Vector2.Zero);
        root.Owner.SetActive(false);
        root.AnchoredPosition = new Vector2(0f, -500f);
        root.LocalScale = new Vector3(2.6f);
        var loop = root.Owner.AddComponent<DemonIdleParticleBurst>();
        loop.flamesRoot = Rect("Flames", root, Vector2.Zero);
        loop.embersRoot = Rect("Embers", root, Vector2.Zero);
        for (var i = 0; i < 5; i++)
        {
            HiddenImage("Flame" + i, loop.flamesRoot, new Vector2(30f, 48f));
            HiddenImage("Ember" + i, loop.embersRoot, new Vector2(8f));
        }
        loop.flameSprite = Sprite("demon_flame");
        loop.emberSprite = Sprite("demon_ember");
        return root.Owner;
    }

    /// <summary>A halo over her head that bobs, with a star that turns and pulses and two that circle it.</summary>
    private static SceneObject BuildStarlightHalo()
    {
        var root = Rect("StarlightHalo", null, new Vector2(420f, 200f));
        root.Owner.SetActive(false);
        root.AnchoredPosition = new Vector2(0f, 640f);
        var halo = Rect("Halo", root, new Vector2(380f, 120f));
        Picture(halo, "halo");
        halo.Owner.AddComponent<FloatingTweener>().floatingPower = 10f;

        var star = Rect("Star", root, new Vector2(96f, 96f));
        star.AnchoredPosition = new Vector2(0f, 70f);
        Picture(star, "halo_star");
        star.Owner.AddComponent<FloatingAndRotationTweener>().floatingPower = 8f;
        var pulse = star.Owner.AddComponent<PulsingTweener>();
        pulse.pulsingPower = 1.15f;
        pulse.Duration = 0.9f;

        var orbit = Rect("Orbit", root, Vector2.Zero);
        orbit.Owner.AddComponent<RotationTweener>().speed = 60f;
        foreach (var x in new[] { -190f, 190f })
        {
            var small = Rect("OrbitStar", orbit, new Vector2(44f, 44f));
            small.AnchoredPosition = new Vector2(x, 0f);
            Picture(small, "halo_star");
        }
        return root.Owner;
    }

    private static void Picture(RectTransform at, string sprite)
    {
        var image = at.Owner.AddComponent<Image>();
        image.Sprite = Sprite(sprite);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // Without its picture the decoration is simply not there.
        image.Color = image.Sprite is null ? Color.Clear : Color.White;
    }
}
