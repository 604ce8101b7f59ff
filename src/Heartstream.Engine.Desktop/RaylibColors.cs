/*
 * Converts engine colours from float channels to raylib's bytes.
 */
using EngineColor = Heartstream.Engine.Graphics.Color;
using RlColor = Raylib_cs.Color;

namespace Heartstream.Engine.Desktop;

internal static class RaylibColors
{
    public static RlColor ToRaylib(in EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// 0.5 gives 127.5, rounded to 128; 1.2 gives 306, clamped to 255.
    /// </summary>
    private static byte ToByte(float v) => float.IsNaN(v) ? (byte)0 : (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
