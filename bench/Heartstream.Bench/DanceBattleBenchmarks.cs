using System.Numerics;
using BenchmarkDotNet.Attributes;
using Heartstream.Engine;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;
using Heartstream.Engine.UI;
using Heartstream.Game.DanceBattle;

namespace Heartstream.Bench;

/// <summary>
/// One headless frame of a dance battle in play, for a returning player (tutorials done, chat running),
/// while the player taps ten times a second (pressed one frame of every six at 60 frames a second) and
/// between taps. The battle is made long enough never to end while measured. The setup prints what a
/// frame draws and allocates, with and without taps, and the bytes one tap costs.
/// </summary>
[MemoryDiagnoser]
public class DanceBattleBenchmarks
{
    private const int FramesPerTap = TapCadence.FramesPerTap;

    private HeadlessHost? host;
    private Vector2 tapPoint;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        Log.RemoveConsole();
        var save = new InMemorySaveStore();
        ReturningPlayer.Seed(save);
        host = ReturningPlayer.StartMainScreen(save);
        // Past the chat's first messages, then into a battle that lasts an hour.
        host.Step(600);
        var battle = Scenes.FindFirst<DanceBattleController>()!;
        battle.config!.battleDuration = 3600f;
        battle.OpenBattle();
        host.Step(200);
        var area = Scenes.FindAll<DanceBattleTapSurface>().First().Owner.Transform;
        tapPoint = RectMath.WorldToScreenPoint(RectMath.CanvasOf(area), area.Position);
        // The first taps fill the label queue's first round and rasterise the digits.
        for (var i = 0; i < 600; i++)
        {
            TappingFrame();
        }

        var tapping = Count(600, tapping: true);
        Console.WriteLine($"// Tapping frame (mean over 10 s): {Describe(tapping)}");
        var between = Count(120, tapping: false);
        Console.WriteLine($"// Frame between taps (battle running, no tap): {Describe(between)}");
        Console.WriteLine($"// Bytes per tap: {(tapping.Bytes - between.Bytes) * FramesPerTap}");
        frame = 0;
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark]
    public void BattleFrameBetweenTaps() => host!.Step();

    [Benchmark]
    public void BattleFrameTapping() => TappingFrame();

    private void TappingFrame()
    {
        TapCadence.Step(host!, tapPoint, ref frame);
    }

    private (double Textured, double Glyphs, double Quads, double Bytes) Count(int frames, bool tapping)
    {
        var stats = host!.Renderer.Stats;
        long quads = 0, textured = 0, glyphs = 0;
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
                host.Step();
            }
            quads += stats.Quads;
            textured += stats.TexturedQuads;
            glyphs += stats.Glyphs;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return ((double)textured / frames, (double)glyphs / frames, (double)quads / frames, (double)bytes / frames);
    }

    private static string Describe((double Textured, double Glyphs, double Quads, double Bytes) c) =>
        $"{c.Textured:0.#} sprites drawn (textured quads, glyphs included), {c.Glyphs:0.#} glyphs, {c.Quads - c.Textured:0.#} plain quads, {c.Bytes:0.#} bytes allocated";
}
