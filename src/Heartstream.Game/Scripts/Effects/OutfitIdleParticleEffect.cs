/*
 * Builds, animates and removes the aura behind the character. Configure, ApplyPrefab and OnEnable
 * all lead to Build, which does nothing until there is a template, an enabled component and a
 * usable layout, so they may come in any order. For a particle template Build makes the backdrop
 * pieces and then the render rig; for any other it clones the template into the layer. OnUpdate
 * then drives the backdrop from one breath and one beat value. TearDown undoes a build but keeps
 * the template and the generated sprites for the next one.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Particles;
using Heartstream.Engine.Rendering;
using Heartstream.Engine.UI;

namespace Heartstream.Game.Effects;

/// <summary>
/// The equipped outfit's standing aura, in a layer just behind the character. A template holding a
/// particle system gets a breathing backdrop (wash, glow, ring, floor mist) and its particles are run in
/// an off-screen rig on render layer 31, drawn by a camera into a texture that a full-layer image shows;
/// any other template is simply placed in the layer. The backdrop breathes on unscaled time.
/// </summary>
public sealed class OutfitIdleParticleEffect : Behaviour
{
    public const int ParticleRenderLayer = 31;

    /// <summary>
    /// Used when the template's root has no visual profile. The profile's own fields start with the
    /// same numbers, so changing one set alone makes templates with and without a profile look
    /// different.
    /// </summary>
    public static readonly Color DefaultWash = new(1f, 0.12f, 0.62f, 0.018f);
    public static readonly Color DefaultAuraGlow = new(1f, 0.72f, 0.94f, 0.22f);
    public static readonly Color DefaultFloorOuter = new(0.72f, 0.04f, 0.62f, 0.38f);
    public static readonly Color DefaultFloorCore = new(1f, 0.78f, 0.96f, 0.72f);
    public static readonly Color DefaultFloorReflection = new(1f, 0.12f, 0.58f, 0.28f);

    public RectTransform? characterAnchor;
    public RectTransform? layerParent;

    private SceneObject? currentPrefab;
    private RectTransform? idleLayerRoot;
    private SceneObject? idleInstance;
    /// <summary>
    /// Created without a parent, so neither hiding nor destroying the layer reaches it;
    /// SetRigActive and TearDown must handle it themselves.
    /// </summary>
    private SceneObject? particleRenderRig;
    private LayerCamera? particleCamera;
    private RawImage? particleSurface;
    private RenderTexture? particleTexture;
    private RectTransform? idleGlow, idleRingOuter, idleFloorMistOuter, idleFloorMistCore, idleFloorReflection;
    private Image? idleWashImage, idleGlowImage, idleRingOuterImage, idleFloorMistOuterImage, idleFloorMistCoreImage, idleFloorReflectionImage;
    /// <summary>
    /// Generated on first need and kept across rebuilds; their textures are destroyed in OnDestroy.
    /// </summary>
    private Sprite? idleGlowSprite, idleRingSprite, idleFloorMistSprite;
    /// <summary>
    /// The resting place that OnUpdate drifts the mist core around.
    /// </summary>
    private Vector2 idleFloorMistCoreBasePosition;

    public int InstanceCount => idleInstance.IsAlive() ? 1 : 0;

    public RectTransform? Layer => idleLayerRoot;

    public SceneObject? Instance => idleInstance;

    public SceneObject? Rig => particleRenderRig;

    public RenderTexture? Texture => particleTexture;

    public LayerCamera? Camera => particleCamera;

    public Vector2 FloorMistCoreBasePosition => idleFloorMistCoreBasePosition;

    /// <summary>The render texture's size for a layer of this size: the longer side 1024, the shorter never below 256.</summary>
    public static (int Width, int Height) TextureSize(float layerWidth, float layerHeight)
    {
        // Sizes below 1 count as 1, which keeps the division defined for a layer that has no size
        // yet. A 1080 x 1920 layer has aspect 0.5625 and gives 576 x 1024; a 3000 x 300 one would
        // give a height of 102, raised to 256.
        var w = MathF.Max(layerWidth, 1f);
        var h = MathF.Max(layerHeight, 1f);
        var aspect = w / h;
        return aspect >= 1f
            ? (1024, Math.Max(256, (int)MathF.Round(1024f / aspect, MidpointRounding.ToEven)))
            : (Math.Max(256, (int)MathF.Round(1024f * aspect, MidpointRounding.ToEven)), 1024);
    }

    /// <summary>Breath (0..1) and beat (0..1) at unscaled time <paramref name="t"/>.</summary>
    public static (float Breath, float Beat) Pulse(float t)
    {
        // A sine lifted into 0..1; one full breath takes 2π / 1.55, about 4.05 seconds.
        var b = Math.Clamp(0.5f + (0.5f * MathF.Sin(1.55f * t)), 0f, 1f);
        // The place within the current 3.05-second beat cycle; the clamp absorbs rounding at the
        // ends.
        var p = Math.Clamp(t - (MathF.Floor(t / 3.05f) * 3.05f), 0f, 3.05f);
        // Rises from 0 to 1 in 0.16 s, falls back to 0 by 0.62 s and rests for the remainder of
        // the cycle. The return line smooths both slopes: at t = 3.44, p is 0.39, k is 0.5 and the
        // beat is 0.5.
        var k = p < 0.16f ? p / 0.16f : p < 0.62f ? 1f - ((p - 0.16f) / 0.46f) : 0f;
        return (b, k * k * (3f - (2f * k)));
    }

    public void Configure(RectTransform? anchor, RectTransform? parent)
    {
        if (anchor == characterAnchor && parent == layerParent)
        {
            return;
        }
        characterAnchor = anchor;
        layerParent = parent;
        // The pieces are measured from the anchor and sit under the old parent, so a changed
        // layout needs a full rebuild.
        TearDown();
        Build();
    }

    public void ApplyPrefab(SceneObject? template)
    {
        if (template is null)
        {
            currentPrefab = null;
            TearDown();
            return;
        }
        // Applying the same template again leaves the running particles undisturbed and just puts
        // the layer back in its place.
        if (template == currentPrefab && idleInstance.IsAlive())
        {
            PlaceLayer();
            return;
        }
        // Needed before Build, which would otherwise find the old layer and instance alive and
        // keep them.
        TearDown();
        currentPrefab = template;
        Build();
    }

    protected override void OnEnable()
    {
        // Catches up on a template or layout that was set while disabled, when Build refuses to
        // run.
        Build();
        SetRigActive(true);
    }

    /// <summary>
    /// The layer and rig are kept, so enabling again resumes the same instance instead of cloning a
    /// new one.
    /// </summary>
    protected override void OnDisable() => SetRigActive(false);

    private void SetRigActive(bool active)
    {
        if (particleRenderRig.IsAlive())
        {
            particleRenderRig!.SetActive(active);
        }
    }

    protected override void OnUpdate()
    {
        // Both are null when nothing is built or the template was placed directly, as there is no
        // backdrop to move then.
        if (idleGlow is null && idleWashImage is null)
        {
            return;
        }
        var t = GameTime.UnscaledTime;
        var (b, beat) = Pulse(t);
        if (idleGlow.IsAlive())
        {
            // Breath gives the slow swell and beat adds a short kick on top: the scale runs from
            // 0.96 at rest to 1.1 when both are 1. The other pieces follow the same pattern with
            // their own ranges.
            idleGlow!.LocalScale = new Vector3(Lerp(0.96f, 1.045f, b) + (0.055f * beat));
            SetAlpha(idleGlowImage, Lerp(0.13f, 0.2f, b) + (0.12f * beat));
        }
        if (idleRingOuter.IsAlive())
        {
            idleRingOuter!.LocalScale = new Vector3(Lerp(0.985f, 1.018f, b) + (0.025f * beat));
        }
        // The core and the reflection are nested here, so they move only while the outer mist is
        // alive.
        if (idleFloorMistOuter.IsAlive())
        {
            idleFloorMistOuter!.LocalScale = new Vector3(Lerp(0.96f, 1.035f, b) + (0.08f * beat), Lerp(0.93f, 1.045f, b) + (0.05f * beat), 1f);
            idleFloorMistOuter.LocalRotationZ = MathF.Sin(0.72f * t) * 2.2f;
            SetAlpha(idleFloorMistOuterImage, Lerp(0.22f, 0.36f, b) + (0.18f * beat));
            if (idleFloorMistCore.IsAlive())
            {
                idleFloorMistCore!.LocalScale = new Vector3(Lerp(0.92f, 1.045f, b) + (0.12f * beat), Lerp(0.88f, 1.06f, b) + (0.08f * beat), 1f);
                // Computed from the stored base each frame, so the drift stays within 4.5 units
                // sideways and 2.2 up or down and never adds up.
                idleFloorMistCore.AnchoredPosition = idleFloorMistCoreBasePosition + new Vector2(4.5f * MathF.Sin(1.17f * t), 2.2f * MathF.Sin(0.91f * t));
                SetAlpha(idleFloorMistCoreImage, Lerp(0.38f, 0.56f, b) + (0.26f * beat));
            }
            if (idleFloorReflection.IsAlive())
            {
                idleFloorReflection!.LocalScale = new Vector3(Lerp(0.94f, 1.04f, b) + (0.08f * beat), Lerp(0.8f, 1.08f, b) + (0.1f * beat), 1f);
                SetAlpha(idleFloorReflectionImage, Lerp(0.16f, 0.28f, b) + (0.2f * beat));
            }
        }
        if (idleWashImage.IsAlive())
        {
            SetAlpha(idleWashImage, Lerp(0.014f, 0.026f, b) + (0.055f * beat));
        }
    }

    protected override void OnDestroy()
    {
        TearDown();
        currentPrefab = null;
        // The ring here is the generated one. A ring picture taken from a profile is never stored
        // in this field, so the profile's texture is left alone.
        foreach (var sprite in new[] { idleGlowSprite, idleRingSprite, idleFloorMistSprite })
        {
            sprite?.Texture.Destroy();
        }
        idleGlowSprite = idleRingSprite = idleFloorMistSprite = null;
        idleFloorMistCoreBasePosition = Vector2.Zero;
    }

    private static float Lerp(float a, float c, float b) => a + ((c - a) * b);

    /// <summary>
    /// Replaces the alpha and keeps the colour. The alphas of the default or profile colours
    /// therefore last only until the first update; the ring is not passed here and keeps its 0.105.
    /// </summary>
    private static void SetAlpha(Image? image, float alpha)
    {
        if (image.IsAlive())
        {
            image!.Color = image.Color with { A = alpha };
        }
    }

    /// <summary>
    /// Stricter than the shared resolve: the anchor must also be a direct child of the parent and
    /// this object must be under a canvas. The outputs may be null when the result is false, so use
    /// them only after true; the &amp;&amp; order protects anchor.Parent in the same way.
    /// </summary>
    private bool ResolveLayout(out RectTransform anchor, out RectTransform parent)
    {
        var usable = CharacterLayout.Resolve(this, ref characterAnchor, ref layerParent);
        anchor = characterAnchor!;
        parent = layerParent!;
        return usable
            && anchor.Parent == parent
            && GetComponentInParent<Canvas>()?.RootCanvas is not null;
    }

    private void PlaceLayer()
    {
        if (idleLayerRoot.IsAlive() && characterAnchor.IsAlive())
        {
            CharacterLayout.PlaceBehind(idleLayerRoot, characterAnchor, layerParent);
        }
    }

    private void Build()
    {
        if (currentPrefab is null || !IsActiveAndEnabled || !ResolveLayout(out var anchor, out var parent))
        {
            return;
        }
        // A complete build is reused, which lets OnEnable call Build freely without making a
        // second aura.
        if (idleLayerRoot.IsAlive() && idleInstance.IsAlive())
        {
            SetRigActive(true);
            PlaceLayer();
            return;
        }
        idleLayerRoot = CharacterLayout.StretchedLayer("OutfitIdleParticleLayer", parent);
        // Placed before anything is built, because both builders measure the anchor in this
        // layer's space.
        PlaceLayer();
        // Inactive children count too, so a template saved with its particles switched off still
        // gets the rig.
        if (currentPrefab.GetComponentInChildren<ParticleSystem>(includeInactive: true) is not null)
        {
            BuildBackdrop(anchor);
            BuildRenderBridge(anchor);
        }
        else
        {
            idleInstance = SceneObject.Clone(currentPrefab, idleLayerRoot);
            idleInstance.SetActive(true);
        }
    }

    private void BuildBackdrop(RectTransform anchor)
    {
        var profile = currentPrefab!.GetComponent<OutfitIdleParticleVisualProfile>();
        var layer = idleLayerRoot!;
        // Two opposite corners of the anchor go through world space into the layer's, so the sizes
        // below hold even if the two are scaled differently. Abs keeps the size positive when the
        // anchor is mirrored.
        var bl = layer.WorldToLocal(anchor.LocalToWorldPoint(new Vector2(anchor.Rect.XMin, anchor.Rect.YMin)));
        var tr = layer.WorldToLocal(anchor.LocalToWorldPoint(new Vector2(anchor.Rect.XMax, anchor.Rect.YMax)));
        var cx = (bl.X + tr.X) / 2f;
        var cy = (bl.Y + tr.Y) / 2f;
        var w = MathF.Abs(tr.X - bl.X);
        var h = MathF.Abs(tr.Y - bl.Y);
        // Floor width follows the character within limits: a width of 600 gives 468, while 500
        // gives 390, raised to 420.
        var s = Math.Clamp(0.78f * w, 420f, 500f);
        // The floor line lies 7.2% of the character's height above its lower edge: with the edge
        // at -500 and a height of 1000 it is -428.
        var floorY = bl.Y + (0.072f * h);

        idleGlowSprite ??= RadialSprites.Make(128, "OutfitIdleGlowTexture", "OutfitIdleGlowSprite", static (u, y) =>
            MathF.Pow(Math.Clamp(1f - MathF.Sqrt((u * u) + (y * y)), 0f, 1f), 2.6f));
        idleFloorMistSprite ??= RadialSprites.Make(192, "OutfitIdleFloorMistTexture", "OutfitIdleFloorMistSprite", FloorMist);
        var ring = profile?.AuraRingSprite;
        if (ring is null)
        {
            // A thin band around radius 0.72 that fades out 0.026 to either side, brightened at
            // twelve angles where the sine peaks. On a peak the sum is 1.38, clamped to 1; between
            // peaks the band stays at 0.78.
            idleRingSprite ??= RadialSprites.Make(128, "OutfitIdleRingTexture", "OutfitIdleRingSprite", static (u, y) =>
            {
                var r = MathF.Sqrt((u * u) + (y * y));
                var band = Math.Clamp(1f - (MathF.Abs(r - 0.72f) / 0.026f), 0f, 1f);
                var spokes = MathF.Pow(MathF.Abs(MathF.Sin(6f * MathF.Atan2(y, u))), 18f);
                return Math.Clamp((0.78f * band) + (0.6f * band * spokes), 0f, 1f);
            });
            ring = idleRingSprite;
        }

        (_, idleWashImage) = Piece("IdleHotPinkWash", layer, null, Vector2.Zero, profile?.WashColor ?? DefaultWash, null);
        (idleGlow, idleGlowImage) = Piece("IdleAuraGlow", layer, new Vector2(1.18f * w, 1.02f * h), new Vector2(cx, cy), profile?.AuraGlowColor ?? DefaultAuraGlow, idleGlowSprite);
        (idleFloorMistOuter, idleFloorMistOuterImage) = Piece("IdleFloorMistOuter", layer, new Vector2(s, 0.48f * s), new Vector2(cx, floorY), profile?.FloorOuterColor ?? DefaultFloorOuter, idleFloorMistSprite);
        (idleFloorMistCore, idleFloorMistCoreImage) = Piece("IdleFloorMistCore", layer, new Vector2(0.48f * s, 0.25f * s), new Vector2(cx, floorY + (0.003f * h)), profile?.FloorCoreColor ?? DefaultFloorCore, idleGlowSprite);
        (idleFloorReflection, idleFloorReflectionImage) = Piece("IdleFloorReflection", layer, new Vector2(1.12f * s, 0.055f * s), new Vector2(cx, floorY - (0.018f * h)), profile?.FloorReflectionColor ?? DefaultFloorReflection, idleGlowSprite);
        // The larger measure wins, so a slim figure still fits the ring: 400 x 1000 gives max(328,
        // 530) = 530.
        var side = MathF.Max(0.82f * w, 0.53f * h);
        (idleRingOuter, idleRingOuterImage) = Piece("IdleAuraRingOuter", layer, new Vector2(side), new Vector2(cx, cy + (0.085f * h)), new Color(1f, 1f, 1f, 0.105f), ring);

        // Moves the floor pieces to the front of the child list, ahead of the wash, glow and ring
        // that were created around them.
        idleFloorMistOuter.SetSiblingIndex(0);
        idleFloorMistCore.SetSiblingIndex(1);
        idleFloorReflection.SetSiblingIndex(2);
        idleFloorMistCoreBasePosition = idleFloorMistCore.AnchoredPosition;
    }

    private static float FloorMist(float u, float y)
    {
        var r = MathF.Sqrt((u * u) + (y * y));
        var theta = MathF.Atan2(y, u);
        // Three sines bend the outline by angle, so the radius where the mist ends varies between
        // 0.76 and 1.24 instead of forming a plain circle.
        var edge = 1f + (0.13f * MathF.Sin((3f * theta) + 0.7f)) + (0.075f * MathF.Sin((7f * theta) - 0.4f)) + (0.035f * MathF.Sin((11f * theta) + 1.3f));
        var l = MathF.Pow(Math.Clamp(1f - (r / edge), 0f, 1f), 1.7f);
        // The ripple is multiplied by l again in the result, so it varies the mist inside the
        // outline and adds nothing where l is 0.
        var m = (0.11f * MathF.Sin((5.5f * y) + (10.5f * u))) + (0.055f * MathF.Sin((19f * u) - (8f * y))) + l;
        return Math.Clamp((0.82f * l) + (0.18f * l * Math.Clamp(m, 0f, 1f)), 0f, 1f);
    }

    /// <summary>A backdrop image: stretched over the layer without a size, else centred at the position.</summary>
    private static (RectTransform Rect, Image Image) Piece(string name, RectTransform layer, Vector2? size, Vector2 position, Color color, Sprite? sprite)
    {
        RectTransform rt;
        if (size is { } s)
        {
            rt = CharacterLayout.CentredLayer(name, layer);
            rt.AnchoredPosition = position;
            rt.SizeDelta = s;
        }
        else
        {
            rt = CharacterLayout.StretchedLayer(name, layer);
        }
        var image = rt.Owner.AddComponent<Image>();
        image.RaycastTarget = false;
        image.Color = color;
        image.Sprite = sprite;
        return (rt, image);
    }

    private void BuildRenderBridge(RectTransform anchor)
    {
        var layer = idleLayerRoot!;
        var surfaceRect = CharacterLayout.StretchedLayer("ParticleSurface", layer);
        particleSurface = surfaceRect.Owner.AddComponent<RawImage>();
        particleSurface.RaycastTarget = false;
        particleSurface.Color = Color.White;

        // At least 1, so that the camera gets a positive size and a defined aspect from an empty
        // layer.
        var w = MathF.Max(layer.Rect.Width, 1f);
        var h = MathF.Max(layer.Rect.Height, 1f);
        var (tw, th) = TextureSize(w, h);
        particleTexture = new RenderTexture(tw, th);
        particleSurface.RenderTexture = particleTexture;

        particleRenderRig = new SceneObject("OutfitIdleParticleRenderRig");
        // Far from the origin, to keep the rig apart from ordinary scene content.
        particleRenderRig.Transform.Position = new Vector3(10000f, 10000f, 0f);
        var cameraObject = new SceneObject("Camera", particleRenderRig.Transform);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -1000f);
        particleCamera = cameraObject.AddComponent<LayerCamera>();
        // Orthographic size is half the visible height, so one rig unit equals one layer unit: a
        // height of 1920 gives 960. The aspect comes from the layer, not the texture, so a texture
        // side raised to 256 is stretched back to the right shape on the surface.
        particleCamera.OrthographicSize = h / 2f;
        particleCamera.Aspect = w / h;
        particleCamera.ClearColor = Color.Clear;
        // The camera draws this one render layer, so the clone below must be moved onto it with
        // all its children or it would not appear.
        particleCamera.CullingMask = RenderLayers.MaskOf(ParticleRenderLayer);
        particleCamera.TargetTexture = particleTexture;

        idleInstance = SceneObject.Clone(currentPrefab!, particleRenderRig.Transform);
        // The anchor's centre in layer space becomes the offset from the rig, and the camera is
        // centred on the rig, so the picture lines up with the character.
        var centre = layer.WorldToLocal(CharacterLayout.WorldCentre(anchor));
        idleInstance.Transform.LocalPosition = new Vector3(centre, 0f);
        RenderLayers.SetRecursively(idleInstance, ParticleRenderLayer);
        idleInstance.SetActive(true);
    }

    private void TearDown()
    {
        // The camera and the surface let go of the texture before it is released below, so neither
        // is left pointing at it.
        if (particleCamera.IsAlive())
        {
            particleCamera!.TargetTexture = null;
        }
        if (particleSurface.IsAlive())
        {
            particleSurface!.RenderTexture = null;
        }
        if (particleRenderRig is not null)
        {
            SceneObject.Destroy(particleRenderRig);
        }
        particleTexture?.Release();
        particleRenderRig = null;
        particleCamera = null;
        particleSurface = null;
        particleTexture = null;
        idleGlow = idleRingOuter = idleFloorMistOuter = idleFloorMistCore = idleFloorReflection = null;
        idleWashImage = idleGlowImage = idleRingOuterImage = idleFloorMistOuterImage = idleFloorMistCoreImage = idleFloorReflectionImage = null;
        // The instance is a child of the layer or of the rig, so it goes with whichever holds it.
        // The other branch covers an instance left without a layer reference.
        if (idleLayerRoot is not null)
        {
            if (idleLayerRoot.IsAlive())
            {
                idleLayerRoot.Owner.SetActive(false);
                SceneObject.Destroy(idleLayerRoot.Owner);
            }
        }
        else if (idleInstance.IsAlive())
        {
            idleInstance!.SetActive(false);
            SceneObject.Destroy(idleInstance);
        }
        idleLayerRoot = null;
        idleInstance = null;
    }
}
