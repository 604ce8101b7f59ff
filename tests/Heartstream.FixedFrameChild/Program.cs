using Heartstream.Engine;
using Heartstream.Engine.Desktop;
using Heartstream.Engine.Hosting;
using Res = Heartstream.Engine.Resources.Resources;

namespace Heartstream.FixedFrameChild;

/// <summary>
/// Draws one still frame of the interface's pictures and text in the window and saves it, with sprites
/// packed into the shared atlas or each in a texture of its own, so a test can compare the two pictures.
/// Prints the frame's texture switches. Usage: Heartstream.FixedFrameChild OUT.png packed|separate
/// </summary>
public static class Program
{
    private const int Frames = 3;

    public static int Main(string[] args)
    {
        if (args.Length != 2 || args[1] is not ("packed" or "separate"))
        {
            Console.Error.WriteLine("usage: Heartstream.FixedFrameChild OUT.png packed|separate");
            return 2;
        }
        Res.PackSprites = args[1] == "packed";
        using var platform = new RaylibPlatform(new WindowOptions { Resizable = false });
        platform.RequestScreenshot(args[0], Frames);
        var switches = 0;
        var host = new GameHost(platform) { FrameLimit = Frames };
        host.AfterFrame = _ => switches = platform.Renderer.Stats.TextureSwitches;
        host.Run(static () => Scenes.SetBuildOrder([new SceneDefinition("still", StillFrame.Build)]));
        Console.WriteLine($"texture switches: {switches}");
        return platform.ScreenshotSaved == true ? 0 : 1;
    }
}
