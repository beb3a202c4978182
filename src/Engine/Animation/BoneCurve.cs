using System.Numerics;
using BladeVolley.Engine.Tweening;

namespace BladeVolley.Engine.Animation;

/// <summary>The keys of one bone in one clip: local rotations and, when authored, local positions, each sorted by time.</summary>
internal sealed class BoneCurve
{
    internal struct Key<T>
    {
        public float Time;
        public T Value;
        /// <summary>The ease of the segment that arrives at this key; null means the clip's interpolation.</summary>
        public Ease? Ease;
    }

    public BoneCurve(string path) => Path = path;

    public string Path { get; }
    public readonly List<Key<Quaternion>> Rotations = new();
    public readonly List<Key<Vector3>> Positions = new();

    public static void Insert<T>(List<Key<T>> keys, float time, T value, Ease? ease)
    {
        int i = keys.Count;
        while (i > 0 && keys[i - 1].Time > time) i--;
        var key = new Key<T> { Time = time, Value = value, Ease = ease };
        if (i > 0 && keys[i - 1].Time == time) keys[i - 1] = key; // a second key at the same time replaces the first
        else keys.Insert(i, key);
    }

    public Quaternion SampleRotation(float time, float length, bool loop, ClipInterpolation mode)
    {
        var keys = Rotations;
        if (keys.Count == 1) return keys[0].Value;
        Locate(keys, time, length, loop, out int a, out int b, out float u);
        var qa = keys[a].Value;
        var qb = Align(qa, keys[b].Value);
        u = Shape(keys[b].Ease, mode, u);
        if (mode != ClipInterpolation.Cubic || keys[b].Ease is not null) return Quaternion.Slerp(qa, qb, u);
        var q0 = Align(qa, keys[Neighbour(keys.Count, a, -1, loop)].Value);
        var q3 = Align(qb, keys[Neighbour(keys.Count, b, +1, loop)].Value);
        var q = new Quaternion(
            CatmullRom(q0.X, qa.X, qb.X, q3.X, u), CatmullRom(q0.Y, qa.Y, qb.Y, q3.Y, u),
            CatmullRom(q0.Z, qa.Z, qb.Z, q3.Z, u), CatmullRom(q0.W, qa.W, qb.W, q3.W, u));
        return Quaternion.Normalize(q);
    }

    public Vector3 SamplePosition(float time, float length, bool loop, ClipInterpolation mode)
    {
        var keys = Positions;
        if (keys.Count == 1) return keys[0].Value;
        Locate(keys, time, length, loop, out int a, out int b, out float u);
        var pa = keys[a].Value;
        var pb = keys[b].Value;
        u = Shape(keys[b].Ease, mode, u);
        if (mode != ClipInterpolation.Cubic || keys[b].Ease is not null) return Vector3.Lerp(pa, pb, u);
        var p0 = keys[Neighbour(keys.Count, a, -1, loop)].Value;
        var p3 = keys[Neighbour(keys.Count, b, +1, loop)].Value;
        return new Vector3(CatmullRom(p0.X, pa.X, pb.X, p3.X, u), CatmullRom(p0.Y, pa.Y, pb.Y, p3.Y, u), CatmullRom(p0.Z, pa.Z, pb.Z, p3.Z, u));
    }

    /// <summary>
    /// The keys either side of <paramref name="time"/> and the progress between them. A looping clip runs
    /// from its last key back to its first at the clip's end, so loops need not repeat their first key.
    /// </summary>
    static void Locate<T>(List<Key<T>> keys, float time, float length, bool loop, out int a, out int b, out float u)
    {
        int last = keys.Count - 1;
        float first = keys[0].Time, end = keys[last].Time;
        if (time <= first || time >= end)
        {
            if (!loop || length <= end - first)
            {
                a = b = time <= first ? 0 : last;
                u = 0f;
                return;
            }
            float gap = length - (end - first);
            float into = time >= end ? time - end : time + length - end;
            a = last; b = 0;
            u = Math.Clamp(into / gap, 0f, 1f);
            return;
        }
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        a = lo; b = hi;
        float span = keys[b].Time - keys[a].Time;
        u = span > 0f ? (time - keys[a].Time) / span : 1f;
    }

    static int Neighbour(int count, int index, int step, bool loop)
    {
        int i = index + step;
        if (i >= 0 && i < count) return i;
        return loop ? (i + count) % count : index;
    }

    static float Shape(Ease? ease, ClipInterpolation mode, float u)
    {
        if (ease is { } e) return Easing.Evaluate(e, u);
        return mode == ClipInterpolation.Smooth ? u * u * (3f - 2f * u) : u;
    }

    /// <summary>q or −q, whichever lies on the same side as <paramref name="reference"/>, so blends take the short way.</summary>
    static Quaternion Align(Quaternion reference, Quaternion q) => Quaternion.Dot(reference, q) < 0f ? Quaternion.Negate(q) : q;

    static float CatmullRom(float p0, float p1, float p2, float p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
