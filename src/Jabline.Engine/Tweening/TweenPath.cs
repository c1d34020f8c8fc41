using System.Numerics;

namespace Jabline.Engine.Tweening;

/// <summary>The route of a path tween, sampled by arc length so the mover keeps an even speed.
/// Kept with its pooled tween so the lists are reused.</summary>
internal sealed class TweenPath
{
    public readonly List<Vector3> Waypoints = new();
    public readonly List<Vector3> Points = new();
    public readonly List<float> Lengths = new();
    public PathType Type;
    public int Subdivisions = 10;
    public bool Closed;
    /// <summary>Fraction of the path to look ahead for orientation; negative means the rotation is left alone.</summary>
    public float LookAhead = -1f;
    public float Length;

    private int SamplesPerSegment => Type == PathType.Linear ? 1 : Math.Max(1, Subdivisions);

    public void Clear()
    {
        Waypoints.Clear();
        Points.Clear();
        Lengths.Clear();
        Type = PathType.Linear;
        Subdivisions = 10;
        Closed = false;
        LookAhead = -1f;
        Length = 0f;
    }

    /// <summary>Builds the route from <paramref name="start"/> through the waypoints (offsets from start when relative).</summary>
    public void Build(Vector3 start, bool relative)
    {
        Points.Clear();
        Points.Add(start);
        foreach (var w in Waypoints) Points.Add(relative ? start + w : w);
        if (Closed && Points.Count > 1) Points.Add(start);

        Lengths.Clear();
        Lengths.Add(0f);
        var segments = Points.Count - 1;
        var sub = SamplesPerSegment;
        var total = 0f;
        var prev = start;
        for (int j = 1; j <= segments * sub; j++)
        {
            var p = PointAt((j - 1) / sub, (j - 1) % sub + 1, sub);
            total += Vector3.Distance(prev, p);
            Lengths.Add(total);
            prev = p;
        }
        Length = total;
    }

    private Vector3 PointAt(int segment, int step, int sub) => PointOnSegment(segment, (float)step / sub);

    /// <summary>Position at a fraction of the path's length.</summary>
    public Vector3 Evaluate(float fraction)
    {
        if (Points.Count < 2 || Length <= 0f) return Points.Count > 0 ? Points[0] : Vector3.Zero;
        fraction = Math.Clamp(fraction, 0f, 1f);
        var s = fraction * Length;
        // Binary search for the sample span holding s.
        int lo = 0, hi = Lengths.Count - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (Lengths[mid] <= s) lo = mid; else hi = mid;
        }
        var span = Lengths[hi] - Lengths[lo];
        var frac = span > 0f ? (s - Lengths[lo]) / span : 0f;
        var sub = SamplesPerSegment;
        var g = (lo + frac) / sub;
        var segment = Math.Min((int)g, Points.Count - 2);
        return PointOnSegment(segment, g - segment);
    }

    private Vector3 PointOnSegment(int segment, float u)
    {
        var p1 = Points[segment];
        var p2 = Points[segment + 1];
        if (Type == PathType.Linear) return Vector3.Lerp(p1, p2, u);
        var last = Points.Count - 1;
        Vector3 p0, p3;
        if (segment > 0) p0 = Points[segment - 1];
        else p0 = Closed && last >= 2 ? Points[last - 1] : 2f * p1 - p2;
        if (segment + 2 <= last) p3 = Points[segment + 2];
        else p3 = Closed && last >= 2 ? Points[1] : 2f * p2 - p1;
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * (2f * p1 + (-p0 + p2) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (-p0 + 3f * p1 - 3f * p2 + p3) * u3);
    }

    /// <summary>Offset between loops of an incremental path (end minus start).</summary>
    public Vector3 EndOffset => Points.Count > 1 ? Points[^1] - Points[0] : Vector3.Zero;
}
