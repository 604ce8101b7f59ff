using System.Runtime.InteropServices;

namespace Heartstream.Engine.Desktop;

/// <summary>
/// Checks for a desktop display before raylib is touched: without one, raylib's window set-up fails inside
/// native code and takes the process down with no useful word.
/// </summary>
public static partial class DesktopDisplay
{
    public const string NoDisplayMessage =
        "Heartstream needs a desktop display (set DISPLAY, or run under xvfb-run). Use --headless to run without a window.";

    /// <summary>True when a window can be opened; on Linux that means a Wayland session, or an X server that answers.</summary>
    public static bool IsAvailable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return true;
        }
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && XServerAnswers();
    }

    private static bool XServerAnswers()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }
            _ = XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            // No X client library: raylib could not open a window either.
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
