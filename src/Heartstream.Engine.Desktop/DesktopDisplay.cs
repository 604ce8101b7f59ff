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

    private const int ConnectAttempts = 5;
    private static readonly TimeSpan RetryDelay = TimeSpan.FromMilliseconds(100);

    /// <summary>True when a window can be opened; on Linux that means a Wayland session, or an X server that answers.</summary>
    public static bool IsAvailable()
    {
        using var connection = Connect();
        return connection is not null;
    }

    /// <summary>
    /// Connects to the display and holds the connection until disposed; null when there is none.
    /// Hold it until the window is open: an X server with no client left resets itself, and a window
    /// opened during the reset fails (raylib then crashes), which is what a fresh virtual screen does.
    /// </summary>
    public static DisplayConnection? Connect()
    {
        // The first step of a windowed run, before loading threads decode anything.
        NativeHeap.ReturnLargeBlocks();
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return new DisplayConnection(IntPtr.Zero);
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return new DisplayConnection(IntPtr.Zero);
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }
        try
        {
            for (var attempt = 1; ; attempt++)
            {
                var display = XOpenDisplay(IntPtr.Zero);
                if (display != IntPtr.Zero)
                {
                    return new DisplayConnection(display);
                }
                if (attempt == ConnectAttempts)
                {
                    return null;
                }
                // The server may be in the middle of a reset after its last client left.
                Thread.Sleep(RetryDelay);
            }
        }
        catch (DllNotFoundException)
        {
            // No X client library: raylib could not open a window either.
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    internal static void Disconnect(IntPtr display) => _ = XCloseDisplay(display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
