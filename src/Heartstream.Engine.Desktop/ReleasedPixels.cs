namespace Heartstream.Engine.Desktop;

/// <summary>
/// Pixels let go after upload are only memory back once the collector runs, and steady play allocates
/// nothing that would start it: once many megabytes have been let go and uploads have been quiet for a
/// second, one compacting collection returns them, and the collector's emptied regions with them (a single
/// pause, after loading, not in play).
/// </summary>
internal sealed class ReleasedPixels
{
    private const long Threshold = 8L * 1024 * 1024;
    private const int QuietFrames = 60;

    private long pending;
    private int quiet;

    public void Note(long bytes)
    {
        pending += bytes;
        quiet = 0;
    }

    /// <summary>Called once a frame, after drawing.</summary>
    public void EndFrame()
    {
        if (pending < Threshold || ++quiet < QuietFrames)
        {
            return;
        }
        pending = 0;
        // Aggressive also compacts the large-object heap and gives back the memory the collector holds free.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
