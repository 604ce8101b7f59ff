using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.UI;
using Heartstream.Game.Upgrade;

namespace Heartstream.Game.Effects;

/// <summary>
/// Throws a droplet from just above <see cref="spawnAnchor"/> for every tap the fever gauge counts while
/// it is active: a ballistic arc that turns along its path, grows and fades, on scaled time. Droplets are
/// made up front and reused (the pool grows only while more are in flight); their picture follows the
/// equipped outfit. Flights are stepped by this component, so a tap allocates nothing.
/// </summary>
public sealed class DropletEffect : Behaviour
{
    public RectTransform? spawnAnchor;
    public RectTransform? spawnParent;
    public SceneObject? dropletPrefab;
    public BurningGauge? burningGauge;
    public int poolSize = 15;
    public float launchSpeedY = 300f;
    public float gravity = 600f;
    public float spreadX = 120f;
    public float spawnOffsetY = 30f;
    public float lifetime = 1.2f;
    public float startScale = 0.4f;
    public float peakScale = 0.8f;
    public float fadeStart = 0.6f;

    [NonCloned]
    private readonly Queue<DropletFlight> pool = new();

    [NonCloned]
    private readonly List<DropletFlight> flying = [];

    [NonCloned]
    private Random random = new();

    private Sprite? activeSpriteOverride;
    private UpgradeManager? observedUpgradeManager;
    private BurningGauge? subscribedGauge;

    public RectTransform? SpawnAnchor => spawnAnchor;

    public float SpawnOffsetY => spawnOffsetY;

    /// <summary>Droplets made so far (in the pool and in flight).</summary>
    public int MadeCount { get; private set; }

    public int InFlightCount => flying.Count;

    public int PooledCount => pool.Count;

    /// <summary>Fixes the random launches (tests).</summary>
    public void SetRandomSeed(int seed) => random = new Random(seed);

    /// <summary>One droplet, only while the gauge is active (not idle, not burning).</summary>
    public void SpawnDroplet()
    {
        if (!IsActiveAndEnabled || burningGauge is not { CurrentState: GaugeState.Active } || TakeDroplet() is not { } flight)
        {
            return;
        }
        var rt = flight.Rect;
        flight.View?.ApplySpriteOverride(activeSpriteOverride);
        flight.Position = Origin();
        flight.Velocity = new Vector2(
            (float)((random.NextDouble() * 2d) - 1d) * spreadX,
            launchSpeedY + ((float)((random.NextDouble() * 2d) - 1d) * 30f));
        flight.Elapsed = 0f;
        rt.AnchoredPosition = flight.Position;
        rt.LocalScale = new Vector3(startScale);
        rt.LocalEulerAngles = Vector3.Zero;
        flight.Group.Alpha = 1f;
        flight.Object.SetActive(true);
        flying.Add(flight);
        // The first step belongs to the frame of the tap, as the flight's first frame.
        Step(flight, GameTime.DeltaTime);
        flight.SteppedAt = GameTime.UnscaledTimeAsDouble;
    }

    /// <summary>Takes the equipped outfit's droplet picture (none brings back the droplets' own).</summary>
    public void RefreshVisualOverride() =>
        activeSpriteOverride = OutfitClickVisualResolver.GetDropletSprite(
            observedUpgradeManager.IsAlive() ? observedUpgradeManager!.GetEquippedCharacter() : null);

    protected override void OnCreate()
    {
        for (var i = 0; i < poolSize; i++)
        {
            if (MakeDroplet() is { } flight)
            {
                pool.Enqueue(flight);
            }
        }
    }

    protected override void OnStart()
    {
        if (burningGauge is not null)
        {
            burningGauge.OnClicked += SpawnDroplet;
            subscribedGauge = burningGauge;
        }
        observedUpgradeManager = UpgradeManager.Instance;
        if (observedUpgradeManager is not null)
        {
            observedUpgradeManager.OnUpgradeChanged += RefreshVisualOverride;
        }
        RefreshVisualOverride();
    }

    protected override void OnUpdate()
    {
        var dt = GameTime.DeltaTime;
        // A flight launched earlier in this frame has had its step; one launched between frames has not.
        var now = GameTime.UnscaledTimeAsDouble;
        for (var i = flying.Count - 1; i >= 0; i--)
        {
            var flight = flying[i];
            if (flight.SteppedAt == now)
            {
                continue;
            }
            flight.SteppedAt = now;
            if (!Step(flight, dt))
            {
                flying.RemoveAt(i);
            }
        }
    }

    /// <summary>Pieces in flight stay where they are, out of the pool; later taps take others.</summary>
    protected override void OnDisable() => flying.Clear();

    protected override void OnDestroy()
    {
        if (subscribedGauge is not null)
        {
            subscribedGauge.OnClicked -= SpawnDroplet;
            subscribedGauge = null;
        }
        if (observedUpgradeManager is not null)
        {
            observedUpgradeManager.OnUpgradeChanged -= RefreshVisualOverride;
            observedUpgradeManager = null;
        }
    }

    private RectTransform? Parent => spawnParent ?? Transform as RectTransform;

    /// <summary>The anchor's point raised by the offset, in the droplets' parent's space.</summary>
    private Vector2 Origin()
    {
        if (spawnAnchor is null)
        {
            return Vector2.Zero;
        }
        var origin = spawnAnchor.AnchoredPosition + new Vector2(0f, spawnOffsetY);
        var anchorParent = spawnAnchor.Parent;
        var parent = Parent;
        return parent is null || anchorParent is null || parent == anchorParent
            ? origin
            : RectMath.TransformPoint(anchorParent, origin, parent);
    }

    /// <summary>One frame of a flight; false once it has ended and the droplet is back in the pool.</summary>
    private bool Step(DropletFlight flight, float dt)
    {
        if (flight.Elapsed >= lifetime)
        {
            flight.Object.SetActive(false);
            pool.Enqueue(flight);
            return false;
        }
        flight.Elapsed += dt;
        var p = flight.Position;
        var v = flight.Velocity;
        p.X += v.X * dt;
        v.Y -= gravity * dt;
        p.Y += v.Y * dt;
        flight.Position = p;
        flight.Velocity = v;
        var rt = flight.Rect;
        rt.AnchoredPosition = p;
        rt.LocalRotationZ = (MathF.Atan2(v.Y, v.X) * (180f / MathF.PI)) + 90f;
        var t = lifetime > 0f ? flight.Elapsed / lifetime : 1f;
        rt.LocalScale = new Vector3(startScale + (Math.Clamp(3f * t, 0f, 1f) * (peakScale - startScale)));
        if (t > fadeStart)
        {
            flight.Group.Alpha = 1f - ((t - fadeStart) / (1f - fadeStart));
        }
        return true;
    }

    private DropletFlight? TakeDroplet()
    {
        while (pool.Count > 0)
        {
            var flight = pool.Dequeue();
            if (flight.Object.IsAlive())
            {
                return flight;
            }
        }
        return MakeDroplet();
    }

    private DropletFlight? MakeDroplet()
    {
        if (dropletPrefab is null)
        {
            return null;
        }
        var droplet = SceneObject.Clone(dropletPrefab, Parent);
        if (droplet.Transform is not RectTransform rt)
        {
            SceneObject.Destroy(droplet);
            return null;
        }
        var view = droplet.GetComponent<DropletVisualView>() ?? droplet.AddComponent<DropletVisualView>();
        var group = droplet.GetComponent<CanvasGroup>() ?? droplet.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        droplet.SetActive(false);
        MadeCount++;
        return new DropletFlight(droplet, rt, group, view);
    }

    private sealed class DropletFlight(SceneObject obj, RectTransform rect, CanvasGroup group, DropletVisualView? view)
    {
        public SceneObject Object { get; } = obj;

        public RectTransform Rect { get; } = rect;

        public CanvasGroup Group { get; } = group;

        public DropletVisualView? View { get; } = view;

        public Vector2 Position { get; set; }

        public Vector2 Velocity { get; set; }

        public float Elapsed { get; set; }

        public double SteppedAt { get; set; } = -1d;
    }
}
