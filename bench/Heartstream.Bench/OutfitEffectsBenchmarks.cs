using System.Numerics;
using BenchmarkDotNet.Attributes;
using Heartstream.Engine;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;
using Heartstream.Engine.UI;
using Heartstream.Game;
using Heartstream.Game.Upgrade;

namespace Heartstream.Bench;

/// <summary>
/// The main screen of a returning player (tutorials done, chat running) wearing an outfit, tapping her ten
/// times a second (pressed one frame in six at 60 frames a second): while the gauge fills (droplets, the
/// outfit's burst and flash), during a fever (taps ignored, the burn's hearts flying) and at rest (the idle
/// aura alone). "c1" wears no aura or extra effect; "p1", the richest outfit, wears all of them. The gauge
/// is held in its phase so every iteration measures the same thing. The setup prints sprites per frame and
/// bytes per tap.
/// </summary>
[MemoryDiagnoser]
public class OutfitEffectsBenchmarks
{
    private const int FramesPerTap = TapCadence.FramesPerTap;

    private HeadlessHost? host;
    private BurningGauge? gauge;
    private Vector2 tapPoint;
    private int frame;

    [Params("c1", "p1")]
    public string Outfit { get; set; } = "p1";

    /// <summary>"rest": no taps; "filling": tapping while the gauge fills; "fever": tapping during the burn.</summary>
    [Params("rest", "filling", "fever")]
    public string Phase { get; set; } = "filling";

    [GlobalSetup]
    public void Setup()
    {
        Log.RemoveConsole();
        var save = new InMemorySaveStore();
        ReturningPlayer.Seed(save);
        save.Save(UpgradeManager.SAVE_KEY, new List<UpgradeState> { new(Outfit) { owned = true, equipped = true } });
        host = ReturningPlayer.StartMainScreen(save);
        gauge = Scenes.FindFirst<BurningGauge>()!;
        var tapSurface = Scenes.FindFirst<ClickHandler>()!.Owner.Transform;
        tapPoint = RectMath.WorldToScreenPoint(RectMath.CanvasOf(tapSurface), tapSurface.Position);
        host.Step(120);
        if (Phase == "fever")
        {
            HoldFever();
        }
        else
        {
            HoldFilling();
        }
        // Warm: pools at their steady size, every picture drawn once.
        Count(240);
        Console.WriteLine($"// {Outfit}, {Phase}: {Describe(Count(600))}");
        frame = 0;
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark]
    public void Frame()
    {
        if (Phase == "rest")
        {
            host!.Step();
            return;
        }
        TapFrame();
    }

    /// <summary>A gauge too deep to fill: every tap counts and none starts the burn.</summary>
    private void HoldFilling()
    {
        gauge!.maxClicks = int.MaxValue;
        gauge.burningDecayDuration = 5f;
        host!.ReleasePointer();
        while (gauge.CurrentState == GaugeState.Burning)
        {
            host.Step();
        }
    }

    /// <summary>A burn that lasts: two counted taps fill a two-tap gauge, and it drains over a day.</summary>
    private void HoldFever()
    {
        gauge!.maxClicks = 2;
        gauge.burningDecayDuration = 86400f;
        while (gauge.CurrentState != GaugeState.Burning)
        {
            TapFrame();
        }
        // The burst's hearts land before the measuring starts.
        host!.ReleasePointer();
        host.Step(180);
    }

    private void TapFrame()
    {
        TapCadence.Step(host!, tapPoint, ref frame);
    }

    private (double Sprites, double Glyphs, long Bytes, int Taps) Count(int frames)
    {
        var stats = host!.Renderer.Stats;
        long sprites = 0, glyphs = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            stats.Reset();
            Frame();
            sprites += stats.Sprites;
            glyphs += stats.Glyphs;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return ((double)sprites / frames, (double)glyphs / frames, bytes / frames, Phase == "rest" ? 0 : frames / FramesPerTap);
    }

    private static string Describe((double Sprites, double Glyphs, long Bytes, int Taps) c) =>
        $"{c.Sprites:0.#} sprites and {c.Glyphs:0.#} glyphs drawn a frame, {c.Bytes} bytes allocated a frame"
        + (c.Taps > 0 ? $" ({c.Bytes * FramesPerTap} a tap)" : string.Empty);
}
