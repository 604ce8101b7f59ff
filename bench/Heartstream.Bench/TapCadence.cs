using System.Numerics;
using Heartstream.Engine.Hosting;

namespace Heartstream.Bench;

/// <summary>Ten taps a second at 60 frames a second: a press, a release the next frame, then four quiet frames.</summary>
internal static class TapCadence
{
    public const int FramesPerTap = 6;

    /// <summary>Steps one frame of the cadence; <paramref name="frame"/> counts the frames played so far.</summary>
    public static void Step(HeadlessHost host, Vector2 point, ref int frame)
    {
        var phase = frame++ % FramesPerTap;
        if (phase == 0)
        {
            host.PressPointer(point);
        }
        else if (phase == 1)
        {
            host.ReleasePointer();
        }
        host.Step();
    }
}
