/*
 * Checks the two tweens that leave a value and bring it back: Punch, which swings around the
 * start, and Shake, which jolts it with optional randomness and fading. Each test steps a manager
 * by hand with frames sized to land on known moments of the motion, then compares the values with
 * hand-worked ones or with bounds. Random sources are seeded, so runs repeat.
 */
using System.Numerics;
using Heartstream.Engine.Tweening;

namespace Heartstream.Engine.Tests.Tweening;

public class PunchShakeTests
{
    private readonly TweenManager tweens = new();

    [Fact]
    public void A_punch_swings_out_and_back_past_the_start_and_returns_to_it()
    {
        var box = new Box(2f);
        tweens.Punch(() => box.V, v => box.V = v, 1f, 3f, vibrato: 2, elasticity: 1f).SetEase(Ease.Linear);

        var seen = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            tweens.Update(1f, 1f);
            seen.Add(box.V);
        }

        // Start 2, punch 1, duration 3: after one second the value is the full 1 above the start,
        // after two it is half of that below, and after three it is back on 2.
        Assert.Equal([3f, 1.5f, 2f], seen);
    }

    [Fact]
    public void A_punch_without_elasticity_never_goes_below_its_start()
    {
        var scale = Vector3.One;
        tweens.Punch(() => scale, v => scale = v, new Vector3(0.22f), 0.65f, vibrato: 8, elasticity: 0f);

        var lowest = float.MaxValue;
        for (var i = 0; i < 65; i++)
        {
            tweens.Update(0.01f, 0.01f);
            lowest = MathF.Min(lowest, scale.X);
        }

        Assert.True(lowest >= 1f - 1e-5f);
        Assert.Equal(Vector3.One, scale);
    }

    [Fact]
    public void Without_randomness_a_shake_is_a_plain_back_and_forth_that_fades_out()
    {
        var position = new Vector2(10f, 20f);
        tweens.Shake(() => position, v => position = v, 1.1f, new Vector2(4f, 0f), vibrato: 10, randomness: 0f, random: new Random(7))
            .SetEase(Ease.Linear);

        var offsets = new List<float>();
        for (var i = 0; i < 11; i++)
        {
            tweens.Update(0.1f, 0.1f);
            offsets.Add(position.X - 10f);
            Assert.Equal(20f, position.Y);
        }

        // Eleven frames of 0.1 fill the 1.1 seconds. The first ten land on the swings, whose sizes
        // fall evenly from 4 through 3.6 to 0.4 with alternating sign, and the eleventh is back on
        // the start.
        for (var k = 0; k < 10; k++)
        {
            Assert.Equal(4f * (10 - k) / 10f, MathF.Abs(offsets[k]), 3);
            if (k > 0)
            {
                Assert.True(MathF.Sign(offsets[k]) != MathF.Sign(offsets[k - 1]));
            }
        }
        Assert.Equal(new Vector2(10f, 20f), position);
    }

    [Theory]
    [InlineData(true, 0f, 0.21f)]
    [InlineData(false, 0.74f, 1.01f)]
    public void A_random_shake_stays_within_its_strength_and_ends_on_its_start(bool fadeOut, float lateAtLeast, float lateAtMost)
    {
        var angle = Vector3.Zero;
        tweens.Shake(() => angle, v => angle = v, 1.1f, new Vector3(0f, 0f, 8f), vibrato: 10, randomness: 90f, fadeOut: fadeOut, random: new Random(3))
            .SetEase(Ease.Linear);

        var late = 0f;
        for (var i = 0; i < 11; i++)
        {
            tweens.Update(0.1f, 0.1f);
            Assert.True(MathF.Abs(angle.Z) <= 8f + 1e-4f);
            Assert.Equal(0f, angle.X);
            // The ninth frame is late enough to tell the modes apart: fading leaves about 2/10 of
            // the strength, within the 0.21 limit, while an unfaded swing must still reach 0.74.
            if (i == 8)
            {
                late = MathF.Abs(angle.Z) / 8f;
            }
        }

        Assert.InRange(late, lateAtLeast, lateAtMost);
        Assert.Equal(Vector3.Zero, angle);
    }

    [Fact]
    public void The_same_seed_gives_the_same_shake()
    {
        float Run(int seed)
        {
            // Each run has its own manager and box, so the seed is the only thing that differs
            // between runs.
            var manager = new TweenManager();
            var box = new Box();
            manager.Shake(() => box.V, v => box.V = v, 1f, 5f, random: new Random(seed));
            manager.Update(0.33f, 0.33f);
            return box.V;
        }

        Assert.Equal(Run(11), Run(11));
        Assert.NotEqual(Run(11), Run(12));
    }
}
