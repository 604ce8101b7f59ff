/*
 * Turns gauge clicks and outfit changes into effects around the character. OnStart subscribes to
 * the gauge and the upgrade manager; an upgrade change leads to ApplyCharacterData, which passes
 * prefabs to the two particle components and stores the lighting colour and premium prefab. A
 * click then plays the burst and calls PlayLighting, which builds the wash and glow layers on
 * first need and resets the flash clock. OnLateUpdate drives both layers from that clock until
 * StopLighting hides them for reuse. OnDestroy unsubscribes and destroys the layers, the glow
 * texture and the premium instance.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Tweening;
using Heartstream.Engine.UI;
using Heartstream.Game.Upgrade;

namespace Heartstream.Game.Effects;

/// <summary>
/// Follows the equipped outfit and plays its tap effects on every tap the fever gauge counts while active:
/// the burst behind the character, a short lighting flash (a wash over the screen and a glow behind her)
/// and, for a premium outfit, a standing extra effect; it also hands the outfit's idle aura to
/// <see cref="OutfitIdleParticleEffect"/>. The flash is evaluated each frame on scaled time, so a tap
/// builds nothing; the burn cuts it.
/// </summary>
public sealed class OutfitClickAuraEffect : Behaviour
{
    public const string LayoutWarning = "[OutfitClickAuraEffect] 클릭 조명용 Canvas 또는 캐릭터 앵커가 비어 있습니다.";

    public BurningGauge? burningGauge;
    public RectTransform? characterAnchor;
    public RectTransform? spawnParent;
    public OutfitClickParticleEffect? particleEffect;
    public OutfitIdleParticleEffect? idleParticleEffect;
    public float lightingDuration = 0.28f;
    public float lightingAttackDuration = 0.05f;
    public float screenWashAlpha = 0.12f;
    public float glowAlpha = 0.42f;
    public Vector2 glowSize = new(1200f, 1200f);
    public float glowStartScale = 0.82f;
    public float glowEndScale = 1.05f;

    private Color currentLightingColor = Color.Clear;
    private SceneObject? currentPremiumEffectPrefab;
    private SceneObject? premiumEffectInstance;
    /// <summary>
    /// Limits the layout warning to one per component, since taps can repeat quickly.
    /// </summary>
    private bool missingLayoutWarned;
    private UpgradeManager? observedUpgradeManager;
    /// <summary>
    /// The gauge whose events were really subscribed to. The public burningGauge field can be
    /// reassigned later, so OnDestroy unsubscribes through this one.
    /// </summary>
    private BurningGauge? subscribedGauge;
    private RectTransform? lightingWashRoot;
    private Image? lightingWashImage;
    private CanvasGroup? lightingWashGroup;
    private RectTransform? lightingGlowRoot;
    private Image? lightingGlowImage;
    private CanvasGroup? lightingGlowGroup;
    private Sprite? lightingGlowSprite;
    private bool flashing;
    private float flashElapsed;

    public Color CurrentLightingColor => currentLightingColor;

    public bool IsFlashing => flashing;

    public SceneObject? PremiumEffectInstance => premiumEffectInstance;

    public CanvasGroup? WashGroup => lightingWashGroup;

    public CanvasGroup? GlowGroup => lightingGlowGroup;

    public RectTransform? GlowRoot => lightingGlowRoot;

    public Image? WashImage => lightingWashImage;

    /// <summary>
    /// With no live upgrade manager the character is null, and the resolver is asked for the
    /// visuals of no outfit.
    /// </summary>
    public void RefreshVisualOverride() =>
        ApplyCharacterData(observedUpgradeManager.IsAlive() ? observedUpgradeManager!.GetEquippedCharacter() : null);

    /// <summary>
    /// The particle prefabs are passed on at each call, before the early return, so that return
    /// skips just the lighting and premium work.
    /// </summary>
    public void ApplyCharacterData(CharacterItemData? character)
    {
        EnsureParticleComponents();
        particleEffect!.ApplyPrefab(OutfitClickVisualResolver.GetClickParticlePrefab(character));
        idleParticleEffect!.ApplyPrefab(OutfitClickVisualResolver.GetIdleParticlePrefab(character));

        var color = OutfitClickVisualResolver.TryGetLightingColor(character, out var lit) ? lit : Color.Clear;
        var premium = OutfitClickVisualResolver.GetPremiumEffectPrefab(character);
        var sameColor = SameColor(color, currentLightingColor);
        if (sameColor && premium == currentPremiumEffectPrefab)
        {
            return;
        }
        currentLightingColor = color;
        // The layers take their colour in PlayLighting, so a running flash would keep the old
        // outfit's colour; it is cut instead. A change of premium prefab alone lets the flash
        // finish.
        if (!sameColor)
        {
            StopLighting();
        }
        if (premium != currentPremiumEffectPrefab)
        {
            currentPremiumEffectPrefab = premium;
            ReplacePremiumEffect();
        }
    }

    /// <summary>
    /// Clicks count only in the gauge's Active state; a missing gauge fails the same pattern and is
    /// ignored too.
    /// </summary>
    public void HandleClick()
    {
        if (!IsActiveAndEnabled || burningGauge is not { CurrentState: GaugeState.Active })
        {
            return;
        }
        particleEffect?.Play();
        PlayLighting();
    }

    public void HandleGaugeState(GaugeState state)
    {
        if (state == GaugeState.Burning)
        {
            StopLighting();
        }
    }

    /// <summary>
    /// Starts the flash or restarts a running one from zero. A colour with alpha 0, which
    /// ApplyCharacterData stores when the outfit has no lighting, means there is nothing to show.
    /// </summary>
    public void PlayLighting()
    {
        if (currentLightingColor.A <= 0f)
        {
            return;
        }
        if (!ResolveLayout(out var anchor, out var parent) || RootCanvasRect() is not { } screenRoot)
        {
            if (!missingLayoutWarned)
            {
                missingLayoutWarned = true;
                Log.Warning(LayoutWarning);
            }
            return;
        }
        // The layers live under other parents and can be destroyed apart from this component. If
        // either is gone, both are rebuilt, so the image and group fields used below always belong
        // to live layers.
        if (!lightingWashRoot.IsAlive() || !lightingGlowRoot.IsAlive())
        {
            MakeLightingLayers(screenRoot, anchor, parent);
        }
        var c = currentLightingColor;
        // Moves each channel a quarter of the way to white, so the wash is paler than the glow:
        // 0.2 becomes 0.2 + 0.8 * 0.25 = 0.4. Alpha is 1 in both images because the canvas groups
        // carry the fade.
        lightingWashImage!.Color = new Color(c.R + ((1f - c.R) * 0.25f), c.G + ((1f - c.G) * 0.25f), c.B + ((1f - c.B) * 0.25f), 1f);
        lightingGlowImage!.Color = c with { A = 1f };
        var centre = CharacterLayout.WorldCentre(anchor);
        // The centre is read again at each flash, so the glow starts where the character now
        // stands; its own depth is kept.
        lightingGlowRoot!.Position = new Vector3(centre, lightingGlowRoot.Position.Z);
        lightingGlowRoot.LocalScale = new Vector3(glowStartScale);
        // Repeated at each flash, because siblings added to the canvas since the last one would
        // otherwise draw over the wash.
        lightingWashRoot!.SetAsLastSibling();
        lightingWashGroup!.Alpha = 0f;
        lightingGlowGroup!.Alpha = 0f;
        lightingWashRoot.Owner.SetActive(true);
        lightingGlowRoot.Owner.SetActive(true);
        flashing = true;
        flashElapsed = 0f;
    }

    /// <summary>
    /// Can be called at any time, also before the layers exist or while nothing is flashing, since
    /// each layer is checked for life first.
    /// </summary>
    public void StopLighting()
    {
        flashing = false;
        if (lightingWashGroup.IsAlive())
        {
            lightingWashGroup!.Alpha = 0f;
            lightingWashRoot!.Owner.SetActive(false);
        }
        if (lightingGlowGroup.IsAlive())
        {
            lightingGlowGroup!.Alpha = 0f;
            lightingGlowRoot!.Owner.SetActive(false);
        }
    }

    protected override void OnCreate() => EnsureParticleComponents();

    /// <summary>
    /// Subscribes once, so burningGauge has to be assigned before this runs. The closing refresh
    /// applies the outfit already equipped, as the event only reports later changes.
    /// </summary>
    protected override void OnStart()
    {
        if (burningGauge is not null)
        {
            burningGauge.OnClicked += HandleClick;
            burningGauge.OnStateChanged += HandleGaugeState;
            subscribedGauge = burningGauge;
        }
        observedUpgradeManager = UpgradeManager.Instance;
        if (observedUpgradeManager is not null)
        {
            observedUpgradeManager.OnUpgradeChanged += RefreshVisualOverride;
        }
        RefreshVisualOverride();
    }

    /// <summary>
    /// Strength climbs from 0 to 1 during the rise and falls back to 0 by the end. With the
    /// defaults, 0.165 s is halfway through the fall: 1 - 0.5² = 0.75, which gives a wash alpha of
    /// 0.09 and a glow alpha of 0.315.
    /// </summary>
    protected override void OnLateUpdate()
    {
        if (!flashing)
        {
            return;
        }
        flashElapsed += GameTime.DeltaTime;
        // The 0.02 floor keeps the upper bound of the next clamp at 0.01 or more; Math.Clamp
        // throws when the minimum exceeds the maximum. The rise also stays shorter than the
        // duration, so neither division below is by zero.
        var duration = MathF.Max(lightingDuration, 0.02f);
        var rise = Math.Clamp(lightingAttackDuration, 0.01f, duration - 0.01f);
        var t = MathF.Min(flashElapsed, duration);
        var strength = t < rise
            ? Easing.Evaluate(Ease.OutQuad, t / rise)
            : 1f - Easing.Evaluate(Ease.InQuad, (t - rise) / (duration - rise));
        if (lightingWashGroup.IsAlive())
        {
            lightingWashGroup!.Alpha = screenWashAlpha * strength;
        }
        if (lightingGlowGroup.IsAlive())
        {
            lightingGlowGroup!.Alpha = glowAlpha * strength;
            // Growth runs over the whole duration, not over rise and fall separately, so the glow
            // keeps widening while it fades.
            lightingGlowRoot!.LocalScale = new Vector3(glowStartScale + ((glowEndScale - glowStartScale) * Easing.Evaluate(Ease.OutSine, t / duration)));
        }
        if (flashElapsed >= duration)
        {
            StopLighting();
        }
    }

    /// <summary>
    /// No frame updates arrive while disabled, so a flash left running would stay frozen on the
    /// screen.
    /// </summary>
    protected override void OnDisable() => StopLighting();

    protected override void OnDestroy()
    {
        if (subscribedGauge is not null)
        {
            subscribedGauge.OnClicked -= HandleClick;
            subscribedGauge.OnStateChanged -= HandleGaugeState;
            subscribedGauge = null;
        }
        if (observedUpgradeManager is not null)
        {
            observedUpgradeManager.OnUpgradeChanged -= RefreshVisualOverride;
            observedUpgradeManager = null;
        }
        // Runs before the layers are destroyed, since it still reaches their objects through the
        // root fields.
        StopLighting();
        DestroyLayer(lightingWashRoot);
        DestroyLayer(lightingGlowRoot);
        lightingWashRoot = lightingGlowRoot = null;
        // The texture was made at run time for this component, so it is released here along with
        // the sprite reference.
        lightingGlowSprite?.Texture.Destroy();
        lightingGlowSprite = null;
        if (premiumEffectInstance is not null)
        {
            SceneObject.Destroy(premiumEffectInstance);
            premiumEffectInstance = null;
        }
    }

    private static void DestroyLayer(RectTransform? layer)
    {
        if (layer.IsAlive())
        {
            SceneObject.Destroy(layer!.Owner);
        }
    }

    /// <summary>Colours count as the same when their channels' squared differences sum below 1e-10.</summary>
    private static bool SameColor(Color a, Color b)
    {
        // The limit equals a distance of 0.00001, so a difference of 0.001 in one channel, squared
        // to 0.000001, already counts as a new colour.
        var (dr, dg, db, da) = (a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
        return (dr * dr) + (dg * dg) + (db * db) + (da * da) < 1e-10f;
    }

    /// <summary>
    /// Prefers an assigned component, then one already on the owner, and adds one as a last resort.
    /// Configure is repeated at each call so that a changed anchor or parent reaches both
    /// components.
    /// </summary>
    private void EnsureParticleComponents()
    {
        ResolveLayout(out var anchor, out var parent);
        particleEffect ??= GetComponent<OutfitClickParticleEffect>() ?? Owner.AddComponent<OutfitClickParticleEffect>();
        particleEffect.Configure(anchor, parent);
        idleParticleEffect ??= GetComponent<OutfitIdleParticleEffect>() ?? Owner.AddComponent<OutfitIdleParticleEffect>();
        idleParticleEffect.Configure(anchor, parent);
    }

    /// <summary>
    /// CharacterLayout may fill the two fields through the ref arguments. The out values can be
    /// null when this returns false, whatever their types say.
    /// </summary>
    private bool ResolveLayout(out RectTransform anchor, out RectTransform parent)
    {
        var usable = CharacterLayout.Resolve(this, ref characterAnchor, ref spawnParent);
        anchor = characterAnchor!;
        parent = spawnParent!;
        return usable;
    }

    private RectTransform? RootCanvasRect() => GetComponentInParent<Canvas>()?.RootCanvas?.RectTransform;

    private void ReplacePremiumEffect()
    {
        if (premiumEffectInstance is not null)
        {
            // Hides the old effect at once, whenever the destruction itself takes effect.
            premiumEffectInstance.SetActive(false);
            SceneObject.Destroy(premiumEffectInstance);
            premiumEffectInstance = null;
        }
        if (currentPremiumEffectPrefab is not null && ResolveLayout(out var anchor, out _))
        {
            premiumEffectInstance = SceneObject.Clone(currentPremiumEffectPrefab, anchor);
            premiumEffectInstance.SetActive(true);
        }
    }

    /// <summary>
    /// Destroys whichever layer survived before making the new pair, so a half-lost pair leaves no
    /// stray object behind. Both layers end inactive; PlayLighting switches them on.
    /// </summary>
    private void MakeLightingLayers(RectTransform screenRoot, RectTransform anchor, RectTransform parent)
    {
        DestroyLayer(lightingWashRoot);
        DestroyLayer(lightingGlowRoot);
        lightingWashRoot = CharacterLayout.StretchedLayer("OutfitClickLightingWash", screenRoot);
        (lightingWashImage, lightingWashGroup) = Flashable(lightingWashRoot);

        lightingGlowRoot = CharacterLayout.CentredLayer("OutfitClickLightingGlow", parent);
        // A sibling index has meaning only under a shared parent. Taking the character's index
        // moves her one place up, so with her at 2 the glow gets 2, she gets 3, and the glow draws
        // behind her.
        if (anchor.Parent == parent)
        {
            lightingGlowRoot.SetSiblingIndex(anchor.GetSiblingIndex());
        }
        lightingGlowRoot.SizeDelta = glowSize;
        (lightingGlowImage, lightingGlowGroup) = Flashable(lightingGlowRoot);
        // Alpha is the squared distance from the rim: 1 at the centre, 0.25 halfway out, 0 from
        // radius 1 on, which leaves the corners clear. The sprite is kept when the layers are
        // rebuilt.
        lightingGlowSprite ??= RadialSprites.Make(64, "OutfitClickLightingGlowTexture", "OutfitClickLightingGlowSprite", static (u, v) =>
        {
            var a = Math.Clamp(1f - MathF.Sqrt((u * u) + (v * v)), 0f, 1f);
            return a * a;
        });
        lightingGlowImage.Sprite = lightingGlowSprite;
        lightingGlowImage.PreserveAspect = true;
        lightingWashRoot.Owner.SetActive(false);
        lightingGlowRoot.Owner.SetActive(false);
    }

    /// <summary>
    /// The wash covers the screen, so raycasts are turned off on both the image and the group;
    /// otherwise it would take the taps that trigger it.
    /// </summary>
    private static (Image Image, CanvasGroup Group) Flashable(RectTransform at)
    {
        var image = at.Owner.AddComponent<Image>();
        image.RaycastTarget = false;
        var group = at.Owner.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        return (image, group);
    }
}
