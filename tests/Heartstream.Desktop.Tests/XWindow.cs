using System.Runtime.InteropServices;

namespace Heartstream.Desktop.Tests;

/// <summary>
/// A window on the X display, seen from outside its process: read one of its pixels, and ask it to close the
/// way a window manager's close button does (WM_DELETE_WINDOW), so the game runs its quit as a player's close would.
/// </summary>
internal sealed unsafe partial class XWindow : IDisposable
{
    private const int ClientMessage = 33;
    private const int ZPixmap = 2;
    private const int XEventSize = 192;

    private readonly IntPtr display;

    static XWindow()
    {
        // Xlib's own handler ends the whole process on an error, and a window that has just gone away is one.
        _ = XSetErrorHandler(&IgnoreError);
    }

    public XWindow(ulong window)
    {
        display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            throw new InvalidOperationException("The X display cannot be opened.");
        }
        Id = window;
    }

    public ulong Id { get; }

    /// <summary>The pixel at (<paramref name="x"/>, <paramref name="y"/>) in window coordinates (y down); null while it cannot be read.</summary>
    public (byte R, byte G, byte B)? Pixel(int x, int y)
    {
        var image = XGetImage(display, Id, x, y, 1, 1, ulong.MaxValue, ZPixmap);
        if (image == IntPtr.Zero)
        {
            return null;
        }
        try
        {
            var rgb = XGetPixel(image, 0, 0);
            return ((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        }
        finally
        {
            _ = XDestroyImage(image);
        }
    }

    /// <summary>Sends the close request: the window's owner gets it like a click on the title bar's close button.</summary>
    public void RequestClose()
    {
        var protocols = XInternAtom(display, "WM_PROTOCOLS", false);
        var delete = XInternAtom(display, "WM_DELETE_WINDOW", false);
        var e = stackalloc byte[XEventSize];
        new Span<byte>(e, XEventSize).Clear();
        // XClientMessageEvent on a 64-bit Xlib: type, serial, send_event, display, window, message_type, format, data.l[5].
        *(int*)e = ClientMessage;
        *(ulong*)(e + 32) = Id;
        *(ulong*)(e + 40) = protocols;
        *(int*)(e + 48) = 32;
        *(ulong*)(e + 56) = delete;
        _ = XSendEvent(display, Id, false, 0, e);
        _ = XFlush(display);
    }

    public void Dispose() => _ = XCloseDisplay(display);

    [UnmanagedCallersOnly]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [LibraryImport("libX11.so.6")]
    private static partial ulong XGetPixel(IntPtr image, int x, int y);

    [LibraryImport("libX11.so.6")]
    private static partial int XDestroyImage(IntPtr image);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(IntPtr display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long eventMask, byte* e);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);
}
