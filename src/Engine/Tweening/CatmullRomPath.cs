using System.Numerics;

namespace BladeVolley.Engine.Tweening;

/// <summary>
/// A Catmull-Rom curve through points, walked at constant speed: each segment is sampled a fixed number
/// of times to measure its length, and a distance along the curve maps back to a segment and parameter.
/// The ends are extended by mirroring, so the curve leaves the first point toward the second.
/// </summary>
internal sealed class CatmullRomPath
{
    internal const int SamplesPerSegment = 10;

    readonly Vector3[] points;
    readonly float[] distances;

    internal CatmullRomPath(Vector3[] points)
    {
        this.points = points;
        int segments = points.Length - 1;
        distances = new float[segments * SamplesPerSegment + 1];
        var previous = points[0];
        for (int s = 0; s < segments; s++)
        {
            for (int k = 1; k <= SamplesPerSegment; k++)
            {
                var p = Evaluate(s, k / (float)SamplesPerSegment);
                int j = s * SamplesPerSegment + k;
                distances[j] = distances[j - 1] + Vector3.Distance(previous, p);
                previous = p;
            }
        }
    }

    internal float Length => distances[^1];

    /// <summary>The point at a fraction (0..1, clamped) of the curve's length.</summary>
    internal Vector3 PointAt(float fraction)
    {
        if (points.Length == 1 || Length <= 0f) return points[^1];
        float d = Math.Clamp(fraction, 0f, 1f) * Length;
        int lo = 0, hi = distances.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (distances[mid] <= d) lo = mid;
            else hi = mid;
        }
        float span = distances[hi] - distances[lo];
        float within = span > 0f ? (d - distances[lo]) / span : 0f;
        int segment = Math.Min(lo / SamplesPerSegment, points.Length - 2);
        float u = (lo - segment * SamplesPerSegment + within) / SamplesPerSegment;
        return Evaluate(segment, u);
    }

    Vector3 Evaluate(int segment, float u)
    {
        var p1 = points[segment];
        var p2 = points[segment + 1];
        var p0 = segment > 0 ? points[segment - 1] : 2f * p1 - p2;
        var p3 = segment + 2 < points.Length ? points[segment + 2] : 2f * p2 - p1;
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
