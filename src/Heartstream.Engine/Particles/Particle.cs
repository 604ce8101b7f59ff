using System.Numerics;

namespace Heartstream.Engine.Particles;

/// <summary>One live particle, in the emitter's simulation space (y up).</summary>
public struct Particle
{
    public Vector2 Position { get; internal set; }

    public Vector2 Velocity { get; internal set; }

    /// <summary>Seconds since birth.</summary>
    public float Age { get; internal set; }

    public float Lifetime { get; internal set; }

    /// <summary>The size it was born with, before the size-over-life curve.</summary>
    public float StartSize { get; internal set; }

    /// <summary>Age over lifetime, 0 at birth and 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
