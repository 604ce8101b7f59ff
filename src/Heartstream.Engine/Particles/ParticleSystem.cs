using System.Numerics;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Rendering;
using Heartstream.Engine.UI;

namespace Heartstream.Engine.Particles;

/// <summary>
/// An emitter and its particles, drawn where it stands in the interface tree like any graphic (after its
/// parent, below later siblings). Particles are sprites (plain squares without one) that fly from the
/// emitter's origin in a fan around <see cref="Direction"/>, fall by <see cref="Gravity"/>, and change size
/// and colour over their life. The pool of <see cref="MaxParticles"/> is made once: emitting into a full
/// pool drops the newcomers, and steady emission allocates nothing. Motion is exact for any frame step
/// (constant acceleration), so a hand-driven clock sees the same paths as the window.
/// </summary>
public sealed class ParticleSystem : Graphic
{
    private readonly List<ParticleBurst> bursts = [];
    private int maxParticles = 64;
    private float duration = 1f;
    private float rateOverTime;
    private int seed;

    [NonCloned]
    private Particle[] particles = [];

    [NonCloned]
    private int count;

    [NonCloned]
    private bool emitting;

    [NonCloned]
    private float cycleTime;

    /// <summary>Cycle time of the first rate-driven birth of this cycle (the last cycle's rhythm carries over).</summary>
    [NonCloned]
    private float rateOffset;

    [NonCloned]
    private int rateBirths;

    [NonCloned]
    private ParticleRandom random = new((int)(uint)System.Random.Shared.Next());

    public ParticleSystem() => RaycastTarget = false;

    /// <summary>Seconds of one emission cycle: rate emission and bursts run over it, then stop or (looping) start over.</summary>
    public float Duration
    {
        get => duration;
        set => duration = float.IsFinite(value) && value > 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A cycle lasts more than 0 seconds.");
    }

    public bool Loop { get; set; } = true;

    /// <summary>Starts playing whenever the object becomes active (templates' copies play as they appear).</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>The pool's size: the most particles alive at once.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            maxParticles = value;
            count = Math.Min(count, value);
            if (particles.Length != 0)
            {
                Array.Resize(ref particles, value);
            }
        }
    }

    /// <summary>Particles per second while emitting, the first as the cycle starts.</summary>
    public float RateOverTime
    {
        get => rateOverTime;
        set => rateOverTime = float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A rate is 0 or more particles a second.");
    }

    /// <summary>Bursts within each cycle (times from 0 up to, not including, <see cref="Duration"/>); one at 0 fires as soon as the system plays.</summary>
    public IList<ParticleBurst> Bursts => bursts;

    /// <summary>Seconds each particle lives.</summary>
    public ParticleRange Lifetime { get; set; } = new(1f);

    /// <summary>Units per second at birth, along the particle's direction.</summary>
    public ParticleRange Speed { get; set; } = new(100f);

    /// <summary>Width at birth in the emitter's local units; a sprite keeps its proportions.</summary>
    public ParticleRange Size { get; set; } = new(24f);

    /// <summary>Degrees, counter-clockwise from the emitter's right (90 is up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Degrees of the whole fan, centred on <see cref="Direction"/>: 0 shoots along it, 360 all around.</summary>
    public float Spread { get; set; }

    /// <summary>Particles are born anywhere within this distance of the emitter's origin.</summary>
    public float EmitRadius { get; set; }

    /// <summary>Acceleration in the simulation space (y up): (0, -g) falls.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>The colour at birth; <see cref="ColorOverLife"/> and the graphic's <see cref="Graphic.Color"/> multiply it.</summary>
    public Color StartColor { get; set; } = Color.White;

    public ParticleGradient? ColorOverLife { get; set; }

    /// <summary>A factor on the birth size over life.</summary>
    public ParticleCurve? SizeOverLife { get; set; }

    public Sprite? Sprite { get; set; }

    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;

    /// <summary>Runs on real time, unmoved by <see cref="GameTime.TimeScale"/> (menus and pauses).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Fixes the random sequence (setting it starts the sequence over); 0 leaves it random.</summary>
    public int Seed
    {
        get => seed;
        set
        {
            seed = value;
            random = new ParticleRandom(value == 0 ? System.Random.Shared.Next() : value);
        }
    }

    /// <summary>Whether the cycle is running (rate and bursts); stopped systems still let their particles finish.</summary>
    public bool IsEmitting => emitting;

    /// <summary>Emitting, or particles still in flight.</summary>
    public bool IsAlive => emitting || count > 0;

    public int ParticleCount => count;

    /// <summary>Particles drawn by the last draw: what a headless frame would have shown.</summary>
    public int DrawnCount { get; private set; }

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => cycleTime;

    /// <summary>A live particle, oldest first (newer particles draw on top).</summary>
    public Particle GetParticle(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, count);
        return particles[index];
    }

    /// <summary>Starts the cycle from its beginning (again, when already playing); particles in flight live on.</summary>
    public void Play()
    {
        EnsurePool();
        emitting = true;
        cycleTime = 0f;
        rateOffset = 0f;
        rateBirths = 0;
    }

    /// <summary>Stops emitting; particles in flight finish their lives.</summary>
    public void Stop() => emitting = false;

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="amount"/> particles now, whether playing or not.</summary>
    public void Emit(int amount)
    {
        EnsurePool();
        for (var i = 0; i < amount; i++)
        {
            Spawn(0f);
        }
    }

    /// <summary>Advances by <paramref name="seconds"/> as a frame would (tests and warm starts).</summary>
    public void Simulate(float seconds)
    {
        if (float.IsFinite(seconds) && seconds > 0f)
        {
            Step(seconds);
        }
    }

    /// <summary>The particle's size now, after the size-over-life curve.</summary>
    public float CurrentSize(in Particle particle) =>
        particle.StartSize * (SizeOverLife?.Evaluate(particle.NormalizedAge) ?? 1f);

    /// <summary>The particle's colour now: the start colour times the colour over life (before the graphic's own colour).</summary>
    public Color CurrentColor(in Particle particle) =>
        ColorOverLife is { } gradient ? StartColor * gradient.Evaluate(particle.NormalizedAge) : StartColor;

    protected internal override void OnCloned()
    {
        if (seed != 0)
        {
            random = new ParticleRandom(seed);
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        emitting = false;
        count = 0;
    }

    protected internal override void OnUpdate() => Step(UseUnscaledTime ? GameTime.UnscaledDeltaTime : GameTime.DeltaTime);

    protected internal override void Draw(UiDrawContext context)
    {
        DrawnCount = 0;
        var tint = DrawColor(context);
        if (count == 0 || tint.A <= 0f)
        {
            return;
        }
        var toLocal = Matrix3x2.Identity;
        if (SimulationSpace == ParticleSpace.World && !Matrix3x2.Invert(Transform.LocalToWorld, out toLocal))
        {
            return;
        }
        var sprite = Sprite is { Texture.IsDestroyed: false } s && s.Width > 0f ? s : null;
        var aspect = sprite is null ? 1f : sprite.Height / sprite.Width;
        var uv = sprite is null ? default : SpriteUv(sprite);
        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            var width = CurrentSize(p);
            var color = CurrentColor(p) * tint;
            if (width <= 0f || color.A <= 0f)
            {
                continue;
            }
            var centre = SimulationSpace == ParticleSpace.World ? Vector2.Transform(p.Position, toLocal) : p.Position;
            var height = width * aspect;
            var quad = context.ToQuad(new Rect(centre.X - (width / 2f), centre.Y - (height / 2f), width, height));
            if (sprite is null)
            {
                context.Renderer.FillQuad(quad, color);
            }
            else
            {
                context.Renderer.DrawTexture(sprite.Texture, quad, uv, color);
            }
            DrawnCount++;
        }
    }

    private static Rect SpriteUv(Sprite sprite)
    {
        var t = sprite.Texture;
        var r = sprite.Rect;
        return new Rect(r.X / t.Width, r.Y / t.Height, r.Width / t.Width, r.Height / t.Height);
    }

    private void EnsurePool()
    {
        if (particles.Length != maxParticles)
        {
            Array.Resize(ref particles, maxParticles);
        }
    }

    private void Step(float dt)
    {
        Age(dt);
        if (!emitting)
        {
            return;
        }
        EnsurePool();
        // A long step can cross the cycle's end; the part beyond it belongs to the next cycle.
        var left = dt;
        while (emitting)
        {
            var start = cycleTime;
            var end = MathF.Min(start + left, duration);
            EmitBetween(start, end, endOfStep: left);
            left -= end - start;
            cycleTime = end;
            if (end < duration)
            {
                break;
            }
            if (!Loop)
            {
                emitting = false;
                break;
            }
            cycleTime = 0f;
            if (rateOverTime > 0f)
            {
                rateOffset = MathF.Max(0f, NextRateBirth() - duration);
            }
            rateBirths = 0;
            if (left <= 0f)
            {
                break;
            }
        }
    }

    /// <summary>Rate and bursts in [start, end) of the cycle; a particle born at cycle time b has lived (b's distance to the step's end) already.</summary>
    private void EmitBetween(float start, float end, float endOfStep)
    {
        var stepEnd = start + endOfStep;
        for (var i = 0; i < bursts.Count; i++)
        {
            var burst = bursts[i];
            if (burst.Time >= start && burst.Time < end)
            {
                for (var n = 0; n < burst.Count; n++)
                {
                    Spawn(stepEnd - burst.Time);
                }
            }
        }
        if (rateOverTime <= 0f)
        {
            return;
        }
        // Birth times come from a count, not a running sum, so a cycle holds exactly rate x duration births.
        for (var born = NextRateBirth(); born < end; born = NextRateBirth())
        {
            rateBirths++;
            if (born >= start)
            {
                Spawn(stepEnd - born);
            }
        }
    }

    private float NextRateBirth() => rateOffset + (rateBirths / rateOverTime);

    private void Age(float dt)
    {
        if (count == 0 || dt <= 0f)
        {
            return;
        }
        var g = Gravity;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }
            p.Position += (p.Velocity * dt) + (0.5f * dt * dt * g);
            p.Velocity += g * dt;
            particles[kept++] = p;
        }
        count = kept;
    }

    /// <summary>A new particle at the origin, already <paramref name="age"/> seconds along its path; dropped when the pool is full.</summary>
    private void Spawn(float age)
    {
        if (count >= particles.Length)
        {
            return;
        }
        age = MathF.Max(0f, age);
        var lifetime = Lifetime.Pick(ref random);
        if (age >= lifetime)
        {
            return;
        }
        var angle = (Direction + ((random.NextFloat() - 0.5f) * Spread)) * (MathF.PI / 180f);
        var velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Speed.Pick(ref random);
        var origin = Vector2.Zero;
        if (EmitRadius > 0f)
        {
            // The square root spreads births evenly over the disc rather than crowding the centre.
            var r = EmitRadius * MathF.Sqrt(random.NextFloat());
            var a = random.NextFloat() * MathF.Tau;
            origin = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        if (SimulationSpace == ParticleSpace.World)
        {
            var m = Transform.LocalToWorld;
            origin = Vector2.Transform(origin, m);
            velocity = Vector2.TransformNormal(velocity, m);
        }
        var g = Gravity;
        particles[count++] = new Particle
        {
            Position = origin + (velocity * age) + (0.5f * age * age * g),
            Velocity = velocity + (g * age),
            Age = age,
            Lifetime = lifetime,
            StartSize = Size.Pick(ref random),
        };
    }
}
