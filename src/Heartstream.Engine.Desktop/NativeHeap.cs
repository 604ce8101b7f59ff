using System.Runtime.InteropServices;

namespace Heartstream.Engine.Desktop;

/// <summary>
/// The C heap's policy on Linux. The picture decoder's scratch buffers are malloc'd on loading threads, and
/// glibc, once a large block is freed, raises its thresholds to that size: later blocks then come from
/// per-thread arenas, which keep what is freed for good (tens of megabytes after a start-up). Fixed
/// thresholds give large blocks back to the system when they are freed.
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;
    private const int Threshold = 128 * 1024;

    /// <summary>Idempotent; does nothing where the C library is not glibc.</summary>
    public static void ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            _ = Mallopt(MmapThreshold, Threshold);
            _ = Mallopt(TrimThreshold, Threshold);
        }
        catch (EntryPointNotFoundException)
        {
        }
        catch (DllNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);
}
