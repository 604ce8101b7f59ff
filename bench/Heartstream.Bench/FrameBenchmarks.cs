using BenchmarkDotNet.Attributes;
using Heartstream.Engine;
using Heartstream.Engine.Logging;

namespace Heartstream.Bench;

/// <summary>
/// The cost of one headless frame (<see cref="Runtime.Tick"/>) with no behaviours and with a few that update,
/// late-update and keep a routine waiting: the floor every scene pays before it does anything.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private Runtime runtime = null!;

    [Params(0, 16)]
    public int Behaviours { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.RemoveConsole();
        runtime = Runtime.Reset();
        Scenes.SetBuildOrder(new SceneDefinition("Bench", _ =>
        {
            for (var i = 0; i < Behaviours; i++)
            {
                new SceneObject($"ticker {i}").AddComponent<Ticker>();
            }
        }));
        Scenes.LoadFirst();
        // Past the first frames, where starts and routines are first scheduled.
        for (var i = 0; i < 10; i++)
        {
            runtime.Tick(1.0 / 60.0);
        }
    }

    [Benchmark]
    public void Frame() => runtime.Tick(1.0 / 60.0);

    public sealed class Ticker : Behaviour
    {
        private static readonly SecondsWait Wait = Heartstream.Engine.Wait.Seconds(3600f);
        private float elapsed;
        private float late;

        protected override void OnStart() => StartRoutine(Sleep());

        protected override void OnUpdate() => elapsed += GameTime.DeltaTime;

        protected override void OnLateUpdate() => late = elapsed;

        public override string ToString() => $"{base.ToString()} {late}";

        private static System.Collections.IEnumerator Sleep()
        {
            yield return Wait;
        }
    }
}
