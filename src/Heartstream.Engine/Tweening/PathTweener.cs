/*
 * Capture builds the node list from the start value and the points, then MeasureLengths tabulates
 * the running curve length at each sample. Apply and Distance depend on those two arrays, so
 * Capture has to run first. At turns eased progress into a length, looks it up in the table and
 * passes Sample the matching position, counted in segments.
 */
namespace Heartstream.Engine.Tweening;

/// <summary>
/// A move along a Catmull-Rom curve through the given points, starting at the target's value (left out when it
/// already is the first point). Progress runs along the curve's length, measured with a fixed number of samples
/// per segment, so the eased progress maps to an even speed.
/// </summary>
internal sealed class PathTweener<T, TMath> : Tweener
    where T : struct
    where TMath : IValueMath<T>
{
    private const float SamePointDistance = 1e-4f;

    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly T[] points;
    private readonly int samplesPerSegment;
    private T[] nodes = [];
    private float[] lengths = [];

    public PathTweener(TweenManager manager, Func<T> getter, Action<T> setter, T[] points, float duration, int samplesPerSegment)
        : base(manager, duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.points = points;
        this.samplesPerSegment = Math.Max(1, samplesPerSegment);
    }

    private int Segments => nodes.Length - 1;

    private protected override void Capture()
    {
        var start = getter();
        // The length check keeps Point from indexing an empty array. For relative points, a first
        // offset of about zero counts as the start.
        var skipStart = points.Length > 0 && TMath.Length(TMath.Subtract(Point(0, start), start)) <= SamePointDistance;
        nodes = new T[points.Length + (skipStart ? 0 : 1)];
        var n = 0;
        if (!skipStart)
        {
            nodes[n++] = start;
        }
        for (var i = 0; i < points.Length; i++)
        {
            nodes[n++] = Point(i, start);
        }
        MeasureLengths();
    }

    private protected override void Apply(int loop, float eased)
    {
        var v = At(eased);
        if (loop > 0 && LoopKind == LoopType.Incremental && nodes.Length > 1)
        {
            // Each finished loop shifts the curve by last node minus first: with nodes from 0 to
            // 10, loop 2 adds 20.
            v = TMath.Add(v, TMath.Scale(TMath.Subtract(nodes[^1], nodes[0]), loop));
        }
        setter(v);
    }

    private protected override float Distance() => lengths.Length == 0 ? 0f : lengths[^1];

    private T Point(int i, T start) => IsRelative ? TMath.Add(start, points[i]) : points[i];

    private void MeasureLengths()
    {
        if (Segments < 1)
        {
            lengths = [];
            return;
        }
        // One entry per sample plus a leading zero: 3 segments of 10 samples give 31 entries, the
        // last holding the total length.
        var count = (Segments * samplesPerSegment) + 1;
        lengths = new float[count];
        var previous = nodes[0];
        for (var j = 1; j < count; j++)
        {
            var p = Sample((float)j / samplesPerSegment);
            lengths[j] = lengths[j - 1] + TMath.Length(TMath.Subtract(p, previous));
            previous = p;
        }
    }

    private T At(float eased)
    {
        if (nodes.Length == 0)
        {
            return getter();
        }
        // Eased values outside 0 to 1 hold at an end node, so an overshooting ease does not leave
        // the curve.
        if (Segments < 1 || eased >= 1f)
        {
            return nodes[^1];
        }
        if (eased <= 0f)
        {
            return nodes[0];
        }
        var total = lengths[^1];
        if (total <= 0f)
        {
            return nodes[^1];
        }
        var target = eased * total;
        var index = Array.BinarySearch(lengths, target);
        if (index >= 0)
        {
            return Sample((float)index / samplesPerSegment);
        }
        // On a miss, the complement is the index of the first larger entry. The target is above
        // lengths[0], which is 0, so upper is at least 1 and lower stays valid. With lengths 0, 4,
        // 8, two samples per segment and target 6, upper is 2, lower 1 and within 0.5, giving
        // Sample(0.75).
        var upper = Math.Min(~index, lengths.Length - 1);
        var lower = upper - 1;
        var span = lengths[upper] - lengths[lower];
        var within = span > 0f ? (target - lengths[lower]) / span : 0f;
        return Sample((lower + within) / samplesPerSegment);
    }

    /// <summary>The curve at <paramref name="u"/> segments from the first node.</summary>
    private T Sample(float u)
    {
        // At the very end of the curve the clamp stays on the last segment with t = 1, so
        // nodes[segment + 1] exists.
        var segment = Math.Clamp((int)u, 0, Segments - 1);
        var t = Math.Clamp(u - segment, 0f, 1f);
        // The first and last segments lack an outer neighbour, so the end node is used twice.
        var p0 = nodes[Math.Max(segment - 1, 0)];
        var p1 = nodes[segment];
        var p2 = nodes[segment + 1];
        var p3 = nodes[Math.Min(segment + 2, nodes.Length - 1)];
        var t2 = t * t;
        var t3 = t2 * t;

        // Uniform Catmull-Rom: 0.5 (2 p1 + (p2 − p0) t + (2 p0 − 5 p1 + 4 p2 − p3) t² + (3 p1 − p0 − 3 p2 + p3) t³).
        var a = TMath.Scale(p1, 2f);
        var b = TMath.Scale(TMath.Subtract(p2, p0), t);
        var c = TMath.Scale(TMath.Add(TMath.Subtract(TMath.Scale(p0, 2f), TMath.Scale(p1, 5f)), TMath.Subtract(TMath.Scale(p2, 4f), p3)), t2);
        var d = TMath.Scale(TMath.Add(TMath.Subtract(TMath.Scale(p1, 3f), p0), TMath.Subtract(p3, TMath.Scale(p2, 3f))), t3);
        return TMath.Scale(TMath.Add(TMath.Add(a, b), TMath.Add(c, d)), 0.5f);
    }
}
