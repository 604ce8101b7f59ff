using System.Numerics;
using BenchmarkDotNet.Attributes;
using Heartstream.Engine;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Logging;
using Heartstream.Engine.UI;
using Heartstream.Game;
using Heartstream.Game.SceneBuilders;

namespace Heartstream.Bench;

/// <summary>
/// One headless frame of the game's main screen, started as the program starts it (loading screen first),
/// left alone and while the player taps her ten times a second (pressed for one frame of every six, at
/// 60 frames a second). Tapping goes on through the fever and its burn, as a player's would. The setup
/// prints what a frame draws, so the cost can be held against a bare loop drawing as many quads.
/// </summary>
[MemoryDiagnoser]
public class MainSceneBenchmarks
{
    private const int FramesPerTap = 6;

    private HeadlessHost? host;
    private Vector2 tapPoint;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        Log.RemoveConsole();
        host = new HeadlessHost();
        GameScenes.Register();
        host.Start(GameScenes.BuildOrder);
        for (var i = 0; i < 600 && Scenes.ActiveScene.BuildIndex != GameScenes.MainIndex; i++)
        {
            host.Step();
        }
        if (Scenes.ActiveScene.BuildIndex != GameScenes.MainIndex)
        {
            throw new InvalidOperationException("The main screen did not load.");
        }
        var tapSurface = Scenes.FindFirst<ClickHandler>()!.Owner.Transform;
        tapPoint = RectMath.WorldToScreenPoint(RectMath.CanvasOf(tapSurface), tapSurface.Position);
        // Past the first frames: starts, layouts, glyph rasterisation, the fade of the counters.
        host.Step(120);

        Console.WriteLine($"// Tapping frame (mean over 10 s, fever included): {Describe(Count(600, tapping: true))}");
        // Long enough for the last flights, a burn and the gauge's drain to end: the screen at rest, hearts counted.
        host.ReleasePointer();
        host.Step(720);
        Console.WriteLine($"// Idle frame: {Describe(Count(60, tapping: false))}");
        frame = 0;
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark]
    public void IdleFrame() => host!.Step();

    [Benchmark]
    public void TappingFrame()
    {
        var phase = frame++ % FramesPerTap;
        if (phase == 0)
        {
            host!.PressPointer(tapPoint);
        }
        else if (phase == 1)
        {
            host!.ReleasePointer();
        }
        host!.Step();
    }

    private (double Quads, double Textured, double Glyphs, double Switches, long Bytes) Count(int frames, bool tapping)
    {
        var stats = host!.Renderer.Stats;
        long quads = 0, textured = 0, glyphs = 0, switches = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            stats.Reset();
            if (tapping)
            {
                TappingFrame();
            }
            else
            {
                IdleFrame();
            }
            quads += stats.Quads;
            textured += stats.TexturedQuads;
            glyphs += stats.Glyphs;
            switches += stats.TextureSwitches;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return ((double)quads / frames, (double)textured / frames, (double)glyphs / frames, (double)switches / frames, bytes / frames);
    }

    private static string Describe((double Quads, double Textured, double Glyphs, double Switches, long Bytes) c) =>
        $"{c.Textured:0.#} textured quads (glyphs and their outlines included), {c.Glyphs:0.#} glyphs, {c.Quads - c.Textured:0.#} plain quads, {c.Switches:0.#} texture switches, {c.Bytes} bytes allocated";
}
