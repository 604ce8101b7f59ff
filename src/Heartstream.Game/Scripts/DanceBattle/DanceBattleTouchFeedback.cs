/*
 * Play turns an accepted tap's screen point into a point local to effectRoot, then shows a label,
 * fires the particles, plays the sound and counts the tap for the haptic rhythm. Labels move
 * between two collections: idle holds those ready for use, and inFlight those OnLateUpdate steps
 * until they finish and go back. OnCreate fills the pool, and ShowLabel adds a clone when it runs
 * dry, so initialPoolSize is a starting size and not a limit.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Audio;
using Heartstream.Engine.Particles;
using Heartstream.Engine.Text;
using Heartstream.Engine.Tweening;
using Heartstream.Engine.UI;
using Heartstream.Game.Settings;
using Heartstream.Services.Vibration;

namespace Heartstream.Game.DanceBattle;

/// <summary>
/// What one accepted battle tap shows and sounds like: a "+" label rising from the finger, particles,
/// the tap sound and, every few taps, a light haptic pulse. Labels come from a pool made up front.
/// </summary>
public sealed partial class DanceBattleTouchFeedback : Behaviour
{
    public const float LabelStartScale = 0.6375f;

    public Canvas? canvas;
    public RectTransform? effectRoot;
    public SceneObject? labelTemplate;
    public int initialPoolSize = 24;
    public ParticleSystem? tapParticles;
    public AudioSource? audioSource;
    public AudioClip? tapClip;
    public float tapSoundVolume = 2.5f;
    public int hapticEveryTaps = 10;

    private readonly Queue<FloatingLabel> idle = new();
    private readonly List<FloatingLabel> inFlight = [];
    private int tapCount;
    /// <summary>
    /// Starts at a value no ordinary tap is worth, so the first label builds its caption instead of
    /// showing the empty string.
    /// </summary>
    private long captionAmount = long.MinValue;
    private string caption = string.Empty;

    /// <summary>Taps played since the component was made; never reset, so the haptic rhythm runs on across battles.</summary>
    public int TapCount => tapCount;

    public int IdleLabelCount => idle.Count;

    public int LabelsInFlight => inFlight.Count;

    public void Play(Vector2 screenPosition, long amount)
    {
        // A point that cannot be mapped ends the call before the sound and the count, so such a
        // tap does not advance the haptic rhythm either.
        if (effectRoot is null || !RectMath.ScreenPointToLocalPointInRectangle(effectRoot, screenPosition, out var local))
        {
            return;
        }
        ShowLabel(local, amount);
        PlayParticles(local);
        if (GameSettings.SoundEnabled && tapClip is not null && audioSource is not null)
        {
            audioSource.PlayOneShot(tapClip, tapSoundVolume);
        }
        tapCount++;
        // At 10 the pulse comes on taps 10, 20 and so on. A setting of 0 or less turns it off, and
        // the check also keeps the remainder from dividing by zero.
        if (hapticEveryTaps > 0 && tapCount % hapticEveryTaps == 0)
        {
            Haptics.Play(HapticPreset.LightImpact);
        }
    }

    protected override void OnCreate()
    {
        // An assigned source wins, then one already on this object, and only then is a new one
        // added.
        audioSource ??= GetComponent<AudioSource>() ?? Owner.AddComponent<AudioSource>();
        audioSource.PlayOnEnable = false;
        audioSource.Loop = false;
        if (labelTemplate is not null)
        {
            for (var i = 0; i < initialPoolSize; i++)
            {
                if (MakeLabel() is { } label)
                {
                    idle.Enqueue(label);
                }
            }
        }
    }

    protected override void OnLateUpdate()
    {
        var dt = GameTime.UnscaledDeltaTime;
        // Runs backwards because RemoveAt shifts the later entries down, and those have already
        // been stepped this frame.
        for (var i = inFlight.Count - 1; i >= 0; i--)
        {
            var label = inFlight[i];
            if (label.Step(dt))
            {
                inFlight.RemoveAt(i);
                label.Stop();
                idle.Enqueue(label);
            }
        }
    }

    protected override void OnDisable()
    {
        // Labels are stepped only by OnLateUpdate, so those still in flight are hidden and
        // returned to the pool here instead of hanging frozen.
        foreach (var label in inFlight)
        {
            label.Stop();
            idle.Enqueue(label);
        }
        inFlight.Clear();
    }

    private void ShowLabel(Vector2 local, long amount)
    {
        if (labelTemplate is null)
        {
            return;
        }
        if (!idle.TryDequeue(out var label))
        {
            label = MakeLabel();
            if (label is null)
            {
                return;
            }
        }
        // A clone without a RectTransform cannot be placed. It goes back to the queue and this tap
        // shows no label, but its particles and sound still play.
        if (label.Rect is null)
        {
            idle.Enqueue(label);
            return;
        }
        inFlight.Add(label);
        // A battle's taps are all worth the same, so the caption is made once.
        if (amount != captionAmount)
        {
            captionAmount = amount;
            caption = "+" + FormatNumberUtil.Format(amount);
        }
        label.Launch(local, caption);
    }

    private FloatingLabel? MakeLabel()
    {
        if (labelTemplate is null || effectRoot is null)
        {
            return null;
        }
        var obj = SceneObject.Clone(labelTemplate, effectRoot);
        obj.SetActive(false);
        var group = obj.GetComponent<CanvasGroup>() ?? obj.AddComponent<CanvasGroup>();
        // The clone was switched off above, so the search must include inactive objects to find
        // its label.
        return new FloatingLabel(obj, obj.Transform as RectTransform, group, obj.GetComponentInChildren<Label>(includeInactive: true));
    }

    private void PlayParticles(Vector2 local)
    {
        if (tapParticles is null)
        {
            return;
        }
        // Particles already out fly on in world space while the emitter jumps to the new tap.
        if (tapParticles.Transform is RectTransform rect)
        {
            rect.LocalPosition = new Vector3(local, 0f);
        }
        tapParticles.Play();
    }
}
