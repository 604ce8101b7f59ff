using System.Collections;
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Audio;
using Heartstream.Engine.Logging;
using Heartstream.Engine.UI;
using Heartstream.Game.Settings;

namespace Heartstream.Game;

/// <summary>
/// Flies a small heart labelled with the credited hearts from the touch point to the heart counter for
/// every accepted tap, with the tap sound; for the fever burst, a fan of hearts that arc outward and then
/// home in on the counter. Hearts come from a pool that grows while more are in flight. Every flight is
/// a routine on scaled time, so it stops with this object and stands still while the time scale is 0.
/// </summary>
public sealed class HeartCollectEffect : Behaviour
{
    private const float TwoPi = MathF.PI * 2f;

    public SceneObject? heartPrefab;
    public Canvas? canvas;
    public RectTransform? targetUI;
    public RectTransform? spawnParent;
    public AudioSource? touchAudioSource;
    public AudioClip? touchSound;
    public float touchSoundVolume = 1f;
    public int poolSize = 30;
    public float duration = 0.8f;
    public float wobbleAmount = 30f;
    public float wobbleSpeed = 3f;
    public float startScale = 0.8f;
    public float endScale = 0.3f;

    [NonCloned]
    private readonly Queue<SceneObject> pool = new();
    private RectTransform? canvasRect;
    private readonly Random random = new();

    public event Action<long>? OnHeartArrived;

    /// <summary>Hearts waiting in the pool.</summary>
    public int PooledCount => pool.Count;

    private RectTransform? FlightSpace => spawnParent ?? canvasRect;

    public void Spawn(Vector2 screenPosition, long amount)
    {
        // Without a place to fly to there is no heart and no sound, and the tap goes on unharmed.
        if (!CanFly(out var space) || TakeHeart() is not { } heart)
        {
            return;
        }
        PlayTouchSound();
        SetLabel(heart, amount);
        heart.Transform.SetAsLastSibling();
        RectMath.ScreenPointToLocalPointInRectangle(space, screenPosition, out var start);
        StartRoutine(Fly(heart, amount, start, TargetPoint(space)));
    }

    public void SpawnBurstFromAnchoredPos(Vector2 anchoredPos, long totalAmount, int burstCount, RectTransform? sourceSpace)
    {
        if (!CanFly(out var space) || burstCount <= 0 || totalAmount <= 0)
        {
            return;
        }
        var source = sourceSpace is null || sourceSpace == space
            ? anchoredPos
            : RectMath.TransformPoint(sourceSpace, anchoredPos, space);
        StartRoutine(Burst(source, TargetPoint(space), totalAmount, burstCount));
    }

    protected override void OnCreate()
    {
        EnsureAudioSource();
        if (heartPrefab is null || canvas is null || targetUI is null)
        {
            Log.Warning("[HeartCollectEffect] 참조가 비어있습니다.");
            return;
        }
        canvasRect = canvas.RectTransform;
        for (var i = 0; i < poolSize; i++)
        {
            if (MakeHeart() is { } heart)
            {
                pool.Enqueue(heart);
            }
        }
    }

    private static float Smooth(float t) => Math.Clamp(t * t * (3f - (2f * t)), 0f, 1f);

    private static void Place(SceneObject heart, Vector2 position, float scale, float alpha)
    {
        if (heart.Transform is RectTransform rt)
        {
            rt.AnchoredPosition = position;
        }
        heart.Transform.LocalScale = new Vector3(scale);
        if (heart.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = alpha;
        }
    }

    private bool CanFly(out RectTransform space)
    {
        space = FlightSpace!;
        return space.IsAlive() && targetUI.IsAlive() && IsActiveAndEnabled;
    }

    private Vector2 TargetPoint(RectTransform space)
    {
        var screen = RectMath.WorldToScreenPoint(canvas, targetUI!.Position);
        RectMath.ScreenPointToLocalPointInRectangle(space, screen, out var end);
        return end;
    }

    private SceneObject? MakeHeart()
    {
        if (heartPrefab is null || FlightSpace is not { } space)
        {
            return null;
        }
        var heart = SceneObject.Clone(heartPrefab, space);
        var group = heart.GetComponent<CanvasGroup>() ?? heart.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        heart.SetActive(false);
        return heart;
    }

    private SceneObject? TakeHeart()
    {
        while (pool.Count > 0)
        {
            var heart = pool.Dequeue();
            if (heart.IsAlive())
            {
                return heart;
            }
        }
        return MakeHeart();
    }

    private void ReturnHeart(SceneObject heart)
    {
        heart.SetActive(false);
        pool.Enqueue(heart);
    }

    private void SetLabel(SceneObject heart, long amount)
    {
        if (heart.GetComponentInChildren<Label>(includeInactive: true) is { } label)
        {
            label.Text = "+" + FormatNumberUtil.Format(amount);
        }
    }

    private void EnsureAudioSource()
    {
        touchAudioSource ??= GetComponent<AudioSource>() ?? Owner.AddComponent<AudioSource>();
        touchAudioSource.PlayOnEnable = false;
        touchAudioSource.Loop = false;
    }

    private void PlayTouchSound()
    {
        if (GameSettings.SoundEnabled && touchSound is not null && touchAudioSource.IsAlive())
        {
            touchAudioSource!.PlayOneShot(touchSound, touchSoundVolume);
        }
    }

    private IEnumerator Fly(SceneObject heart, long amount, Vector2 start, Vector2 end)
    {
        heart.Transform.LocalEulerAngles = Vector3.Zero;
        Place(heart, start, startScale, 1f);
        heart.SetActive(true);
        var elapsed = 0f;
        var phase = (float)random.NextDouble() * TwoPi;
        var swing = wobbleAmount * (0.7f + (0.6f * (float)random.NextDouble()));
        var d = end - start;
        var perpendicular = d.LengthSquared() > 0.01f ? new Vector2(-d.Y, d.X) / d.Length() : Vector2.UnitX;
        while (true)
        {
            if (elapsed >= duration)
            {
                ReturnHeart(heart);
                OnHeartArrived?.Invoke(amount);
                yield break;
            }
            elapsed += GameTime.DeltaTime;
            var t = Math.Clamp(elapsed / duration, 0f, 1f);
            var e = Smooth(t);
            var w = MathF.Sin(phase + (wobbleSpeed * t * MathF.PI)) * swing * (1f - t);
            var alpha = t <= 0.75f ? 1f : 1f - (4f * (t - 0.75f));
            Place(heart, start + (d * e) + (perpendicular * w), startScale + (e * (endScale - startScale)), alpha);
            yield return null;
        }
    }

    private IEnumerator Burst(Vector2 source, Vector2 target, long totalAmount, int burstCount)
    {
        foreach (var amount in HeartBurstSplit.Amounts(totalAmount, burstCount))
        {
            if (TakeHeart() is not { } heart)
            {
                yield break;
            }
            SetLabel(heart, amount);
            heart.Transform.SetAsLastSibling();
            StartRoutine(BurstFly(heart, amount, source, target));
            yield return Wait.Seconds(0.02f + (0.06f * (float)random.NextDouble()));
        }
    }

    private IEnumerator BurstFly(SceneObject heart, long amount, Vector2 source, Vector2 target)
    {
        var angle = (40f + (100f * (float)random.NextDouble())) * (MathF.PI / 180f);
        var speed = 250f + (150f * (float)random.NextDouble());
        var velocity = speed * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        const float gravity = 500f;
        var arcDuration = 0.5f + (0.3f * (float)random.NextDouble());
        var homingDuration = 0.4f + (0.3f * (float)random.NextDouble());
        var peakScale = 1.2f * startScale;

        heart.Transform.LocalEulerAngles = Vector3.Zero;
        Place(heart, source, startScale, 1f);
        heart.SetActive(true);
        var position = source;
        var elapsed = 0f;
        while (elapsed < arcDuration)
        {
            var dt = GameTime.DeltaTime;
            elapsed += dt;
            position.X += velocity.X * dt;
            velocity.Y -= gravity * dt;
            position.Y += velocity.Y * dt;
            Place(heart, position, startScale + ((peakScale - startScale) * Math.Clamp(elapsed / arcDuration, 0f, 1f)), 1f);
            yield return null;
        }

        var arcEnd = position;
        var phase = (float)random.NextDouble() * TwoPi;
        var d = target - arcEnd;
        var length = d.Length();
        var n = length > 0.00001f ? d / length : Vector2.Zero;
        elapsed = 0f;
        while (true)
        {
            if (elapsed >= homingDuration)
            {
                ReturnHeart(heart);
                OnHeartArrived?.Invoke(amount);
                yield break;
            }
            elapsed += GameTime.DeltaTime;
            var t = Math.Clamp(elapsed / homingDuration, 0f, 1f);
            var e = Smooth(t);
            var w = MathF.Sin(phase + (t * wobbleSpeed * MathF.PI)) * wobbleAmount * (1f - t);
            var alpha = t <= 0.7f ? 1f : 1f - ((t - 0.7f) / 0.3f);
            Place(heart, arcEnd + (d * e) + new Vector2(-n.Y * w, n.X * w), peakScale + (e * (endScale - peakScale)), alpha);
            yield return null;
        }
    }
}
