namespace Heartstream.Engine.Tweening;

/// <summary>Builds the offsets that a punch or a shake visits.</summary>
internal static class OffsetWaypoints
{
    /// <summary>
    /// A punch swings out by <paramref name="strength"/>, then back past the start by <paramref name="elasticity"/> of
    /// that, out again, and so on <paramref name="vibrato"/> times, each swing smaller, and comes to rest on the start.
    /// </summary>
    public static T[] Punch<T, TMath>(T strength, int vibrato, float elasticity)
        where T : struct
        where TMath : IValueMath<T>
    {
        var n = Math.Max(1, vibrato);
        var back = Math.Clamp(elasticity, 0f, 1f);
        var points = new T[n + 1];
        for (var k = 0; k < n; k++)
        {
            var decay = 1f - ((float)k / n);
            var sign = (k & 1) == 0 ? 1f : -back;
            points[k] = TMath.Scale(strength, decay * sign);
        }
        points[n] = TMath.Zero;
        return points;
    }

    /// <summary>
    /// A shake visits <paramref name="vibrato"/> points, each axis swinging to the other side of the start in turn.
    /// Randomness (0 to 180) lets a step keep its side and shortens it at random, so 0 is a plain back-and-forth;
    /// with <paramref name="fadeOut"/> the points shrink to nothing, otherwise they stay full size until the end.
    /// </summary>
    public static T[] Shake<T, TMath>(T strength, int vibrato, float randomness, bool fadeOut, Random random)
        where T : struct
        where TMath : IValueMath<T>
    {
        var n = Math.Max(1, vibrato);
        var r = Math.Clamp(randomness, 0f, 180f) / 180f;
        var points = new T[n + 1];
        for (var axis = 0; axis < TMath.Axes; axis++)
        {
            var s = TMath.GetAxis(strength, axis);
            var sign = random.Next(2) == 0 ? -1f : 1f;
            for (var k = 0; k < n; k++)
            {
                if (k > 0 && random.NextDouble() >= r * 0.5)
                {
                    sign = -sign;
                }
                var decay = fadeOut ? (float)(n - k) / n : 1f;
                var size = 1f - (r * 0.5f * (float)random.NextDouble());
                points[k] = TMath.SetAxis(points[k], axis, s * sign * size * decay);
            }
        }
        points[n] = TMath.Zero;
        return points;
    }
}
