using System.Numerics;
using BenchmarkDotNet.Attributes;
using Heartstream.Engine;
using Heartstream.Engine.Audio;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;
using Heartstream.Engine.UI;
using Heartstream.Game;
using Heartstream.Game.Chat;

namespace Heartstream.Bench;

/// <summary>
/// One headless frame of the main screen of a returning player (tutorial done, the chat running), started
/// as the program starts it (loading screen first), left alone and while the player taps her ten times a
/// second (pressed for one frame of every six, at 60 frames a second) through the fever and its burn, on
/// the save file on disk as the program opens it (durable writes). The setup taps through 100 s of chat lines first, so the chat has shown its lines and every pool has grown, then prints
/// what a frame draws and what steady play allocates: bytes per idle frame over a minute, bytes per
/// accepted tap, texture switches and quads per frame. Sound goes to the silent output (the test host's
/// recording one keeps a record of every sound, which is its own garbage).
/// </summary>
[MemoryDiagnoser]
public class MainSceneBenchmarks
{
    private const int FramesPerTap = TapCadence.FramesPerTap;

    private string folder = string.Empty;
    private SqliteSaveStore? save;
    private HeadlessHost? host;
    private Vector2 tapPoint;
    private int frame;
    private int accepted;

    [GlobalSetup]
    public void Setup()
    {
        Log.RemoveConsole();
        folder = Directory.CreateTempSubdirectory("heartstream-bench-").FullName;
        save = new SqliteSaveStore(Path.Combine(folder, "save.db"));
        ReturningPlayer.Seed(save);
        host = ReturningPlayer.StartMainScreen(save, new InMemoryPreferenceStore());
        AudioOutput.Backend = new SilentAudioBackend();
        var tapSurface = Scenes.FindFirst<ClickHandler>()!;
        tapSurface.OnClick += () => accepted++;
        tapPoint = RectMath.WorldToScreenPoint(RectMath.CanvasOf(tapSurface.Owner.Transform), tapSurface.Owner.Transform.Position);

        // Warm-up while tapping (a fever and its burn included), the chat posting lines quickly, so its lines
        // have been shown and every pool has grown; tapping on keeps the idle hint from covering her.
        host.StepSeconds(1f);
        var chat = Scenes.FindAll<StreamChatRuntimeController>(includeInactive: true).First(c => c.IsInitialized && c.IsShown);
        for (var i = 0; i < 400; i++)
        {
            chat.ShowNextMessage();
            Count(15, tapping: true);
        }

        var tapping = Count(600, tapping: true);
        Console.WriteLine($"// Tapping frame (mean over 10 s, fever included): {Describe(tapping)}, {tapping.Bytes / (double)Math.Max(1, tapping.Taps):0.#} bytes per accepted tap ({tapping.Taps} taps)");
        host.ReleasePointer();
        // Long enough for the last flights, a burn and the gauge's drain to end: the screen at rest, the chat running.
        host.StepSeconds(12f);
        var filling = Count(3600, tapping: false);
        Console.WriteLine($"// Idle frame (mean over one minute, the chat running, the gift bubble filling): {Describe(filling)}, {filling.Bytes / 3600.0:0.##} bytes a frame ({filling.Bytes} in the minute, the bubble's save after every percent included)");
        // The gift bubble fills in 200 s of play; from then on nothing writes the save while she is left alone.
        host.StepSeconds(120f);
        var idle = Count(3600, tapping: false);
        Console.WriteLine($"// Idle frame (mean over one minute, the chat running, the gift bubble full): {Describe(idle)}, {idle.Bytes / 3600.0:0.##} bytes a frame ({idle.Bytes} in the minute)");
        frame = 0;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        save?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void IdleFrame() => host!.Step();

    [Benchmark]
    public void TappingFrame()
    {
        TapCadence.Step(host!, tapPoint, ref frame);
    }

    private Figures Count(int frames, bool tapping)
    {
        var stats = host!.Renderer.Stats;
        long quads = 0, textured = 0, glyphs = 0, switches = 0;
        stats.Reset();
        var taps = accepted;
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
            // The host clears the renderer at the start of each frame, so these are this frame's.
            quads += stats.Quads;
            textured += stats.TexturedQuads;
            glyphs += stats.Glyphs;
            switches += stats.TextureSwitches;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return new Figures((double)quads / frames, (double)textured / frames, (double)glyphs / frames, (double)switches / frames, bytes, accepted - taps);
    }

    private static string Describe(Figures c) =>
        $"{c.Switches:0.#} texture switches, {c.Quads:0.#} quads ({c.Textured:0.#} textured, glyphs and their outlines included; {c.Glyphs:0.#} glyphs)";

    private readonly record struct Figures(double Quads, double Textured, double Glyphs, double Switches, long Bytes, int Taps);
}
