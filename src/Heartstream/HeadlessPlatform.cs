using System.Diagnostics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Rendering;

namespace Heartstream;

/// <summary>
/// The game without a window: frames of one target-rate step each, drawn by the recording renderer.
/// When paced (running until quit) frames are spread over real time instead of spinning a core.
/// </summary>
internal sealed class HeadlessPlatform : IPlatform
{
    private readonly RecordingRenderer renderer = new();
    private readonly Stopwatch? clock;
    private double deadline;

    public HeadlessPlatform(bool paced)
    {
        clock = paced ? Stopwatch.StartNew() : null;
    }

    public IRenderer Renderer => renderer;

    public bool CloseRequested => false;

    public bool InBackground => false;

    private static double Step => 1.0 / (Application.TargetFrameRate > 0 ? Application.TargetFrameRate : 60);

    public double BeginFrame()
    {
        renderer.Clear(Color.Black);
        return Step;
    }

    public void EndFrame()
    {
        if (clock is null)
        {
            return;
        }
        deadline += Step;
        var wait = deadline - clock.Elapsed.TotalSeconds;
        if (wait > 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
        else if (wait < -1)
        {
            // Far behind (the machine slept): start counting again rather than racing to catch up.
            deadline = clock.Elapsed.TotalSeconds;
        }
    }

    public void Dispose()
    {
    }
}
