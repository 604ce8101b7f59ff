/*
 * Sorts its keys once at construction, so Evaluate can stop at the first key at or after t and
 * blend from the one before.
 */
namespace Heartstream.Engine.Particles;

/// <summary>Keys over a particle's life (0 at birth, 1 at death), blended straight between neighbours and flat beyond the ends.</summary>
internal sealed class LifeKeys<T>
{
    private readonly (float Time, T Value)[] keys;
    private readonly Func<T, T, float, T> lerp;

    public LifeKeys((float Time, T Value)[] keys, Func<T, T, float, T> lerp)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("At least one key is needed.", nameof(keys));
        }
        // Sorting a copy leaves the caller's array in its own order.
        this.keys = [.. keys];
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
        this.lerp = lerp;
    }

    public T Evaluate(float t)
    {
        var k = keys;
        if (t <= k[0].Time)
        {
            return k[0].Value;
        }
        for (var i = 1; i < k.Length; i++)
        {
            if (t <= k[i].Time)
            {
                // Here t lies past the previous key: between keys at 0.2 and 0.6, t = 0.3 gives
                // 0.25.
                var span = k[i].Time - k[i - 1].Time;
                return lerp(k[i - 1].Value, k[i].Value, span > 0f ? (t - k[i - 1].Time) / span : 1f);
            }
        }
        // NaN ends here too, as it fails both comparisons.
        return k[^1].Value;
    }
}
