using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Heartstream.Engine.Input;
using Raylib_cs;

namespace Heartstream.Engine.Desktop;

/// <summary>
/// Puts our own mouse-button, key and wheel callbacks in front of raylib's on its window, each passing the
/// event on to raylib's, so every transition reaches the queue: raylib itself keeps only the state at the
/// end of its poll, which loses a press and release that come together (a quick click, a touchpad tap).
/// The windowing functions are internal to the native library; they are found through its symbol table,
/// which the Linux build keeps. Elsewhere <see cref="Locate"/> says why not and the caller samples.
/// </summary>
internal static unsafe class GlfwCallbackChain
{
    private const int Release = 0;
    private const int Press = 1;
    private const int LeftButton = 0;
    private const string Anchor = "InitWindow";
    private const string CurrentContext = "glfwGetCurrentContext";
    private const string SetMouseButton = "glfwSetMouseButtonCallback";
    private const string SetKey = "glfwSetKeyCallback";
    private const string SetScroll = "glfwSetScrollCallback";

    private static InputEventQueue? queue;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previousMouse;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> previousKey;
    private static delegate* unmanaged[Cdecl]<nint, double, double, void> previousScroll;

    /// <summary>
    /// Finds the windowing functions in the native library's symbol table: null with the reason when it cannot.
    /// Reads files only, so it runs on a worker while the window opens.
    /// </summary>
    public static WindowingFunctions? Locate(out string reason)
    {
        if (!OperatingSystem.IsLinux())
        {
            reason = "the windowing functions are not reachable on this system";
            return null;
        }
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
                || !NativeLibrary.TryGetExport(library, Anchor, out var anchorAddress))
            {
                reason = "the native raylib library was not found";
                return null;
            }
            var path = MappedFileAt(anchorAddress);
            if (path is null)
            {
                reason = "the native raylib library's file was not found";
                return null;
            }
            var symbols = ElfSymbols.Find(path, [Anchor, CurrentContext, SetMouseButton, SetKey, SetScroll]);
            if (symbols.Count != 5)
            {
                reason = "the native raylib library does not list its windowing functions";
                return null;
            }
            var load = (nint)((ulong)anchorAddress - symbols[Anchor]);
            reason = string.Empty;
            return new WindowingFunctions(
                load + (nint)symbols[CurrentContext], load + (nint)symbols[SetMouseButton], load + (nint)symbols[SetKey], load + (nint)symbols[SetScroll]);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or OverflowException or ArgumentOutOfRangeException)
        {
            reason = ex.Message;
            return null;
        }
    }

    /// <summary>Chains the callbacks on the window raylib opened (its context is current); false with the reason when it cannot.</summary>
    public static bool TryInstall(InputEventQueue target, WindowingFunctions functions, out string reason)
    {
        var window = ((delegate* unmanaged[Cdecl]<nint>)functions.CurrentContext)();
        if (window == 0)
        {
            reason = "there is no current window";
            return false;
        }
        queue = target;
        previousMouse = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)((delegate* unmanaged[Cdecl]<nint, nint, nint>)functions.SetMouseButton)(
            window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
        previousKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)((delegate* unmanaged[Cdecl]<nint, nint, nint>)functions.SetKey)(
            window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
        previousScroll = (delegate* unmanaged[Cdecl]<nint, double, double, void>)((delegate* unmanaged[Cdecl]<nint, nint, nint>)functions.SetScroll)(
            window, (nint)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnScroll);
        reason = string.Empty;
        return true;
    }

    /// <summary>Stops recording; raylib's own callbacks stay behind ours until the window closes.</summary>
    public static void Detach() => queue = null;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (previousMouse != null)
        {
            previousMouse(window, button, action, mods);
        }
        if (button == LeftButton && action is Press or Release)
        {
            // Raylib's cursor callback ran for every move before this event, so this is where it happened.
            queue?.PointerButton(action == Press, Raylib.GetMousePosition());
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (previousKey != null)
        {
            previousKey(window, key, scancode, action, mods);
        }
        if (action is Press or Release && KeyMap.ByRaylib.TryGetValue((KeyboardKey)key, out var engineKey))
        {
            queue?.KeyChanged(engineKey, action == Press);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnScroll(nint window, double x, double y)
    {
        if (previousScroll != null)
        {
            previousScroll(window, x, y);
        }
        queue?.Wheel(new System.Numerics.Vector2((float)x, (float)y));
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process.</summary>
    private static string? MappedFileAt(nint address)
    {
        var at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6 || fields[0].Split('-') is not [var from, var to])
            {
                continue;
            }
            if (ulong.Parse(from, NumberStyles.HexNumber, CultureInfo.InvariantCulture) <= at && at < ulong.Parse(to, NumberStyles.HexNumber, CultureInfo.InvariantCulture))
            {
                return fields[5].Trim() is { Length: > 0 } path && path.StartsWith('/') ? path : null;
            }
        }
        return null;
    }
}
