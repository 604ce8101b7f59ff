using System.Numerics;
using BenchmarkDotNet.Attributes;
using Heartstream.Engine.Tweening;

namespace Heartstream.Bench;

/// <summary>
/// One frame of a busy screen's tweens: endless pulses, yoyo moves and looping sequences.
/// The goal is no bytes allocated per steady frame.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const float Frame = 1f / 60f;
    private readonly TweenManager tweens = new();
    private readonly float[] values = new float[600];
    private readonly Vector2[] positions = new Vector2[200];

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < values.Length; i++)
        {
            var index = i;
            tweens.To(() => values[index], v => values[index] = v, 1.5f, 0.5f + (i % 7 * 0.1f))
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        for (var i = 0; i < positions.Length; i++)
        {
            var index = i;
            var sequence = tweens.Sequence()
                .AppendCallback(() => positions[index] = Vector2.Zero)
                .Append(tweens.To(() => positions[index], v => positions[index] = v, new Vector2(8f, 12f), 0.15f))
                .Join(tweens.Punch(() => values[index], v => values[index] = v, 0.2f, 0.3f))
                .Append(tweens.To(() => positions[index], v => positions[index] = v, Vector2.Zero, 0.15f).SetEase(Ease.InQuad))
                .AppendInterval(0.4f);
            sequence.SetLoops(-1);
        }

        // Past every first start, so the measured frames are steady ones.
        for (var i = 0; i < 120; i++)
        {
            tweens.Update(Frame, Frame);
        }
    }

    [Benchmark]
    public void UpdateOneFrame() => tweens.Update(Frame, Frame);
}
