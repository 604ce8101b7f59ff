/*
 * Play rereads the images under the three roots, hides them, then gives the core and each streak
 * and spark a BurstTrack describing its fade, movement, turn and growth. The style methods differ
 * only in the numbers and motions they put in those tracks. OnLateUpdate samples the tracks at one
 * shared clock and writes the results to the images, until the longest track ends and StopAndReset
 * hides them again. Configure, or assigned fields, must supply the sprites and roots before Play
 * does anything.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Tweening;
using Heartstream.Engine.UI;

namespace Heartstream.Game.Effects;

/// <summary>
/// An outfit's tap burst, drawn with the template's own images: a core flash and two groups of flying
/// sprites (streaks and sparks) in one of three styles. Every play restarts the same timeline on scaled
/// time; the images' tracks are worked out at play and evaluated each frame, so a tap builds nothing.
/// </summary>
public sealed class OutfitClickParticleBurst : Behaviour
{
    public EffectMode effectMode = EffectMode.PinkFlame;
    public Sprite? coreSprite;
    public Sprite? streakSprite;
    public Sprite? sparkSprite;
    public Sprite? emberSprite;
    public Sprite? pinkFlameSprite;
    public Sprite? demonFeatherSprite;
    public Sprite? magicShardSprite;
    public RectTransform? coreRoot;
    public RectTransform? streakRoot;
    public RectTransform? sparkRoot;

    [NonCloned]
    private readonly List<Image> streaks = [];

    [NonCloned]
    private readonly List<Image> sparks = [];

    /// <summary>
    /// A pool that grows to the largest burst played and is then reused. Just the first trackCount
    /// entries belong to the current burst; later ones hold stale data.
    /// </summary>
    [NonCloned]
    private readonly List<BurstTrack> tracks = [];

    /// <summary>
    /// Lets ReadImages look up the core image without allocating a list at each play.
    /// </summary>
    [NonCloned]
    private readonly List<Image> scratch = [];

    private Image? core;
    private bool playing;
    private float elapsed;
    /// <summary>
    /// End time of the longest track, in seconds from the start of the play.
    /// </summary>
    private float length;
    private int trackCount;

    /// <summary>
    /// Requires the sprites of all three styles, not just those of the current effectMode, so the
    /// mode can change between plays.
    /// </summary>
    public bool IsConfigured =>
        coreSprite is not null && streakSprite is not null && sparkSprite is not null && emberSprite is not null
        && pinkFlameSprite is not null && demonFeatherSprite is not null && magicShardSprite is not null
        && coreRoot is not null && streakRoot is not null && sparkRoot is not null;

    public bool IsPlaying => playing;

    public IReadOnlyList<Image> Streaks => streaks;

    public IReadOnlyList<Image> Sparks => sparks;

    public Image? Core => core;

    public void Configure(Sprite core, Sprite streak, Sprite spark, Sprite ember, Sprite pinkFlame, Sprite demonFeather, Sprite magicShard,
        RectTransform coreContainer, RectTransform streakContainer, RectTransform sparkContainer)
    {
        (coreSprite, streakSprite, sparkSprite, emberSprite) = (core, streak, spark, ember);
        (pinkFlameSprite, demonFeatherSprite, magicShardSprite) = (pinkFlame, demonFeather, magicShard);
        (coreRoot, streakRoot, sparkRoot) = (coreContainer, streakContainer, sparkContainer);
        ReadImages();
    }

    /// <summary>One burst from its start; a play during a play starts over.</summary>
    public void Play()
    {
        if (!IsConfigured)
        {
            return;
        }
        // Has to come before the reset, which hides the images in these lists, and before the
        // styles, which take their spacing from the list counts.
        ReadImages();
        StopAndReset();
        trackCount = 0;
        length = 0f;
        if (core is not null)
        {
            var t = Track(core, coreSprite!, core.RectTransform?.SizeDelta ?? Vector2.Zero, Vector2.Zero, 0f, 0.22f, 0f);
            FadeIn(t, 0.72f, 0.045f);
            FadeOut(t, 0.075f, 0.13f);
            Grow(t, 1f, 0.14f, Ease.OutCubic);
        }
        switch (effectMode)
        {
            case EffectMode.MagicShard:
                MagicShard();
                break;
            case EffectMode.DemonFeather:
                DemonFeather();
                break;
            // Also catches enum values without a case of their own, so they play the pink flame.
            default:
                PinkFlame();
                break;
        }
        // Waits until the style has finished, because the measuring depends on the points and
        // times it put in the tracks.
        for (var i = 0; i < trackCount; i++)
        {
            tracks[i].MeasureCurve();
            length = MathF.Max(length, tracks[i].EndTime);
        }
        elapsed = 0f;
        playing = true;
    }

    public void StopAndReset()
    {
        playing = false;
        elapsed = 0f;
        HideAll();
    }

    public void HideAll()
    {
        Hide(core);
        for (var i = 0; i < streaks.Count; i++)
        {
            Hide(streaks[i]);
        }
        for (var i = 0; i < sparks.Count; i++)
        {
            Hide(sparks[i]);
        }
    }

    /// <summary>
    /// Unit vector for an angle counted anticlockwise from the right: 0 gives (1, 0), 90 points
    /// straight up and -90 straight down.
    /// </summary>
    public static Vector2 Direction(float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    public static Color WithAlpha(Color color, float alpha) => color with { A = alpha };

    protected override void OnLateUpdate()
    {
        if (!playing)
        {
            return;
        }
        elapsed += GameTime.DeltaTime;
        // Capped so that a long frame samples the end of the timeline and not a time beyond it.
        var t = MathF.Min(elapsed, length);
        for (var i = 0; i < trackCount; i++)
        {
            Apply(tracks[i], t);
        }
        if (elapsed >= length)
        {
            StopAndReset();
        }
    }

    /// <summary>
    /// Without this a burst interrupted by disabling would resume halfway when the object is
    /// enabled again.
    /// </summary>
    protected override void OnDisable() => StopAndReset();

    private static void Hide(Image? image)
    {
        if (!image.IsAlive())
        {
            return;
        }
        image!.Color = WithAlpha(image.Color, 0f);
        image.Owner.SetActive(false);
    }

    /// <summary>
    /// An image destroyed during the burst is skipped, and the others play on. The tint is white,
    /// so the sprite shows in its own colours.
    /// </summary>
    private static void Apply(BurstTrack track, float t)
    {
        var image = track.Image;
        if (!image.IsAlive() || image.RectTransform is not { } rt)
        {
            return;
        }
        image.Color = WithAlpha(Color.White, track.AlphaAt(t));
        rt.AnchoredPosition = track.PositionAt(t);
        rt.LocalRotationZ = track.RotationAt(t);
        rt.LocalScale = new Vector3(track.ScaleAt(t));
    }

    private static void FadeIn(BurstTrack t, float alpha, float duration) => (t.FadeInAlpha, t.FadeInDuration) = (alpha, duration);

    /// <summary>
    /// The delay counts from the track's own start, so T0 must already be set, as Track does. A
    /// track starting at 0.03 with a delay of 0.15 begins to fade at 0.18.
    /// </summary>
    private static void FadeOut(BurstTrack t, float after, float duration) => (t.FadeOutAt, t.FadeOutDuration) = (t.T0 + after, duration);

    private static void Move(BurstTrack t, Vector2 end, float duration, Ease ease) => (t.End, t.MoveDuration, t.MoveEase) = (end, duration, ease);

    private static void Curve(BurstTrack t, Vector2 middle, Vector2 end, float duration, Ease ease)
    {
        Move(t, end, duration, ease);
        t.Curved = true;
        t.Middle = middle;
    }

    private static void Turn(BurstTrack t, float to, float duration, Ease ease) =>
        (t.Turns, t.RotationTo, t.RotationDuration, t.RotationEase) = (true, to, duration, ease);

    private static void Grow(BurstTrack t, float to, float duration, Ease ease) =>
        (t.Grows, t.ScaleTo, t.ScaleDuration, t.ScaleEase) = (true, to, duration, ease);

    private void PinkFlame()
    {
        var n = streaks.Count;
        for (var i = 0; i < n; i++)
        {
            // Offset from the middle of the row: five images give -2, -1, 0, 1, 2. An even count
            // gives halves, so no image sits at 0.
            var a = i - ((n - 1) / 2f);
            // Sideways bend, alternating by index: left for even, right for odd, and stronger
            // towards the edges. For the first of five, b = -(24 + 10) = -34, so it starts at x
            // -40, passes -88 and ends at -119.
            var b = (i % 2 == 1 ? 1f : -1f) * (24f + (5f * MathF.Abs(a)));
            var start = new Vector2(20f * a, (4f * MathF.Abs(a)) - 28f);
            var t = Track(streaks[i], pinkFlameSprite!, new Vector2(44f + (5f * (i % 2)), 64f + (5f * (i % 3))), start, -7f * a, 0.72f, 0.005f * i);
            FadeIn(t, 0.94f, 0.045f);
            Curve(t, new Vector2((27f * a) + b, 82f), new Vector2((34f * a) + (1.5f * b), 178f), 0.36f, Ease.OutCubic);
            Turn(t, 0.35f * b, 0.36f, Ease.OutSine);
            Grow(t, 1f, 0.11f, Ease.OutQuad);
            FadeOut(t, 0.18f, 0.18f);
        }
        n = sparks.Count;
        for (var i = 0; i < n; i++)
        {
            var a = i - ((n - 1) / 2f);
            var size = 12f + (2f * (i % 4));
            var t = Track(sparks[i], emberSprite!, new Vector2(size), new Vector2(11f * a, (12f * (i % 2)) - 10f), 31f * i, 0.65f, 0.025f + (0.012f * (i % 3)));
            FadeIn(t, 0.95f, 0.045f);
            Move(t, new Vector2(24f * a, 120f + (14f * (i % 4))), 0.29f, Ease.OutCubic);
            Turn(t, (31f * i) + 120f, 0.29f, Ease.OutSine);
            // OutBack overshoots, so the ember swells slightly past full size before settling.
            Grow(t, 1f, 0.1f, Ease.OutBack);
            FadeOut(t, 0.15f, 0.15f);
        }
    }

    private void DemonFeather()
    {
        var n = streaks.Count;
        for (var i = 0; i < n; i++)
        {
            // Spreads the feathers over the lower arc from -155 to -25 degrees; five stand at
            // -155, -122.5, -90, -57.5 and -25. The Max avoids dividing by zero, and a lone
            // feather takes -155.
            var c = -155f + (130f * i / MathF.Max(n - 1, 1));
            var t = Track(streaks[i], demonFeatherSprite!, new Vector2(42f + (5f * (i % 2)), 70f + (5f * (i % 3))), Direction(c) * 36f, c - 90f, 0.76f, 0.007f * i);
            FadeIn(t, 0.92f, 0.05f);
            // The angle advances by 36 and then 72 degrees while the radius grows from 36, so each
            // feather spirals outward anticlockwise.
            Curve(t, Direction(c + 36f) * 92f, Direction(c + 72f) * (135f + (18f * (i % 2))), 0.35f, Ease.OutSine);
            Turn(t, c + 4f, 0.35f, Ease.OutSine);
            Grow(t, 1f, 0.12f, Ease.OutQuad);
            FadeOut(t, 0.17f, 0.18f);
        }
        n = sparks.Count;
        for (var i = 0; i < n; i++)
        {
            // The same spacing on a wider arc, from -170 to -10 degrees.
            var r = -170f + (160f * i / MathF.Max(n - 1, 1));
            var t = Track(sparks[i], emberSprite!, new Vector2(13f + (2f * (i % 4))), Direction(r) * 45f, r, 0.65f, 0.035f + (0.009f * (i % 3)));
            FadeIn(t, 0.88f, 0.045f);
            Move(t, Direction(r + 38f) * (105f + (16f * (i % 3))), 0.28f, Ease.OutSine);
            Turn(t, r + 95f, 0.28f, Ease.OutSine);
            FadeOut(t, 0.14f, 0.14f);
        }
    }

    private void MagicShard()
    {
        var n = streaks.Count;
        for (var i = 0; i < n; i++)
        {
            // Fans the shards upward from 40 to 140 degrees; five stand at 40, 65, 90, 115 and
            // 140. Each flies straight out along its angle, and the rotation of b - 90 leaves the
            // middle one unturned.
            var b = 40f + (100f * Math.Clamp(Fraction(i, n), 0f, 1f));
            var t = Track(streaks[i], magicShardSprite!, new Vector2(46f + (5f * (i % 2)), 66f + (4f * (i % 3))), Direction(b) * 34f, b - 90f, 0.72f, 0.006f * i);
            FadeIn(t, 0.96f, 0.045f);
            Move(t, Direction(b) * (145f + (22f * (i % 2))), 0.32f, Ease.OutCubic);
            Grow(t, 1f, 0.1f, Ease.OutBack);
            FadeOut(t, 0.17f, 0.15f);
        }
        n = sparks.Count;
        for (var i = 0; i < n; i++)
        {
            // A slightly wider fan than the shards above, from 28 to 152 degrees.
            var c = 28f + (124f * Math.Clamp(Fraction(i, n), 0f, 1f));
            var t = Track(sparks[i], magicShardSprite!, new Vector2(17f + (3f * (i % 2)), 27f + (3f * (i % 3))), Direction(c) * 42f, c - 90f, 0.68f, 0.025f + (0.01f * (i % 3)));
            FadeIn(t, 0.9f, 0.04f);
            Move(t, Direction(c) * (108f + (13f * (i % 4))), 0.27f, Ease.OutCubic);
            FadeOut(t, 0.14f, 0.13f);
        }
    }

    /// <summary>
    /// Position of item i along the row from 0 to 1. Fewer than two items give 0.5, which avoids a
    /// division by zero and puts a lone shard in the middle of the fan.
    /// </summary>
    private static float Fraction(int i, int n) => n >= 2 ? (float)i / (n - 1) : 0.5f;

    /// <summary>Prepares an image (active, its sprite, no hits, white at alpha 0, its start pose) and gives it a fresh track.</summary>
    private BurstTrack Track(Image image, Sprite sprite, Vector2 size, Vector2 position, float rotation, float scale, float t0)
    {
        if (trackCount == tracks.Count)
        {
            tracks.Add(new BurstTrack());
        }
        var t = tracks[trackCount++];
        // A reused entry still holds the previous burst's motions, and styles set only those they
        // need, so it is cleared before being filled.
        t.Reset();
        t.Image = image;
        t.Size = size;
        t.Start = position;
        t.StartRotation = rotation;
        t.StartScale = scale;
        t.T0 = t0;
        // Poses the image now, still transparent, so it does not wait for the first update in the
        // pose where the last burst left it.
        PrepareParticle(image, sprite, size, position, rotation, scale);
        return t;
    }

    private static void PrepareParticle(Image image, Sprite sprite, Vector2 size, Vector2 position, float rotation, float scale)
    {
        if (!image.IsAlive() || image.RectTransform is not { } rt)
        {
            return;
        }
        image.Owner.SetActive(true);
        image.Sprite = sprite;
        image.RaycastTarget = false;
        image.Color = WithAlpha(Color.White, 0f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        rt.LocalRotationZ = rotation;
        rt.LocalScale = new Vector3(scale);
    }

    /// <summary>
    /// Rebuilds the lists from the current hierarchy, so images added or removed under the roots
    /// count from the next play. A root that is not set leaves its list empty, or the core null.
    /// </summary>
    private void ReadImages()
    {
        core = null;
        if (coreRoot is not null)
        {
            scratch.Clear();
            CharacterLayout.Collect(coreRoot, scratch);
            core = scratch.Count > 0 ? scratch[0] : null;
        }
        streaks.Clear();
        sparks.Clear();
        if (streakRoot is not null)
        {
            CharacterLayout.Collect(streakRoot, streaks);
        }
        if (sparkRoot is not null)
        {
            CharacterLayout.Collect(sparkRoot, sparks);
        }
    }
}
