/*
 * Covers the effect that surrounds the character while an outfit with an idle aura is worn. Two
 * tests check pure calculations, the texture size and the breath and beat curves. The others equip
 * outfits in an EffectParts scene and inspect the result: a backdrop layer behind her picture and,
 * for the particle aura, a separate rig whose camera draws into a texture shown on that layer. The
 * last test follows the effect through outfit changes, where the template decides whether it is
 * kept, replaced or removed.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Particles;
using Heartstream.Engine.UI;
using Heartstream.Game.Effects;
using Heartstream.Game.SceneBuilders;

namespace Heartstream.Game.Tests.Effects;

public sealed class OutfitIdleParticleEffectTests
{
    /// <summary>
    /// The longer side becomes 1024 and the other follows in proportion: 1080 / 1920 × 1024 = 576.
    /// A very narrow layer gives up its shape for the lower limit, since 100 / 1000 × 1024 is about
    /// 102 and becomes 256. A layer with no size gets a full square.
    /// </summary>
    [Theory]
    [InlineData(1080f, 1920f, 576, 1024)]
    [InlineData(1920f, 1080f, 1024, 576)]
    [InlineData(100f, 1000f, 256, 1024)]
    [InlineData(0f, 0f, 1024, 1024)]
    public void The_particle_texture_keeps_the_layers_shape_within_1024_and_256(float w, float h, int tw, int th) =>
        Assert.Equal((tw, th), OutfitIdleParticleEffect.TextureSize(w, h));

    /// <summary>
    /// The breath fits 0.5 + 0.5 × sin(1.55 t), a period of about 4.05 s; at 0.16 s the sine of
    /// 0.248 is 0.24547. The beat repeats every 3.05 s: it peaks at 0.16 s, is half gone at 0.39 s
    /// and is back at zero by 1 s. The last row is one beat later, where the beat matches the
    /// second row but the breath does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0f)]
    [InlineData(0.16f, 0.5f + (0.5f * 0.24547f), 1f)]
    [InlineData(0.39f, 0.5f + (0.5f * 0.56835f), 0.5f)]
    [InlineData(1f, 0.5f + (0.5f * 0.99978f), 0f)]
    [InlineData(3.05f + 0.16f, 0.5f + (0.5f * -0.96559f), 1f)]
    public void Breath_and_beat_follow_their_periods(float t, float breath, float beat)
    {
        var (b, k) = OutfitIdleParticleEffect.Pulse(t);
        Assert.Equal(breath, b, 3);
        Assert.Equal(beat, k, 3);
    }

    /// <summary>
    /// The mist is 0.78 of the character's width, held between 420 and 500: 300 gives 234 and is
    /// raised, 560 gives 436.8, and 800 gives 624 and is cut.
    /// </summary>
    [Theory]
    [InlineData(300f, 420f)]
    [InlineData(560f, 436.8f)]
    [InlineData(800f, 500f)]
    public void A_particle_aura_builds_its_backdrop_in_order_and_its_render_bridge(float characterWidth, float mistWidth)
    {
        using var parts = new EffectParts(EffectParts.Outfit("aura", idle: EffectTemplates.StarlightAura));
        parts.Picture.SizeDelta = new Vector2(characterWidth, 840f);
        var aura = parts.Aura();
        parts.Equip("aura");
        var idle = aura.idleParticleEffect!;

        var layer = idle.Layer!;
        Assert.Equal(
            ["IdleFloorMistOuter", "IdleFloorMistCore", "IdleFloorReflection", "IdleHotPinkWash", "IdleAuraGlow", "IdleAuraRingOuter", "ParticleSurface"],
            layer.Children.Select(c => c.Owner.Name));
        // The layer sits directly before her picture among the siblings, with nothing in between.
        Assert.Equal(layer.GetSiblingIndex() + 1, parts.Picture.GetSiblingIndex());
        var mist = (RectTransform)layer.Find("IdleFloorMistOuter")!;
        Assert.Equal(mistWidth, mist.SizeDelta.X, 2);
        // The floor is 7.2 % up from her feet (the picture's bottom at 380, the layer's middle at 960).
        Assert.Equal(380f + (0.072f * 840f) - 960f, mist.AnchoredPosition.Y, 2);

        var rig = idle.Rig!;
        // The rig stands far away from the rest of the scene.
        Assert.Equal(new Vector3(10000f, 10000f, 0f), rig.Transform.Position);
        // An orthographic size is half the visible height, so 960 covers a layer 1920 high and one
        // world unit equals one canvas unit.
        Assert.Equal(960f, idle.Camera!.OrthographicSize);
        Assert.Equal(RenderLayers.MaskOf(OutfitIdleParticleEffect.ParticleRenderLayer), idle.Camera.CullingMask);
        // The camera draws only its own render layer, so a particle system left on another layer
        // would not appear in the texture.
        Assert.All(idle.Instance!.GetComponentsInChildren<ParticleSystem>(), p => Assert.Equal(31, p.Owner.Layer));
        Assert.Same(idle.Texture, layer.Find("ParticleSurface")!.Owner.GetComponent<RawImage>()!.RenderTexture);
        // 800 is the middle of her picture, 380 + 840 / 2, measured here from the layer's middle
        // at 960.
        Assert.Equal(new Vector3(0f, 800f - 960f, 0f), idle.Instance.Transform.LocalPosition);
    }

    [Fact]
    public void The_backdrop_breathes_on_while_the_game_is_paused_and_the_particles_are_drawn_into_the_texture()
    {
        using var parts = new EffectParts(EffectParts.Outfit("aura", idle: EffectTemplates.StarlightAura));
        var aura = parts.Aura();
        parts.Equip("aura");
        var glow = (RectTransform)aura.idleParticleEffect!.Layer!.Find("IdleAuraGlow")!;
        // With game time stopped, five different glow scales are possible only if the backdrop
        // runs on unscaled time.
        GameTime.TimeScale = 0f;

        var scales = new HashSet<float>();
        for (var i = 0; i < 5; i++)
        {
            parts.Step(6);
            scales.Add(glow.LocalScale.X);
        }
        // TimeScale is global, so it has to go back to 1, and the particles then get 60 frames to
        // appear.
        GameTime.TimeScale = 1f;
        parts.Step(60);
        var calls = new List<Heartstream.Engine.Rendering.DrawCall>();
        // Draw calls are recorded for one frame only; setting the list back to null ends the
        // recording.
        parts.World.Host.Renderer.Calls = calls;
        parts.Step();
        parts.World.Host.Renderer.Calls = null;

        Assert.Equal(5, scales.Count);
        var target = calls.FindIndex(c => c.Kind == Heartstream.Engine.Rendering.DrawCallKind.BeginTarget);
        var end = calls.FindIndex(c => c.Kind == Heartstream.Engine.Rendering.DrawCallKind.EndTarget);
        // The difference is 1 when nothing is drawn between the two markers and 0 when neither is
        // found, so both cases fail.
        Assert.True(end - target > 1, "the camera drew no particles into the texture");
    }

    [Fact]
    public void Re_equipping_keeps_the_aura_and_other_outfits_replace_or_remove_it()
    {
        using var parts = new EffectParts(
            EffectParts.Outfit("aura", idle: EffectTemplates.StarlightAura),
            EffectParts.Outfit("aura2", idle: EffectTemplates.StarlightAura),
            EffectParts.Outfit("flames", idle: EffectTemplates.DemonFlameAura),
            EffectParts.Outfit("plain"));
        var aura = parts.Aura();
        var idle = aura.idleParticleEffect!;
        parts.Equip("aura");
        var instance = idle.Instance;

        // A different outfit with the same template must keep the very same instance, so the aura
        // does not restart.
        parts.Equip("aura2");
        Assert.Same(instance, idle.Instance);

        parts.Equip("flames");
        // The flame aura needs no rig or texture; its single object goes straight onto the layer.
        Assert.Null(idle.Rig);
        Assert.Equal(["DemonFlameAura"], idle.Layer!.Children.Select(c => c.Owner.Name));
        Assert.Equal(1, idle.InstanceCount);

        parts.Equip("plain");
        parts.Step();
        Assert.Equal(0, idle.InstanceCount);
        Assert.Null(idle.Layer);
        // The search includes inactive objects, so a layer that was only hidden would be caught
        // too.
        Assert.DoesNotContain(Scenes.FindAll<Transform>(includeInactive: true), t => t.Owner.Name == "OutfitIdleParticleLayer");
    }
}
