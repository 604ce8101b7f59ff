using Heartstream.Engine.Logging;
using Heartstream.Engine.Rendering;

namespace Heartstream.Engine.Hosting;

/// <summary>Runs the game on a platform: start-up, the frame loop, pause on going to the background, quit.</summary>
public sealed class GameHost
{
    private readonly IPlatform platform;
    private bool inBackground;

    public GameHost(IPlatform platform)
    {
        this.platform = platform;
    }

    /// <summary>Stops the loop after this many frames (screenshots and smoke tests); 0 runs until closed.</summary>
    public int FrameLimit { get; set; }

    /// <summary>Called after each frame with the frame's number, before the next one starts.</summary>
    public Action<int>? AfterFrame { get; set; }

    /// <summary>
    /// Captures the main thread, lets <paramref name="setup"/> register scenes and hooks,
    /// loads the first scene and runs frames until the window closes or the game quits.
    /// </summary>
    public void Run(Action setup)
    {
        Runtime.Reset();
        GraphicsDevice.Renderer = platform.Renderer;
        setup();
        Scenes.LoadFirst();
        var runtime = Runtime.Current;
        var frames = 0;
        try
        {
            while (!platform.CloseRequested && !Application.QuitRequested)
            {
                var delta = platform.BeginFrame();
                // A focus change while covered is not the player leaving: the covering view has the focus.
                var background = Application.IsCovered || platform.InBackground;
                if (background != inBackground)
                {
                    inBackground = background;
                    runtime.SetPaused(inBackground);
                }
                runtime.Tick(delta);
                platform.EndFrame();
                frames++;
                AfterFrame?.Invoke(frames);
                if (FrameLimit > 0 && frames >= FrameLimit)
                {
                    break;
                }
            }
        }
        finally
        {
            // Also when the platform fails mid-frame: the quit callbacks hold the full save.
            Log.Info("Quitting.");
            runtime.Quit();
        }
    }
}
