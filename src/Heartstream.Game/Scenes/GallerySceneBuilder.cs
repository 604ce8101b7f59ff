/*
 * Builds one demonstration scene in code, as bands stacked down a canvas. Definition pairs the
 * scene's name with Build, which loads the sprites, makes the canvas and calls a method for each
 * band, passing most of them the band's top edge. The bands place objects through Place and
 * Stretch, which turn plain coordinates into anchors, and write labels through Text, Heading and
 * Caption. GallerySprites is loaded once and shared: it holds content sprites or pictures painted
 * by Paint, and answers the rich text's sprite names. Endless tweens start during the build, and
 * the click and loop counts live in closures.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Particles;
using Heartstream.Engine.Text;
using Heartstream.Engine.Tweening;
using Heartstream.Engine.UI;
using Res = Heartstream.Engine.Resources.Resources;

namespace Heartstream.Game.SceneBuilders;

/// <summary>
/// A scene to look at the interface toolkit: every widget, rich text in Korean, Japanese and English with
/// inline sprites, a sliced panel, masks, a running tween of each family and particles (fountains beside
/// the title, a trail left in world space, a burst from the button). Sprites come from
/// content/Sprites/UI when they are there; otherwise simple ones are painted in code, so the gallery
/// always builds. Laid out top-down on the 1080 x 1920 reference canvas.
/// </summary>
public static class GallerySceneBuilder
{
    public const string Name = "gallery";

    private const float Margin = 40f;
    /// <summary>
    /// 1000 units, the reference width less a margin on both sides. The columns of the bands below
    /// are worked out to end exactly there.
    /// </summary>
    private const float Width = 1080f - (2f * Margin);

    private static readonly Color Backdrop = Color.FromBytes(36, 18, 48);
    private static readonly Color Card = Color.FromBytes(64, 32, 84);
    private static readonly Color Rose = Color.FromBytes(255, 92, 150);
    private static readonly Color Gold = Color.FromBytes(255, 200, 64);
    private static readonly Color Sky = Color.FromBytes(80, 190, 255);
    private static readonly Color Mint = Color.FromBytes(90, 230, 170);
    private static readonly Color Ink = Color.FromBytes(240, 232, 248);
    private static readonly Color Dim = Color.FromBytes(170, 150, 190);

    public static SceneDefinition Definition { get; } = new(Name, Build);

    /// <summary>Builds the gallery into the scene being loaded (objects join the active scene).</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var sprites = GallerySprites.Load();
        var canvas = Canvas.Create();
        var root = canvas.Transform;

        // Covers the whole canvas and is a sibling of what follows, so it has to be created first
        // to lie underneath.
        var backdrop = Place("Backdrop", root, 0f, 0f, 1080f, 1920f).Owner.AddComponent<Image>();
        backdrop.Color = Backdrop;

        var title = Text(root, "Title", "<b>Interface gallery</b>", Margin, 24f, Width, 72f, 56f, HorizontalAlignment.Center);
        // Runs from the colour that Text has just set to gold and back, two seconds each way; -1
        // loops means without end.
        title.ColorTo(Gold, 2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        // The tops are set by hand, so a band that grows must push the later ones down. The text
        // panel, for example, ends at 450 + 50 + 370 = 870, just above the controls at 880, and
        // the last row of tweens ends at 1908 of 1920.
        BuildImages(root, sprites, 110f);
        BuildRichText(root, sprites, 450f);
        BuildControls(root, sprites, 880f);
        BuildScrollAndMask(root, sprites, 1110f);
        BuildTweens(root, sprites, 1500f);
        BuildParticles(root, sprites);
    }

    /// <summary>Particles around the title: two local fountains under gravity and a world-space trail that stays where it was left.</summary>
    private static void BuildParticles(Transform root, GallerySprites sprites)
    {
        // Painted once and shared by both fountains; each tints the white glow with its own
        // StartColor.
        var spark = GallerySprites.Spark();
        Fountain(root, "FountainLeft", Margin + 60f, Gold, spark);
        Fountain(root, "FountainRight", 1080f - Margin - 60f, Rose, spark);

        var comet = Place("Comet", root, 200f, 60f, 0f, 0f, centred: true);
        // Switched off while the system is set up and on again at the end, so it does not start
        // playing on enable with half of its settings.
        comet.Owner.SetActive(false);
        var trail = comet.Owner.AddComponent<ParticleSystem>();
        trail.SimulationSpace = ParticleSpace.World;
        trail.RateOverTime = 45f;
        trail.Lifetime = new ParticleRange(0.5f, 0.8f);
        trail.Speed = new ParticleRange(20f, 60f);
        trail.Spread = 360f;
        trail.Size = new ParticleRange(34f, 46f);
        trail.SizeOverLife = ParticleCurve.Linear(1f, 0.1f);
        trail.ColorOverLife = ParticleGradient.Alpha((0f, 0.9f), (1f, 0f));
        trail.Sprite = sprites.Heart;
        trail.StartColor = sprites.HeartTint;
        // At 45 particles a second living 0.8 seconds at most, about 36 are alive together, so the
        // cap leaves some room. Raise it along with the rate or the lifetime.
        trail.MaxParticles = 48;
        comet.Owner.SetActive(true);
        // Two tweens move one object on separate axes. A crossing takes 3 seconds and a vertical
        // pass 0.75, so the comet makes four passes, or two full waves, on each crossing.
        comet.AnchorMoveXTo(880f, 3f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        comet.AnchorMoveYTo(-96f, 0.75f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>
    /// The emitter is a point of no size at the given x, just under the title's box, which ends at
    /// 24 + 72 = 96. The object is off during the setup for the same reason as the comet.
    /// </summary>
    private static void Fountain(Transform root, string name, float x, Color color, Sprite spark)
    {
        var at = Place(name, root, x, 104f, 0f, 0f, centred: true);
        at.Owner.SetActive(false);
        var fountain = at.Owner.AddComponent<ParticleSystem>();
        fountain.RateOverTime = 26f;
        fountain.Lifetime = new ParticleRange(0.7f, 1.1f);
        fountain.Speed = new ParticleRange(170f, 240f);
        fountain.Spread = 50f;
        // Gravity pulls the sparks back within their life: one sent straight up at 240 peaks after
        // 240 / 520, or about 0.46 seconds, some 55 units up, and then falls.
        fountain.Gravity = new Vector2(0f, -520f);
        fountain.EmitRadius = 6f;
        fountain.Size = new ParticleRange(26f, 44f);
        fountain.SizeOverLife = ParticleCurve.Linear(1f, 0.3f);
        // Fades in over the first 12% of life and out over the rest, so sparks neither pop up nor
        // vanish at full strength.
        fountain.ColorOverLife = ParticleGradient.Alpha((0f, 0f), (0.12f, 1f), (1f, 0f));
        fountain.StartColor = color;
        fountain.Sprite = spark;
        fountain.MaxParticles = 40;
        at.Owner.SetActive(true);
    }

    /// <summary>
    /// Columns start at hand-set offsets from the margin, and the last one ends at 820 + 180 =
    /// 1000, the full width. Captions sit at row + 190, ten units below cells 180 high.
    /// </summary>
    private static void BuildImages(Transform root, GallerySprites sprites, float top)
    {
        Heading(root, "Images: simple, sliced, filled, preserve aspect, raw", top);
        var row = top + 50f;

        var simple = Place("Simple", root, Margin, row, 180f, 180f).Owner.AddComponent<Image>();
        simple.Sprite = sprites.Heart;
        simple.Color = sprites.HeartTint;
        Caption(root, "simple", Margin, row + 190f, 180f);

        var sliced = Place("Sliced", root, Margin + 200f, row, 260f, 180f).Owner.AddComponent<Image>();
        sliced.Sprite = sprites.Panel;
        sliced.Type = ImageType.Sliced;
        Caption(root, "sliced", Margin + 200f, row + 190f, 260f);

        var radial = Place("Radial", root, Margin + 480f, row, 180f, 180f).Owner.AddComponent<Image>();
        radial.Sprite = sprites.Coin;
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillOrigin = 2;
        radial.FillAmount = 0.7f;
        Caption(root, "filled radial", Margin + 480f, row + 190f, 180f);

        // Has no sprite, so the fill cuts a plain coloured rectangle at 60% of its width. Starting
        // 60 down and 60 high, it is centred in the 180-high row.
        var bar = Place("Bar", root, Margin + 680f, row + 60f, 120f, 60f).Owner.AddComponent<Image>();
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.6f;
        bar.Color = Mint;
        Caption(root, "filled bar", Margin + 680f, row + 190f, 120f);

        var frame = Place("AspectFrame", root, Margin + 820f, row, 180f, 80f).Owner.AddComponent<Image>();
        frame.Color = Card;
        // A child of the frame with the same size, so the frame shows what room was offered. A
        // square heart, such as the painted one, is drawn 80 x 80 in the 180 x 80 box.
        var aspect = Place("PreserveAspect", frame.Transform, 0f, 0f, 180f, 80f, centred: true).Owner.AddComponent<Image>();
        aspect.Sprite = sprites.Heart;
        aspect.Color = sprites.HeartTint;
        aspect.PreserveAspect = true;
        // Squeezed in between two cells of one column: it takes row + 85 to row + 119, and the raw
        // image starts at row + 120.
        Caption(root, "aspect", Margin + 820f, row + 85f, 180f);

        var raw = Place("Raw", root, Margin + 820f, row + 120f, 180f, 60f).Owner.AddComponent<RawImage>();
        // The left half of a 12 x 2 checkerboard: the uv rect picks part of the texture.
        raw.Texture = GallerySprites.Checker(12, 2, 8, Rose, Gold);
        // Half of the texture is six columns by two rows; stretched over 180 x 60, each cell comes
        // out as a 30 x 30 square.
        raw.UvRect = new Rect(0f, 0f, 0.5f, 1f);
        Caption(root, "raw, uv rect", Margin + 820f, row + 190f, 180f);
    }

    private static void BuildRichText(Transform root, GallerySprites sprites, float top)
    {
        Heading(root, "Rich text", top);
        var panel = Place("TextPanel", root, Margin, top + 50f, Width, 370f).Owner.AddComponent<Image>();
        panel.Sprite = sprites.Panel;
        panel.Type = ImageType.Sliced;
        panel.Color = Card;
        // The texts below are children of the panel, so their coordinates count from its corner
        // and not from the canvas.
        var p = panel.Transform;

        LanguageLine(p, sprites, "Korean", "<b>한국어</b>  하트를 모아 <color=#FF5C96>사랑</color>을 보여 주세요 <sprite name=\"heart\"> <size=28>작은 글씨</size>", 20f);
        LanguageLine(p, sprites, "Japanese", "<b>にほんご</b>  ハートを集めて、<color=#FFC840>大きな愛</color>を見せよう <sprite name=\"coin\">", 80f);
        LanguageLine(p, sprites, "English", "<b>English</b>  Collect hearts <sprite name=\"heart\"> and coins <sprite name=\"coin\"> to show your <color=#50BEFF>love</color>!", 140f);

        // The sentence must stay too long for its 460 x 90 box, or no ellipsis would appear.
        var wrapped = Text(p, "Ellipsis", "Wrapped and cut: a long sentence that runs past the bottom of its box ends in an ellipsis instead of spilling out.", 30f, 210f, 460f, 90f, 30f);
        wrapped.Overflow = TextOverflowMode.Ellipsis;
        var auto = Text(p, "AutoSize", "Auto-size fits this box", 520f, 210f, 450f, 60f, 60f);
        // The size is now chosen between the two limits below to fit 450 x 60, in place of the
        // fixed 60 passed to Text.
        auto.AutoSize = true;
        auto.MinFontSize = 16f;
        auto.MaxFontSize = 60f;
        var outlined = Text(p, "Outline", "<b>Outline</b> 윤곽선", 520f, 280f, 450f, 60f, 40f);
        outlined.OutlineWidth = 3f;
        outlined.OutlineColor = Color.Black;
        outlined.Color = Gold;
    }

    /// <summary>
    /// The sheet has to be set for the sprite tags to find their pictures; it knows the names
    /// "heart" and "coin". Wrapping is off because the lines are 60 apart and 56 high, so a second
    /// line would run into the next language.
    /// </summary>
    private static void LanguageLine(Transform parent, GallerySprites sprites, string name, string text, float y)
    {
        var label = Text(parent, name, text, 30f, y, Width - 60f, 56f, 34f);
        label.SpriteSheet = sprites;
        label.WordWrap = false;
    }

    private static void BuildControls(Transform root, GallerySprites sprites, float top)
    {
        Heading(root, "Controls", top);
        var row = top + 56f;
        var below = row + 118f;

        // Created ahead of the button because the click listener captures it. Its first text has
        // to agree with the counter, which starts at zero.
        var clicks = Text(root, "Clicks", "clicks: 0", Margin, below, 300f, 36f, 28f, HorizontalAlignment.Center);
        var buttonImage = Place("Button", root, Margin, row, 300f, 110f).Owner.AddComponent<Image>();
        // Without the content button, the neutral panel is used and tinted rose; the content
        // picture gets white, which leaves its own colours as they are.
        buttonImage.Sprite = sprites.Button ?? sprites.Panel;
        buttonImage.Type = ImageType.Sliced;
        buttonImage.Color = sprites.Button is null ? Rose : Color.White;
        var button = buttonImage.Owner.AddComponent<Button>();
        button.TargetGraphic = buttonImage;
        Text(buttonImage.Transform, "Caption", "<b>Tap me</b>", 0f, 0f, 300f, 100f, 40f, HorizontalAlignment.Center).VerticalAlignment = VerticalAlignment.Middle;
        // A point at half of the button's 300 x 110, so the hearts fly from its middle.
        var burst = Place("Burst", buttonImage.Transform, 150f, 55f, 0f, 0f, centred: true);
        burst.Owner.SetActive(false);
        var hearts = burst.Owner.AddComponent<ParticleSystem>();
        // Keeps the burst quiet when the object is switched on below; the hearts then come only
        // from Play in the click listener.
        hearts.PlayOnEnable = false;
        hearts.Loop = false;
        hearts.Duration = 0.1f;
        // The 14 hearts leave together at time zero, and with Loop off each Play gives a single
        // burst.
        hearts.Bursts.Add(new ParticleBurst(0f, 14));
        hearts.SimulationSpace = ParticleSpace.World;
        hearts.Lifetime = new ParticleRange(0.7f, 1.1f);
        hearts.Speed = new ParticleRange(320f, 560f);
        hearts.Spread = 120f;
        hearts.Gravity = new Vector2(0f, -1100f);
        hearts.Size = new ParticleRange(30f, 46f);
        hearts.ColorOverLife = ParticleGradient.Alpha((0f, 1f), (0.7f, 1f), (1f, 0f));
        hearts.Sprite = sprites.Heart;
        hearts.StartColor = sprites.HeartTint;
        // Room for three bursts of 14 at once, since hearts live for up to 1.1 seconds and quick
        // taps overlap.
        hearts.MaxParticles = 42;
        burst.Owner.SetActive(true);
        // Captured by the listener, which keeps it alive after this method returns; each build of
        // the scene starts its own count.
        var count = 0;
        button.OnClick.AddListener(() =>
        {
            count++;
            hearts.Play();
            clicks.Text = $"clicks: {count}";
            buttonImage.Transform.PunchScale(new Vector3(0.12f, 0.12f, 0f), 0.3f);
        });

        // Dropped by 11 so that its 88 units are centred on the 110-high button beside it; the
        // slider, 80 high, is dropped by 15 for the same reason.
        var box = Place("Toggle", root, Margin + 340f, row + 11f, 160f, 88f).Owner.AddComponent<Image>();
        box.Sprite = sprites.ToggleOff ?? sprites.Panel;
        box.Type = sprites.ToggleOff is null ? ImageType.Sliced : ImageType.Simple;
        var toggle = box.Owner.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        // The "on" picture covers the "off" one while the toggle is on.
        var check = Stretch("Checkmark", box.Transform).Owner.AddComponent<Image>();
        check.Sprite = sprites.ToggleOn ?? sprites.Heart;
        check.Color = sprites.ToggleOn is null ? sprites.HeartTint : Color.White;
        check.PreserveAspect = true;
        // Lets presses pass through to the box, which is the toggle's target graphic.
        check.RaycastTarget = false;
        toggle.Graphic = check;
        // Sets the state without raising the event, so the label has to be created with the
        // matching text, "toggle: on".
        toggle.SetIsOnWithoutNotify(true);
        var toggleText = Text(root, "ToggleState", "toggle: on", Margin + 320f, below, 200f, 36f, 28f, HorizontalAlignment.Center);
        toggle.OnValueChanged.AddListener(on => toggleText.Text = on ? "toggle: on" : "toggle: off");

        var slider = BuildSlider(root, sprites, Margin + 540f, row + 15f, 460f);
        var sliderText = Text(root, "SliderValue", "slider: 3", Margin + 540f, below, 460f, 36f, 28f, HorizontalAlignment.Center);
        slider.OnValueChanged.AddListener(v => sliderText.Text = $"slider: {v:0}");
        // No event is raised, so the label's "slider: 3" is written by hand and must change
        // together with this value.
        slider.SetValueWithoutNotify(3f);
    }

    /// <summary>A whole-number slider 0..10: a gauge frame, a horizontally filled gauge inside it and a coin for the handle.</summary>
    private static Slider BuildSlider(Transform root, GallerySprites sprites, float x, float y, float width)
    {
        var track = Place("Slider", root, x, y, width, 80f).Owner.AddComponent<Image>();
        track.Sprite = sprites.GaugeFrame;
        track.Type = ImageType.Sliced;
        track.Color = sprites.GaugeFrame is null ? Card : Color.White;
        var slider = track.Owner.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;

        // The fill and the handle get areas with the same inset, 436 x 56 inside the 460 x 80
        // track, so both cover the same range.
        var fillArea = Stretch("FillArea", track.Transform, inset: 12f);
        var fill = Stretch("Fill", fillArea).Owner.AddComponent<Image>();
        fill.Sprite = sprites.GaugeFill;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.Color = sprites.GaugeFill is null ? Mint : Color.White;
        fill.RaycastTarget = false;

        var handleArea = Stretch("HandleArea", track.Transform, inset: 12f);
        var handle = (RectTransform)SceneObject.Create<RectTransform>("Handle", handleArea).Transform;
        // Where the handle's anchors span the area's height, this size is added to it: 56 + 16 =
        // 72, which makes a square to match the width.
        handle.SizeDelta = new Vector2(72f, 16f);
        var knob = handle.Owner.AddComponent<Image>();
        knob.Sprite = sprites.Coin;
        knob.PreserveAspect = true;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle;
        slider.TargetGraphic = knob;
        return slider;
    }

    private static void BuildScrollAndMask(Transform root, GallerySprites sprites, float top)
    {
        Heading(root, "Scroll view with a vertical list; masks", top);
        var view = Place("ScrollView", root, Margin, top + 50f, 600f, 330f).Owner.AddComponent<Image>();
        view.Sprite = sprites.Panel;
        view.Type = ImageType.Sliced;
        view.Color = Card;
        var scroll = view.Owner.AddComponent<ScrollRect>();

        // The list is clipped inside the panel's rim by an invisible mask that still takes the drags.
        var viewport = Stretch("Viewport", view.Transform, inset: 14f);
        // A mask cuts by the graphic on its own object, so this image is needed although it is not
        // drawn.
        viewport.Owner.AddComponent<Image>();
        viewport.Owner.AddComponent<Mask>().ShowMaskGraphic = false;
        scroll.Viewport = viewport;

        var content = (RectTransform)SceneObject.Create<RectTransform>("Content", viewport).Transform;
        // Anchored along the viewport's top edge with the pivot at the top, so the list keeps its
        // top in place and grows downwards as the fitter sets its height.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var list = content.Owner.AddComponent<VerticalLayoutGroup>();
        list.Padding = new RectOffset(16f, 16f, 16f, 16f);
        list.Spacing = 10f;
        // The group sets the rows' positions and widths: the viewport's 572 less 32 of padding
        // gives 540, the same width the rows are created with.
        list.ControlChildWidth = true;
        // Makes the content as tall as its rows, which gives the view something to scroll: 12 x
        // 64, 11 gaps of 10 and 32 of padding come to 910, against a viewport 302 high.
        content.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;

        for (var i = 1; i <= 12; i++)
        {
            var rowImage = Place($"Row{i}", content, 0f, 0f, 540f, 64f).Owner.AddComponent<Image>();
            // Even rows are dark and odd ones lighter, while every third row has a coin in place
            // of a heart, so row 6 is dark with a coin.
            rowImage.Color = i % 2 == 0 ? Backdrop : Color.FromBytes(88, 48, 110);
            var icon = Place("Icon", rowImage.Transform, 12f, 8f, 48f, 48f).Owner.AddComponent<Image>();
            icon.Sprite = i % 3 == 0 ? sprites.Coin : sprites.Heart;
            icon.Color = i % 3 == 0 ? Color.White : sprites.HeartTint;
            icon.RaycastTarget = false;
            var text = Text(rowImage.Transform, "Text", $"List row {i}  <color=#FFC840>+{i * 25}</color>", 76f, 0f, 460f, 64f, 30f);
            text.VerticalAlignment = VerticalAlignment.Middle;
            // Neither the icon nor the text takes raycasts, so a press on them lands on the row
            // behind and can drag the list.
            text.RaycastTarget = false;
        }

        // A window that clips a drifting checkerboard to its rectangle.
        var window = Place("MaskWindow", root, Margin + 640f, top + 50f, 360f, 150f).Owner.AddComponent<Image>();
        window.Color = Sky;
        // This mask also draws its own graphic, so the sky blue shows through the clear cells of
        // the checkerboard.
        window.Owner.AddComponent<Mask>();
        var drift = Place("Drift", window.Transform, -120f, -60f, 600f, 270f).Owner.AddComponent<RawImage>();
        drift.Texture = GallerySprites.Checker(20, 9, 8, Gold.WithAlpha(0.9f), Color.Clear);
        var driftRect = drift.RectTransform!;
        // Anchored y points up, so adding 60 moves the picture up, not down. It is larger than the
        // window by 240 x 120 and starts 120 left and 60 above, so both ends of the drift still
        // cover the window.
        driftRect.AnchorMoveTo(driftRect.AnchoredPosition + new Vector2(120f, 60f), 2.5f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        Caption(root, "mask (shown)", Margin + 640f, top + 205f, 360f);

        // A mask shaped by a sprite without drawing it: only what it holds shows.
        var hidden = Place("HiddenMask", root, Margin + 640f, top + 240f, 360f, 110f).Owner.AddComponent<Image>();
        hidden.Sprite = sprites.Panel;
        hidden.Type = ImageType.Sliced;
        hidden.Owner.AddComponent<Mask>().ShowMaskGraphic = false;
        var masked = Text(hidden.Transform, "Masked", "<b>clipped by a hidden mask — clipped by a hidden mask</b>", 0f, 20f, 900f, 70f, 40f);
        // The text has to stay on one line, or there would be nothing to slide past the mask.
        masked.WordWrap = false;
        masked.Color = Mint;
        var maskedRect = masked.RectTransform!;
        // The 900-wide box slides by 900 - 360 = 540, until its right edge meets the mask's, and
        // then jumps back to the start.
        maskedRect.AnchorMoveXTo(maskedRect.AnchoredPosition.X - 540f, 6f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    private static void BuildTweens(Transform root, GallerySprites sprites, float top)
    {
        Heading(root, "Tweens", top);
        const float tile = 184f;
        const float gap = 20f;
        // Each entry names a tile and starts its tween on the actor or its image. The name is also
        // the caption and part of the object's name. The lambdas are static, so what they need has
        // to come in as arguments.
        var families = new (string Name, Action<RectTransform, Image> Start)[]
        {
            ("move", static (rt, _) => rt.AnchorMoveXTo(rt.AnchoredPosition.X + 60f, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo)),
            ("scale", static (rt, _) => rt.ScaleTo(1.4f, 0.8f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo)),
            ("rotate", static (rt, _) => rt.LocalRotateTo(-360f, 2f, RotateMode.FullTurns).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart)),
            ("fade", static (rt, _) => rt.Owner.AddComponent<CanvasGroup>().FadeTo(0.1f, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo)),
            ("colour", static (_, image) => image.ColorTo(Sky, 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo)),
            ("fill", static (_, image) =>
            {
                // The image must be of the filled type before the tween, since the fill amount has
                // no visible effect on a simple one.
                image.Type = ImageType.Filled;
                image.FillTo(0f, 1.5f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
            }),
            ("punch", static (rt, _) => rt.PunchScale(new Vector3(0.35f, 0.35f, 0f), 0.8f).SetLoops(-1, LoopType.Restart)),
            ("shake", static (rt, _) => rt.ShakeAnchorPos(1f, new Vector2(18f, 18f)).SetLoops(-1, LoopType.Restart)),
            ("path", static (rt, _) => StartPath(rt)),
            ("sequence", static (rt, image) => StartSequence(rt, image)),
        };
        for (var i = 0; i < families.Length; i++)
        {
            // Five tiles to a row: 5 x 184 and 4 gaps of 20 fill the 1000 units exactly. Tile 7
            // falls in column 2 of the second row, at x = 40 + 2 x 204 = 448 and y = 1500 + 50 +
            // 204 = 1754.
            var x = Margin + ((i % 5) * (tile + gap));
            var y = top + 50f + ((i / 5) * (tile + 20f));
            var cell = Place($"Tile-{families[i].Name}", root, x, y, tile, tile - 30f).Owner.AddComponent<Image>();
            cell.Sprite = sprites.Panel;
            cell.Type = ImageType.Sliced;
            cell.Color = Card;
            // The pivot is in the middle, so scaling, turning and punching happen in place and do
            // not swing the heart around its corner.
            var actor = Place("Actor", cell.Transform, (tile - 80f) / 2f, 20f, 80f, 80f, centred: true);
            var image = actor.Owner.AddComponent<Image>();
            // The picture depends on the entry's name, so renaming "fill" in the table would also
            // swap its coin for a heart.
            image.Sprite = families[i].Name == "fill" ? sprites.Coin : sprites.Heart;
            image.Color = families[i].Name == "fill" ? Color.White : sprites.HeartTint;
            image.RaycastTarget = false;
            // Comes after the placing and the tint, because the tweens take their start or their
            // target from the actor's present position and colour.
            families[i].Start(actor, image);
            Caption(cell.Transform, families[i].Name, 0f, tile - 70f, tile);
        }
    }

    private static void StartPath(RectTransform rt)
    {
        // Taken once, before anything moves; the points are offsets from it. The last point is the
        // start itself, which closes the loop, so a restart shows no jump.
        var start = rt.AnchoredPosition;
        ReadOnlySpan<Vector2> points =
        [
            start + new Vector2(45f, 20f),
            start + new Vector2(0f, 40f),
            start + new Vector2(-45f, 20f),
            start,
        ];
        // The path works through a getter and a setter and so does not know which object it moves;
        // SetTarget and LinkTo tie it to the actor.
        Tweens.Path(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, points, 2f)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetTarget(rt).LinkTo(rt);
    }

    private static void StartSequence(RectTransform rt, Image image)
    {
        var loops = 0;
        // Belongs to the tile and not to the actor, so it stays still while the heart moves and
        // turns. The actor must already have a parent.
        var label = Text(rt.Parent!, "Loops", "0", 8f, 4f, 60f, 30f, 24f);
        // Join runs the colour alongside the move, and the other steps follow one another: 0.5 for
        // the move, 0.4 for the turn and a 0.3 pause make 1.2 seconds. The counter is raised
        // before it is shown, so the first callback writes 1.
        Tweens.Sequence()
            .Append(rt.AnchorMoveYTo(rt.AnchoredPosition.Y + 30f, 0.5f))
            .Join(image.ColorTo(Gold, 0.5f))
            .Append(rt.LocalRotateTo(90f, 0.4f))
            .AppendInterval(0.3f)
            .AppendCallback(() => label.Text = (++loops).ToString(System.Globalization.CultureInfo.InvariantCulture))
            .SetLoops(-1, LoopType.Yoyo)
            .SetTarget(rt)
            .LinkTo(rt);
    }

    private static void Heading(Transform root, string text, float y) =>
        Text(root, "Heading", text, Margin, y, Width, 44f, 32f).Color = Dim;

    private static void Caption(Transform parent, string text, float x, float y, float width) =>
        Text(parent, "Caption", text, x, y, width, 34f, 24f, HorizontalAlignment.Center).Color = Dim;

    /// <summary>
    /// The shared way to make a label. It sets ink as the colour and returns the label, so callers
    /// can override the colour, wrapping or alignment afterwards, as Heading and Caption do with
    /// the dim colour.
    /// </summary>
    private static Label Text(Transform parent, string name, string text, float x, float y, float w, float h, float size, HorizontalAlignment align = HorizontalAlignment.Left)
    {
        var label = Place(name, parent, x, y, w, h).Owner.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = Ink;
        label.HorizontalAlignment = align;
        return label;
    }

    /// <summary>
    /// A rectangle at (<paramref name="x"/>, <paramref name="y"/>) from its parent's top-left corner, y down.
    /// <paramref name="centred"/> puts the pivot in the middle (for turning and scaling) without moving it.
    /// </summary>
    private static RectTransform Place(string name, Transform parent, float x, float y, float w, float h, bool centred = false)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        // With both anchors on the same corner, SizeDelta is the real size and AnchoredPosition is
        // the pivot's offset from that corner.
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = centred ? new Vector2(0.5f, 0.5f) : new Vector2(0f, 1f);
        rt.SizeDelta = new Vector2(w, h);
        // Anchored y points up, hence the minus sign. A centred pivot needs half of the size added
        // to cover the same area: x = 52, y = 20 at 80 x 80 gives (92, -60), against (52, -20) for
        // the corner pivot.
        rt.AnchoredPosition = centred ? new Vector2(x + (w / 2f), -(y + (h / 2f))) : new Vector2(x, -y);
        return rt;
    }

    /// <summary>A rectangle filling its parent, <paramref name="inset"/> in from every edge.</summary>
    private static RectTransform Stretch(string name, Transform parent, float inset = 0f)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        // With the anchors on opposite corners, SizeDelta is the difference from the parent's
        // size, so an inset of 12 on both sides gives -24 on each axis.
        rt.SizeDelta = new Vector2(-2f * inset);
        return rt;
    }

    /// <summary>The gallery's sprites, also the sheet its rich text inlines from.</summary>
    private sealed class GallerySprites : ITextSpriteSheet
    {
        private const string Folder = "Sprites/UI/";

        /// <summary>
        /// Takes the heart as it was loaded, possibly null, because the tint depends on whether the
        /// content had one. Coin and panel must arrive with their fallbacks already applied.
        /// </summary>
        private GallerySprites(Sprite? heart, Sprite coin, Sprite panel)
        {
            Heart = heart ?? PaintedHeart();
            HeartTint = heart is null ? Rose : Color.White;
            Coin = coin;
            Panel = panel;
        }

        public Sprite Heart { get; }

        /// <summary>Rose for the white heart painted here; the content heart has its own colours.</summary>
        public Color HeartTint { get; }

        public Sprite Coin { get; }

        public Sprite Panel { get; }

        /// <summary>The sprites below come from content only; without them the gallery uses the panel, the heart or plain colour.</summary>
        public Sprite? Button { get; private init; }

        public Sprite? ToggleOff { get; private init; }

        public Sprite? ToggleOn { get; private init; }

        public Sprite? GaugeFrame { get; private init; }

        public Sprite? GaugeFill { get; private init; }

        /// <summary>
        /// Heart, coin and panel end up non-null in all cases. The five named below may stay null,
        /// and the code that uses them picks the substitute.
        /// </summary>
        public static GallerySprites Load() =>
            new(Content("heart"), Content("coin") ?? PaintedCoin(), Content("panel") ?? PaintedPanel())
            {
                Button = Content("button_pink"),
                ToggleOff = Content("toggle_off"),
                ToggleOn = Content("toggle_on"),
                GaugeFrame = Content("gauge_frame"),
                GaugeFill = Content("gauge_fill"),
            };

        /// <summary>
        /// Called with the name from a sprite tag. An unknown name gives false and a null sprite,
        /// so the result must be checked before the sprite is used.
        /// </summary>
        public bool TryGetSprite(string name, out Sprite sprite)
        {
            sprite = name switch
            {
                "heart" => Heart,
                "coin" => Coin,
                _ => null!,
            };
            return sprite is not null;
        }

        /// <summary>
        /// Column plus row decides the colour, with the first at the top left: u = 0.3, v = 0.6 on
        /// a 12 x 2 board is column 3, row 1, an even sum, so it takes the first colour. One sample
        /// is enough, because cells are whole pixels and no edge crosses one.
        /// </summary>
        public static Texture2D Checker(int columns, int rows, int cellSize, Color a, Color b) =>
            Paint(columns * cellSize, rows * cellSize, "checker", (u, v) => ((int)(u * columns) + (int)(v * rows)) % 2 == 0 ? a : b, samples: 1);

        /// <summary>A sprite of content/Sprites/UI, with its 9-slice border when a "name.slice.json" lies beside it; null when absent.</summary>
        private static Sprite? Content(string name) => Res.Load<Sprite>(Folder + name);

        private static Sprite PaintedHeart()
        {
            var texture = Paint(96, 96, "heart", static (u, v) =>
            {
                // The classic heart curve, (x² + y² − 1)³ − x²y³ ≤ 0, with y up.
                var x = (u - 0.5f) * 2.6f;
                // Turned over because v runs down, and off centre because the curve reaches about
                // 1.24 above its origin but 1 below: y goes from 1.43 at the top to -1.17 at the
                // bottom.
                var y = ((1f - v) - 0.45f) * 2.6f;
                var a = (x * x) + (y * y) - 1f;
                // At x = 0 the second term is zero, so the heart ends at y = 1, which makes the
                // notch; to either side it lets the lobes rise higher.
                var inside = (a * a * a) - (x * x * y * y * y) <= 0f;
                return inside ? Color.White : Color.Clear;
            });
            return Sprite.FromTexture(texture, "heart");
        }

        /// <summary>A soft white glow, tinted by each particle's colour.</summary>
        public static Sprite Spark()
        {
            var texture = Paint(32, 32, "spark", static (u, v) =>
            {
                var d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.5f)) * 2f;
                // Distance is 0 in the middle, 1 at the nearest edges and more in the corners,
                // where the clamp is needed: a negative base with a fractional power gives NaN.
                // Halfway out, 0.5 to the power 1.6 is about 0.33.
                var a = MathF.Pow(MathF.Max(0f, 1f - d), 1.6f);
                return Color.White.WithAlpha(a);
            });
            return Sprite.FromTexture(texture, "spark");
        }

        private static Sprite PaintedCoin()
        {
            var texture = Paint(96, 96, "coin", static (u, v) =>
            {
                var d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.5f));
                // A disc of radius 0.48 with a darker rim from 0.36 outwards, about 11.5 of the 96
                // pixels wide. The outermost test comes first, so each later one can assume the
                // point is inside.
                return d > 0.48f ? Color.Clear : d > 0.36f ? Color.FromBytes(230, 160, 30) : Color.FromBytes(255, 214, 90);
            });
            return Sprite.FromTexture(texture, "coin");
        }

        private static Sprite PaintedPanel()
        {
            // Size and radius are constants, which the static lambda below may use without
            // capturing anything.
            const int size = 48;
            const float radius = 14f / size;
            var texture = Paint(size, size, "panel", static (u, v) =>
            {
                // A rounded square with a light rim; the border keeps the corners whole when sliced.
                var qx = MathF.Max(MathF.Abs(u - 0.5f) - (0.5f - radius), 0f);
                var qy = MathF.Max(MathF.Abs(v - 0.5f) - (0.5f - radius), 0f);
                var d = MathF.Sqrt((qx * qx) + (qy * qy)) - radius;
                var edge = MathF.Max(MathF.Abs(u - 0.5f), MathF.Abs(v - 0.5f));
                // Outside is clear, a band about 3 pixels deep along the outline is white, and the
                // rest is slightly darker. The greys are near white so that a tint such as Card
                // still shows well.
                return d > 0f ? Color.Clear : d > -0.06f || edge > 0.47f ? Color.White : new Color(0.82f, 0.82f, 0.86f);
            });
            // The 16-pixel border is wider than the 14-pixel corner radius, so slicing stretches
            // just the 16 straight pixels in the middle.
            return new Sprite(texture, new Rect(0, 0, size, size), "panel", new Vector4(16f));
        }

        /// <summary>Pixels from a shading function of (u, v) in 0..1 from the top left, averaged over a few samples per pixel for smooth edges.</summary>
        private static Texture2D Paint(int width, int height, string name, Func<float, float, Color> shade, int samples = 3)
        {
            var texture = new Texture2D(width, height, name: name);
            for (var py = 0; py < height; py++)
            {
                for (var px = 0; px < width; px++)
                {
                    float r = 0f, g = 0f, b = 0f, a = 0f;
                    for (var sy = 0; sy < samples; sy++)
                    {
                        for (var sx = 0; sx < samples; sx++)
                        {
                            // Samples lie in the middle of their sub-cells, at 1/6, 1/2 and 5/6 of
                            // a pixel for three, so u and v stay strictly between 0 and 1.
                            var c = shade((px + ((sx + 0.5f) / samples)) / width, (py + ((sy + 0.5f) / samples)) / height);
                            // Colours are weighted by alpha, so clear samples do not darken an
                            // edge.
                            r += c.R * c.A;
                            g += c.G * c.A;
                            b += c.B * c.A;
                            a += c.A;
                        }
                    }
                    var n = samples * samples;
                    // Colour is divided by the alpha sum and alpha by the sample count: six white
                    // and three clear samples give pure white at 0.67 alpha. The test avoids
                    // dividing by zero where all the samples are clear.
                    texture.SetPixel(px, py, a > 0f ? new Color(r / a, g / a, b / a, a / n) : Color.Clear);
                }
            }
            return texture;
        }
    }
}
