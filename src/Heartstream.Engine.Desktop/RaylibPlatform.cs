using Heartstream.Engine.Audio;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Input;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Rendering;
using Raylib_cs;

namespace Heartstream.Engine.Desktop;

/// <summary>
/// The desktop window: opens it (after checking there is a display), takes the mouse as the first touch, the
/// keyboard and the wheel as events (<see cref="RaylibInput"/>), follows the window's size, reports minimised or
/// unfocused as the background, keeps the frame rate at <see cref="Application.TargetFrameRate"/> and opens the
/// sound device when there is one.
/// </summary>
public sealed class RaylibPlatform : IPlatform
{
    private readonly RaylibRenderer renderer = new();
    private readonly RaylibAudioBackend? audio;
    private readonly RaylibInput input;
    private double lastTime = -1;
    private int appliedFrameRate;
    private int frame;
    private (int Frame, string Path)? screenshot;
    private bool disposed;

    /// <summary>
    /// Opens the window. <paramref name="display"/> is a connection already held (see <see cref="DesktopDisplay.Connect"/>),
    /// which the platform takes over and closes once the window is open; without one it connects itself.
    /// </summary>
    /// <exception cref="NoDisplayException">There is no display to open the window on.</exception>
    public RaylibPlatform(WindowOptions? options = null, DisplayConnection? display = null)
    {
        // Held until the window has its own connection, so the X server cannot reset in between.
        using var connection = display ?? DesktopDisplay.Connect() ?? throw new NoDisplayException();
        // The library's symbol table is read while the window opens.
        var lookup = Task.Run(static () => (Functions: GlfwCallbackChain.Locate(out var reason), Reason: reason));
        OpenWindow(options ?? new WindowOptions());
        var (functions, why) = lookup.GetAwaiter().GetResult();
        input = new RaylibInput(functions, why);
        audio = RaylibAudioBackend.TryOpen();
        AudioOutput.Backend = audio is null ? new SilentAudioBackend() : audio;
        Log.Info($"Window open at {Screen.Width} x {Screen.Height}.");
    }

    public IRenderer Renderer => renderer;

    public bool CloseRequested => Raylib.WindowShouldClose();

    public bool InBackground { get; private set; }

    /// <summary>True when the sound device opened; otherwise the game is silent.</summary>
    public bool HasSound => audio is not null;

    /// <summary>After a requested screenshot: whether the file was written.</summary>
    public bool? ScreenshotSaved { get; private set; }

    /// <summary>Writes the window's pixels to <paramref name="path"/> (PNG) at the end of frame <paramref name="atFrame"/> (1 is the first).</summary>
    public void RequestScreenshot(string path, int atFrame)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(atFrame);
        screenshot = (atFrame, Path.GetFullPath(path));
        ScreenshotSaved = null;
    }

    public double BeginFrame()
    {
        var now = Raylib.GetTime();
        var delta = lastTime < 0 ? 0 : now - lastTime;
        lastTime = now;
        if (appliedFrameRate != Application.TargetFrameRate)
        {
            ApplyFrameRate();
        }
        var minimised = Raylib.IsWindowMinimized();
        InBackground = minimised || !Raylib.IsWindowFocused();
        if (!minimised && Raylib.GetScreenWidth() > 0 && Raylib.GetScreenHeight() > 0)
        {
            // A minimised window reports no size; the layout keeps the last real one.
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        input.BeginFrame();
        Raylib.BeginDrawing();
        renderer.Clear(Graphics.Color.Black);
        return delta;
    }

    public void EndFrame()
    {
        renderer.FinishFrame();
        frame++;
        if (screenshot is { } shot && shot.Frame == frame)
        {
            ScreenshotSaved = SaveScreenshot(shot.Path);
            screenshot = null;
        }
        Raylib.EndDrawing();
        audio?.Update();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        input.Dispose();
        renderer.Dispose();
        if (audio is not null)
        {
            AudioOutput.Backend = new SilentAudioBackend();
            audio.Dispose();
        }
        Raylib.CloseWindow();
    }

    private void OpenWindow(WindowOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(options.Resizable ? ConfigFlags.ResizableWindow : 0);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new NoDisplayException("The window could not be opened on this display.");
        }
        // Escape belongs to the game (the back action), not to raylib's quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        ApplyFrameRate();
        // Mirrored interface elements turn their quads around; nothing here is a solid to cull.
        Rlgl.DisableBackfaceCulling();
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private void ApplyFrameRate()
    {
        appliedFrameRate = Application.TargetFrameRate;
        Raylib.SetTargetFPS(Math.Max(0, appliedFrameRate));
    }

    /// <summary>Reads the finished frame before it is presented and writes exactly <paramref name="path"/>.</summary>
    private static bool SaveScreenshot(string path)
    {
        var directory = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, path) && File.Exists(path))
            {
                Log.Info($"Screenshot saved to {path}.");
                return true;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        Log.Error($"The screenshot could not be written to {path}.");
        return false;
    }
}
