/*
 * Turns the gauge's burning state into looping tweens on the canvas. At start the canvas's
 * children move into one container and the overlays are created beside it; then the gauge's state
 * event drives HandleState, which calls Begin on entering the burn and Stop on leaving it. Tilt
 * and zoom act on the container, while lights and strobe fade their own canvas groups. Begin
 * starts loops that never end by themselves, so Stop must kill them and put the resting values
 * back.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Tweening;
using Heartstream.Engine.UI;
using Heartstream.Services.Vibration;

namespace Heartstream.Game;

/// <summary>
/// The fever's screen effect: while the gauge burns, everything on the canvas tilts and pulses on the
/// beat, club lights wash over it in turn, a strobe flashes every few beats and each beat is a medium
/// haptic tap. All on scaled game time, so it stands still with the game.
/// </summary>
public sealed class BurningEffect : Behaviour
{
    /// <summary>The club lights' colours, taken in turn; each light starts at its own index.</summary>
    public static IReadOnlyList<Color> Palette { get; } =
    [
        new(1f, 0.08f, 0.58f, 1f),
        new(0f, 1f, 0.87f, 1f),
        new(0.55f, 0f, 1f, 1f),
        new(1f, 0.84f, 0f, 1f),
        new(0f, 0.5f, 1f, 1f),
        new(0.07f, 1f, 0.2f, 1f),
    ];

    public BurningGauge? burningGauge;
    public RectTransform? canvasRect;
    public float tiltAngle = 3f;
    public float beatInterval = 0.5f;
    public float zoomPercent = 0.06f;
    /// <summary>
    /// Read once, when the overlays are made at start; a later change adds or removes no lights.
    /// </summary>
    public int lightCount = 2;
    public float lightAlpha = 0.18f;
    public float strobeAlpha = 0.4f;
    public float strobeDuration = 0.08f;
    /// <summary>
    /// Beats from one flash to the next; their total time must be at least strobeDuration, or the
    /// wait after the flash turns negative.
    /// </summary>
    public int strobeEveryNBeats = 4;

    /// <summary>Drawn by the club lights (tinted); none gives a flat wash.</summary>
    public Sprite? lightSprite;

    private readonly List<Image> lights = [];
    /// <summary>
    /// Parallel to lights: index i in both lists is the same overlay, so they must be filled and
    /// cleared together.
    /// </summary>
    private readonly List<CanvasGroup> lightCgs = [];
    private readonly List<Tween> tweens = [];
    private RectTransform? shakeContainer;
    private Tween? tiltTween;
    private Tween? zoomTween;
    private Tween? beatHapticSeq;
    private Image? strobeOverlay;
    private CanvasGroup? strobeCg;
    private bool burning;
    /// <summary>
    /// The gauge whose event was really subscribed to; burningGauge is public and may be
    /// reassigned, and unsubscribing must reach the old one.
    /// </summary>
    private BurningGauge? subscribedTo;

    public void HandleState(GaugeState state)
    {
        if (state == GaugeState.Burning)
        {
            // A repeated Burning state must not stack a second set of loops on the first.
            if (!burning)
            {
                Begin();
            }
        }
        else if (burning)
        {
            Stop();
        }
    }

    public void Begin()
    {
        burning = true;
        BeginShake();
        BeginLights();
    }

    public void Stop()
    {
        burning = false;
        StopShake();
        StopLights();
    }

    // In start, not creation: the scene wires the canvas before switching it on, and everything on it
    // by then belongs to the screen that shakes.
    protected override void OnStart()
    {
        // Wrapping comes before the overlays exist; the other way round they would be swept into
        // the container and tilt with the screen.
        WrapScreen();
        MakeOverlays();
        if (burningGauge is not null)
        {
            burningGauge.OnStateChanged += HandleState;
            subscribedTo = burningGauge;
        }
    }

    protected override void OnDestroy()
    {
        // The loops write to the overlays, so they are killed before those objects are destroyed.
        Stop();
        foreach (var light in lights)
        {
            SceneObject.Destroy(light.Owner);
        }
        if (strobeOverlay is not null)
        {
            SceneObject.Destroy(strobeOverlay.Owner);
        }
        lights.Clear();
        lightCgs.Clear();
        strobeOverlay = null;
        strobeCg = null;
        if (subscribedTo is not null)
        {
            subscribedTo.OnStateChanged -= HandleState;
            subscribedTo = null;
        }
    }

    private void WrapScreen()
    {
        if (canvasRect is null)
        {
            return;
        }
        // A copy taken before the container is created: reparenting changes the child list during
        // the loop, and the container must not become its own child.
        var children = canvasRect.Children.ToArray();
        var obj = SceneObject.Create<RectTransform>("ShakeContainer", canvasRect);
        var container = (RectTransform)obj.Transform;
        container.AnchorMin = Vector2.Zero;
        container.AnchorMax = Vector2.One;
        container.OffsetMin = Vector2.Zero;
        container.OffsetMax = Vector2.Zero;
        container.Pivot = new Vector2(0.5f, 0.5f);
        foreach (var child in children)
        {
            child.SetParent(container, worldPositionStays: true);
        }
        container.SetAsFirstSibling();
        shakeContainer = container;
    }

    private void MakeOverlays()
    {
        if (canvasRect is null)
        {
            return;
        }
        for (var i = 0; i < lightCount; i++)
        {
            var (image, group) = Overlay($"ClubLight_{i}", lightSprite);
            lights.Add(image);
            lightCgs.Add(group);
        }
        (strobeOverlay, strobeCg) = Overlay("Strobe", null);
    }

    /// <summary>
    /// Makes a hidden, inactive layer stretched over the whole canvas. It takes no raycasts, so
    /// taps reach the controls beneath it.
    /// </summary>
    private (Image Image, CanvasGroup Group) Overlay(string name, Sprite? sprite)
    {
        var obj = SceneObject.Create<RectTransform>(name, canvasRect);
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        image.Color = Color.Clear;
        var group = obj.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        obj.SetActive(false);
        return (image, group);
    }

    /// <summary>
    /// Without a canvas there is no container, and then the beat's haptic taps do not start either.
    /// </summary>
    private void BeginShake()
    {
        var container = shakeContainer;
        if (container is null)
        {
            return;
        }
        tiltTween?.Kill();
        zoomTween?.Kill();
        container.LocalRotationZ = -tiltAngle;
        // The zoom starts at its peak and eases to its low point in half a beat, then back. With
        // 0.06 the scale runs from 1.12 to 1.03, so it peaks once per beat and stays above 1.
        container.LocalScale = new Vector3(1f + (2f * zoomPercent));
        // One beat carries the tilt from one side to the other, so a full swing takes two beats: 1
        // s at the default 0.5 s.
        tiltTween = Tweens.To(() => container.LocalRotationZ, z => container.LocalRotationZ = z, tiltAngle, beatInterval)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo)
            .LinkTo(this);
        zoomTween = Tweens.To(() => container.LocalScale, s => container.LocalScale = s, new Vector3(1f + (zoomPercent / 2f)), beatInterval / 2f)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo)
            .LinkTo(this);
        beatHapticSeq?.Kill();
        beatHapticSeq = Tweens.Sequence()
            .AppendCallback(() => Haptics.Play(HapticPreset.MediumImpact))
            .AppendInterval(beatInterval)
            .SetLoops(-1, LoopType.Restart)
            .LinkTo(this);
    }

    private void BeginLights()
    {
        if (canvasRect is null)
        {
            return;
        }
        var n = lights.Count;
        for (var i = 0; i < n; i++)
        {
            var light = lights[i];
            var group = lightCgs[i];
            light.Owner.SetActive(true);
            // Each light in turn moves to the top of the canvas and the strobe follows last, so
            // the flash is drawn over them all.
            light.Transform.SetAsLastSibling();
            // Declared inside the loop, so each light's callback advances its own colour: light 1
            // shows entries 1 to 5, then 0.
            var counter = i;
            // The offset belongs to the looped sequence and is repeated each round: with two
            // lights and a 0.5 s beat, light 0 comes round every 0.5 s and light 1 every 0.75 s.
            var seq = Tweens.Sequence()
                .AppendInterval(beatInterval * i / n)
                .AppendCallback(() =>
                {
                    light.Color = Palette[counter % Palette.Count];
                    group.Alpha = 0f;
                    counter++;
                })
                .Append(group.FadeTo(lightAlpha, beatInterval * 0.25f).SetEase(Ease.OutQuad))
                .Append(group.FadeTo(0f, beatInterval * 0.75f).SetEase(Ease.InQuad))
                .SetLoops(-1, LoopType.Restart)
                .LinkTo(this);
            tweens.Add(seq);
        }
        if (strobeOverlay is not null && strobeCg is not null)
        {
            strobeOverlay.Owner.SetActive(true);
            strobeOverlay.Transform.SetAsLastSibling();
            strobeOverlay.Color = Color.White;
            strobeCg.Alpha = 0f;
            // The wait leaves out the flash's own length, so the cycle lasts exactly the chosen
            // beats: 0.08 s of flash plus 1.92 s of wait make 2 s.
            var seq = Tweens.Sequence()
                .Append(strobeCg.FadeTo(strobeAlpha, strobeDuration * 0.3f).SetEase(Ease.OutQuart))
                .Append(strobeCg.FadeTo(0f, strobeDuration * 0.7f).SetEase(Ease.InQuad))
                .AppendInterval((beatInterval * strobeEveryNBeats) - strobeDuration)
                .SetLoops(-1, LoopType.Restart)
                .LinkTo(this);
            tweens.Add(seq);
        }
    }

    private void StopShake()
    {
        tiltTween?.Kill();
        zoomTween?.Kill();
        beatHapticSeq?.Kill();
        tiltTween = null;
        zoomTween = null;
        beatHapticSeq = null;
        if (shakeContainer is not null)
        {
            // Killing a tween leaves its target wherever it was, so the screen is set upright and
            // to full size here.
            shakeContainer.LocalEulerAngles = Vector3.Zero;
            shakeContainer.LocalScale = Vector3.One;
        }
    }

    private void StopLights()
    {
        foreach (var tween in tweens)
        {
            tween.Kill();
        }
        tweens.Clear();
        for (var i = 0; i < lights.Count; i++)
        {
            lightCgs[i].Alpha = 0f;
            // The overlays hang under the canvas, not under this object, and may already be gone
            // when OnDestroy calls Stop.
            if (lights[i].IsAlive())
            {
                lights[i].Owner.SetActive(false);
            }
        }
        if (strobeCg.IsAlive())
        {
            strobeCg!.Alpha = 0f;
            strobeCg.Owner.SetActive(false);
        }
    }
}
