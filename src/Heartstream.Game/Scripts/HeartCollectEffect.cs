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
/// home in on the counter. Hearts, their flights and their "+N" texts are kept and reused (the pool grows
/// while more are in flight), so a tap makes no garbage. Flights advance each frame on scaled time: they
/// stand still while the time scale is 0 and end, unseen, when this object is switched off.
/// </summary>
public sealed class HeartCollectEffect : Behaviour
{
    private const int MaxCachedLabels = 64;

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
    [NonCloned]
    private readonly List<HeartFlight> flights = [];
    [NonCloned]
    private readonly Stack<HeartFlight> spareFlights = new();
    [NonCloned]
    private readonly List<HeartBurst> bursts = [];
    [NonCloned]
    private readonly Stack<HeartBurst> spareBursts = new();
    [NonCloned]
    private readonly List<long> arrivals = [];
    [NonCloned]
    private readonly Dictionary<long, string> labelTexts = [];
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
        var flight = spareFlights.Count > 0 ? spareFlights.Pop() : new HeartFlight();
        flight.LaunchStraight(heart, amount, start, TargetPoint(space), startScale, wobbleAmount, random);
        Launch(flight);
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
        var burst = spareBursts.Count > 0 ? spareBursts.Pop() : new HeartBurst();
        burst.Begin(source, TargetPoint(space), totalAmount, burstCount);
        // The first heart leaves at once, the others one after another.
        if (ThrowNext(burst))
        {
            bursts.Add(burst);
        }
        else
        {
            spareBursts.Push(burst);
        }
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
            label.Text = LabelText(amount);
        }
    }

    /// <summary>Taps credit the same few amounts again and again: their texts are made once.</summary>
    private string LabelText(long amount)
    {
        if (!labelTexts.TryGetValue(amount, out var text))
        {
            if (labelTexts.Count >= MaxCachedLabels)
            {
                labelTexts.Clear();
            }
            text = "+" + FormatNumberUtil.Format(amount);
            labelTexts[amount] = text;
        }
        return text;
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

    protected override void OnUpdate()
    {
        var tick = GameTime.TickIndex;
        for (var i = 0; i < bursts.Count; i++)
        {
            var burst = bursts[i];
            if (burst.Due && !ThrowNext(burst))
            {
                bursts.RemoveAt(i--);
                spareBursts.Push(burst);
            }
        }
        var write = 0;
        for (var read = 0; read < flights.Count; read++)
        {
            var flight = flights[read];
            if (flight.LaunchTick != tick && flight.Step(this, random))
            {
                arrivals.Add(flight.Amount);
                Land(flight);
            }
            else
            {
                flights[write++] = flight;
            }
        }
        flights.RemoveRange(write, flights.Count - write);
        // Raised after the list is settled, so a listener may launch hearts of its own.
        for (var i = 0; i < arrivals.Count; i++)
        {
            OnHeartArrived?.Invoke(arrivals[i]);
        }
        arrivals.Clear();
    }

    protected override void OnDisable()
    {
        foreach (var flight in flights)
        {
            Land(flight);
        }
        flights.Clear();
        foreach (var burst in bursts)
        {
            spareBursts.Push(burst);
        }
        bursts.Clear();
    }

    /// <summary>Moves a new flight once in its launch frame, as every later frame will.</summary>
    private void Launch(HeartFlight flight)
    {
        if (flight.Step(this, random))
        {
            var amount = flight.Amount;
            Land(flight);
            OnHeartArrived?.Invoke(amount);
            return;
        }
        flights.Add(flight);
    }

    private void Land(HeartFlight flight)
    {
        if (flight.Heart is { } heart && heart.IsAlive())
        {
            ReturnHeart(heart);
        }
        flight.Clear();
        spareFlights.Push(flight);
    }

    /// <summary>Throws the burst's next heart; false once it has thrown them all or no heart is left.</summary>
    private bool ThrowNext(HeartBurst burst)
    {
        if (!burst.TryTake(out var amount) || TakeHeart() is not { } heart)
        {
            return false;
        }
        SetLabel(heart, amount);
        heart.Transform.SetAsLastSibling();
        var flight = spareFlights.Count > 0 ? spareFlights.Pop() : new HeartFlight();
        flight.LaunchThrown(heart, amount, burst.Source, burst.Target, startScale, random);
        Launch(flight);
        burst.WaitBeforeNext(0.02f + (0.06f * (float)random.NextDouble()));
        return true;
    }
}
