using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Heartstream.Engine.Desktop;

/// <summary>
/// Keeps ALSA's own complaints off the console: without a sound card it prints dozens of lines while the
/// sound device is probed, and the game already says once, in its log, that it runs silent.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            _ = SetErrorHandler(&Ignore);
        }
        catch (DllNotFoundException)
        {
            // No ALSA here: nothing to silence.
        }
        catch (EntryPointNotFoundException)
        {
        }
    }

    // ALSA declares the handler variadic; the extra arguments are simply not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
