/*
 * Checks how a path tween drives a value through a list of points: how near it passes, where it
 * ends, how even its speed is and how a speed turns into a duration. Follow plays a one-second
 * linear path frame by frame and returns the value after each frame, and most of the tests judge
 * only that list.
 */
using System.Numerics;
using Heartstream.Engine.Tweening;

namespace Heartstream.Engine.Tests.Tweening;

public class PathTests
{
    private readonly TweenManager tweens = new();

    private List<Vector2> Follow(Vector2 start, Vector2[] points, int frames = 100)
    {
        var position = start;
        tweens.Path(() => position, v => position = v, points, 1f).SetEase(Ease.Linear);
        var seen = new List<Vector2>();
        for (var i = 0; i < frames; i++)
        {
            tweens.Update(1f / frames, 1f / frames);
            seen.Add(position);
        }
        return seen;
    }

    [Fact]
    public void A_path_passes_through_its_points_and_ends_on_the_last()
    {
        var seen = Follow(Vector2.Zero, [new Vector2(100f, 0f), new Vector2(100f, 100f), new Vector2(0f, 100f)]);

        Assert.Equal(new Vector2(0f, 100f), seen[^1]);
        // At least 300 units in 100 frames puts samples about 3 units apart, so the closest one
        // may lie about 1.5 from a point that was passed exactly. Hence a distance below 2, not
        // equality.
        Assert.True(seen.Min(p => Vector2.Distance(p, new Vector2(100f, 0f))) < 2f);
        Assert.True(seen.Min(p => Vector2.Distance(p, new Vector2(100f, 100f))) < 2f);
    }

    [Fact]
    public void A_path_moves_at_an_even_speed_over_segments_of_different_lengths()
    {
        var seen = Follow(Vector2.Zero, [new Vector2(30f, 0f), new Vector2(100f, 0f)]);

        // By curve parameter the 30-unit segment would take as long as the 70-unit one: steps would differ over twofold.
        var steps = seen.Zip(seen.Skip(1), Vector2.Distance).ToList();
        Assert.True(steps.Max() / steps.Min() < 1.4f);
    }

    [Fact]
    public void A_first_point_equal_to_the_start_is_not_doubled()
    {
        var withStart = Follow(new Vector2(5f, 5f), [new Vector2(5f, 5f), new Vector2(50f, 5f), new Vector2(50f, 60f)], 10);
        var withoutStart = Follow(new Vector2(5f, 5f), [new Vector2(50f, 5f), new Vector2(50f, 60f)], 10);

        Assert.Equal(withoutStart, withStart);
    }

    [Fact]
    public void A_speed_based_path_takes_its_length_over_the_speed()
    {
        var position = Vector3.Zero;
        var path = tweens.Path(() => position, v => position = v, [new Vector3(0f, 30f, 0f)], 10f).SetSpeedBased().SetEase(Ease.Linear);

        tweens.Run(1.5f);

        // With SetSpeedBased the last argument, 10, is units per second: 30 units take 3 seconds,
        // and 1.5 seconds cover 15.
        Assert.Equal(3f, path.Duration, 3);
        Assert.Equal(15f, position.Y, 2);
    }
}
