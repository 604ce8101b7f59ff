namespace Heartstream.Engine.Particles;

/// <summary>
/// A value over a particle's life (0 at birth, 1 at death), straight lines between keys and flat beyond
/// the first and last. Immutable, so templates and their copies can share one.
/// </summary>
public sealed class ParticleCurve
{
    private readonly LifeKeys<float> keys;

    public ParticleCurve(params (float Time, float Value)[] keys) =>
        this.keys = new LifeKeys<float>(keys, static (a, b, t) => a + ((b - a) * t));

    /// <summary>From <paramref name="start"/> at birth to <paramref name="end"/> at death.</summary>
    public static ParticleCurve Linear(float start, float end) => new((0f, start), (1f, end));

    public float Evaluate(float t) => keys.Evaluate(t);
}
