/*
 * Builds one endlessly looping tween sequence that animates the images found under two containers
 * as flames and embers. Enabling or configuring the component gathers the images, resets them and
 * inserts one emission per image at staggered times; disabling or destroying it kills the loop and
 * hides them. An image's index in its list decides its size, path, life and start time, so the
 * motion is the same in every cycle. Both sprites and both containers must be set before anything
 * runs.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Tweening;
using Heartstream.Engine.UI;

namespace Heartstream.Game.Effects;

/// <summary>
/// A standing loop of rising flames and drifting embers made of plain images, for an idle aura without a
/// particle system: each flame and ember has its own life, rise, sway and start time by its index, and the
/// whole cycle repeats from the start. Built once per activation; scaled time.
/// </summary>
public sealed class DemonIdleParticleBurst : Behaviour
{
    public const float FlameStagger = 0.55f;
    public const float EmberStagger = 1.1f;
    public const float EmberStartOffset = 0.3f;

    public Sprite? flameSprite;
    public Sprite? emberSprite;
    public RectTransform? flamesRoot;
    public RectTransform? embersRoot;

    [NonCloned]
    private readonly List<Image> flames = new(4);

    [NonCloned]
    private readonly List<Image> embers = new(4);

    private Sequence? loop;

    public bool IsConfigured => flameSprite is not null && emberSprite is not null && flamesRoot is not null && embersRoot is not null;

    /// <summary>
    /// These limits are written out by hand and match the formulas below at index remainders 0 and
    /// 3, for example 1.2 + 0.2 * 3 = 1.8. Change them together.
    /// </summary>
    public float MinFlameLife => 1.2f;

    public float MaxFlameLife => 1.8f;

    public float MinFlameRise => 100f;

    public float MaxFlameRise => 180f;

    public float MaxEmberLife => 0.79f;

    public float MaxEmberRise => 86f;

    public int MaximumSimultaneousParticles => 5;

    public Sequence? Loop => loop;

    public IReadOnlyList<Image> Flames => flames;

    public IReadOnlyList<Image> Embers => embers;

    /// <summary>
    /// The variation repeats every four images: index 2 lives 1.6 s, and index 4 lives 1.2 s like
    /// index 0.
    /// </summary>
    public static float FlameLife(int i) => 1.2f + (0.2f * (i % 4));

    public static float EmberLife(int i) => 0.55f + (0.08f * (i % 4));

    /// <summary>
    /// Remainders 0 to 3 give x = -36, -12, 12, 36 and y = -30, -25, -20, -15, a slanted row
    /// centred horizontally on zero.
    /// </summary>
    public static Vector2 FlameStart(int i) => new(((i % 4) - 1.5f) * 24f, (5f * (i % 4)) - 30f);

    public static Vector2 EmberStart(int i) => new(((i % 4) - 1.5f) * 17f, (5f * (i % 4)) - 16f);

    public static float FlameRise(int i) => 100f + (26.666666f * (i % 4));

    public static float EmberRise(int i) => 56f + (10f * (i % 4));

    public static Color WithAlpha(Color color, float alpha) => color with { A = alpha };

    public void Configure(Sprite flame, Sprite ember, RectTransform flameContainer, RectTransform emberContainer)
    {
        // Must come before the new references are stored and gathered, since it hides the images
        // still listed from the old containers.
        StopAndReset();
        (flameSprite, emberSprite, flamesRoot, embersRoot) = (flame, ember, flameContainer, emberContainer);
        Gather();
        if (IsActiveAndEnabled && IsConfigured)
        {
            StartLoop();
        }
    }

    public void StartLoop()
    {
        // A running loop is left alone, so calling this again neither restarts it nor stacks a
        // second one.
        if (!IsConfigured || loop is { IsActive: true })
        {
            return;
        }
        // Gathering again picks up images added or removed since the last start.
        Gather();
        loop = Tweens.Sequence();
        loop.SetTarget(this);
        var latest = 0f;
        for (var i = 0; i < flames.Count; i++)
        {
            var at = i * FlameStagger;
            loop.Insert(at, FlameEmission(flames[i], i));
            latest = MathF.Max(latest, at + FlameLife(i));
        }
        for (var i = 0; i < embers.Count; i++)
        {
            // Embers start at 0.3, 1.4, 2.5 s and so on, offset from the flames at 0, 0.55, 1.1 s.
            var at = EmberStartOffset + (i * EmberStagger);
            loop.Insert(at, EmberEmission(embers[i], i));
            latest = MathF.Max(latest, at + EmberLife(i));
        }
        // Leaves a pause of at least 0.1 s before the restart, and gives the loop a length even
        // with no images. With four of each, the last ember ends near 4.39 s and the cycle lasts
        // about 4.49 s.
        loop.AppendInterval(MathF.Max(0.1f, latest + 0.1f - loop.Duration));
        loop.SetLoops(-1, LoopType.Restart);
    }

    public void StopAndReset()
    {
        loop?.Kill();
        loop = null;
        Tweens.Kill(this);
        // Hiding comes after the kills, so no tween is left to make an image visible again.
        HideAll();
    }

    public void HideAll()
    {
        foreach (var image in flames)
        {
            Hide(image);
        }
        foreach (var image in embers)
        {
            Hide(image);
        }
    }

    /// <summary>
    /// Runs when images are gathered and again at the start of each emission, undoing the position,
    /// scale and alpha left by the previous cycle.
    /// </summary>
    public void PrepareFlame(Image? image, int i)
    {
        if (image?.RectTransform is not { } rt)
        {
            return;
        }
        var a = i % 4;
        image.Sprite = flameSprite;
        image.RaycastTarget = false;
        image.Color = WithAlpha(Color.White, 0f);
        rt.SizeDelta = new Vector2(30f + (5f * a), 48f + (7f * a));
        rt.AnchoredPosition = FlameStart(i);
        rt.LocalRotationZ = (5f * a) - 8f;
        rt.LocalScale = new Vector3(0.82f);
    }

    public void PrepareEmber(Image? image, int i)
    {
        if (image?.RectTransform is not { } rt)
        {
            return;
        }
        var a = i % 4;
        image.Sprite = emberSprite;
        image.RaycastTarget = false;
        image.Color = WithAlpha(Color.White, 0f);
        rt.SizeDelta = new Vector2(8f + (2f * a));
        rt.AnchoredPosition = EmberStart(i);
        // Uses the whole index, not its remainder, so embers that share a size still start at
        // different angles.
        rt.LocalRotationZ = 37f * i;
        rt.LocalScale = Vector3.One;
    }

    public static void Hide(Image? image)
    {
        if (!image.IsAlive())
        {
            return;
        }
        image!.Color = WithAlpha(image.Color, 0f);
        image.Owner.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (IsConfigured)
        {
            StartLoop();
        }
    }

    protected override void OnDisable() => StopAndReset();

    protected override void OnDestroy() => StopAndReset();

    /// <summary>
    /// Hierarchy order sets each image's index, so reordering the children changes which variation
    /// and start time they get. Inactive images are collected too, which matters because hiding
    /// deactivates them.
    /// </summary>
    private void Gather()
    {
        flames.Clear();
        embers.Clear();
        if (flamesRoot is not null)
        {
            CharacterLayout.Collect(flamesRoot, flames);
        }
        if (embersRoot is not null)
        {
            CharacterLayout.Collect(embersRoot, embers);
        }
        for (var i = 0; i < flames.Count; i++)
        {
            PrepareFlame(flames[i], i);
        }
        for (var i = 0; i < embers.Count; i++)
        {
            PrepareEmber(embers[i], i);
        }
        HideAll();
    }

    private Sequence FlameEmission(Image image, int i)
    {
        var rt = image.RectTransform!;
        var life = FlameLife(i);
        var start = FlameStart(i);
        // Even indices sway left and odd ones right: -18, 23, -28, 33 for the first four.
        var sway = (18f + (5f * (i % 4))) * (i % 2 == 0 ? -1f : 1f);
        const float w = 0.001f;
        // The reset callback shares its start time with the first tweens and is inserted ahead of
        // them. For a life of 1.2 s, the flame reaches full size near 0.34 s, turns back towards
        // the middle near 0.62 s, fades from 0.74 s and is hidden just after 1.2 s.
        return Tweens.Sequence()
            .InsertCallback(w, () =>
            {
                PrepareFlame(image, i);
                image.Owner.SetActive(true);
            })
            .Insert(w, image.FadeTo(0.9f, 0.18f).SetEase(Ease.OutSine))
            .Insert(w, rt.AnchorMoveYTo(start.Y + FlameRise(i), life).SetEase(Ease.OutSine))
            .Insert(w, rt.AnchorMoveXTo(start.X + sway, 0.52f * life).SetEase(Ease.InOutSine))
            .Insert(w + (0.52f * life), rt.AnchorMoveXTo(start.X + (0.35f * sway), 0.48f * life).SetEase(Ease.InOutSine))
            .Insert(w, rt.ScaleTo(1f, 0.28f * life).SetEase(Ease.OutQuad))
            .Insert((0.28f * life) + w, rt.ScaleTo(0.45f, 0.72f * life).SetEase(Ease.InSine))
            .Insert(0.62f * life, image.FadeTo(0f, 0.38f * life).SetEase(Ease.InSine))
            .InsertCallback(life + w, () => Hide(image));
    }

    private Sequence EmberEmission(Image image, int i)
    {
        var rt = image.RectTransform!;
        var life = EmberLife(i);
        var start = EmberStart(i);
        // The distance repeats every three embers but the side every two, giving -12, 17, -22, 12
        // for the first four.
        var drift = (12f + (5f * (i % 3))) * (i % 2 == 0 ? -1f : 1f);
        const float w = 0.001f;
        // Unlike a flame, an ember makes one move without swaying back, and fades over the second
        // half of its life: from 0.275 s when it lives 0.55 s.
        return Tweens.Sequence()
            .InsertCallback(w, () =>
            {
                PrepareEmber(image, i);
                image.Owner.SetActive(true);
            })
            .Insert(w, image.FadeTo(0.82f, 0.1f).SetEase(Ease.OutQuad))
            .Insert(w, rt.AnchorMoveTo(new Vector2(start.X + drift, start.Y + EmberRise(i)), life).SetEase(Ease.OutCubic))
            .Insert(w, rt.LocalRotateTo((29f * i) + 100f, life, RotateMode.FullTurns))
            .Insert(0.5f * life, image.FadeTo(0f, 0.5f * life).SetEase(Ease.InQuad))
            .InsertCallback(life + w, () => Hide(image));
    }
}
