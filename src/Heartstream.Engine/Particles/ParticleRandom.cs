namespace Heartstream.Engine.Particles;

/// <summary>A small seeded generator (xorshift), so an emitter with a fixed seed repeats itself exactly in tests.</summary>
internal struct ParticleRandom
{
    private uint state;

    public ParticleRandom(int seed) => state = seed == 0 ? 0x9E3779B9u : (uint)seed;

    /// <summary>A float in [0, 1).</summary>
    public float NextFloat()
    {
        var x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
