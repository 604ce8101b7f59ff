namespace Heartstream.Game.Audio;

public static class FeverMusicCrossfade
{
    /// <summary>An equal-power crossfade, so the loudness does not dip halfway through.</summary>
    public static FeverMusicBlend Evaluate(float progress)
    {
        var a = Math.Clamp(progress, 0f, 1f) * MathF.PI / 2f;
        return new FeverMusicBlend(MathF.Cos(a), MathF.Sin(a));
    }
}
