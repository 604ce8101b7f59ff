using Heartstream.Engine.Graphics;

namespace Heartstream.Engine.Particles;

/// <summary>
/// A colour (alpha included) over a particle's life (0 at birth, 1 at death), blended straight between
/// keys and flat beyond the ends. It multiplies the start colour. Immutable, so copies can share one.
/// </summary>
public sealed class ParticleGradient
{
    private readonly LifeKeys<Color> keys;

    public ParticleGradient(params (float Time, Color Color)[] keys) =>
        this.keys = new LifeKeys<Color>(keys, Color.Lerp);

    /// <summary>White throughout, with the alpha keyed alone: the usual fade in and out.</summary>
    public static ParticleGradient Alpha(params (float Time, float Alpha)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var colours = new (float, Color)[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            colours[i] = (keys[i].Time, Color.White.WithAlpha(keys[i].Alpha));
        }
        return new ParticleGradient(colours);
    }

    public Color Evaluate(float t) => keys.Evaluate(t);
}
