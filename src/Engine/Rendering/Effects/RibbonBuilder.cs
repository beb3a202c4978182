using System.Numerics;

namespace BladeVolley.Engine.Rendering;

/// <summary>
/// Turns a polyline into a camera-facing ribbon of quads (4 vertices each, raylib's quad order). Pure, so
/// the geometry is tested without a window. Corners are mitred (capped at <see cref="MaxMiter"/> times the
/// half width so hairpins do not spike) and the ends can be rounded with half-disc fans whose texture
/// coordinates continue the ribbon's, so the soft edge runs unbroken around the cap.
/// </summary>
internal static class RibbonBuilder
{
    public const float MaxMiter = 2f;
    const float Epsilon = 1e-6f;

    public static int QuadCount(int points, int capSegments)
    {
        if (points <= 0) return 0;
        int caps = 2 * Math.Max(0, capSegments);
        return points == 1 ? caps : points - 1 + caps;
    }

    /// <summary>
    /// Writes the ribbon through <paramref name="points"/> into <paramref name="output"/> (which holds at least
    /// <see cref="QuadCount"/> × 4 vertices) and returns the number of vertices written. The ribbon's v
    /// coordinate runs 0 → 1 across it, u stays on the texture's middle column.
    /// </summary>
    public static int Build(ReadOnlySpan<Vector3> points, ReadOnlySpan<float> widths, ReadOnlySpan<EffectColor> colors,
        Vector3 viewer, int capSegments, Span<EffectVertex> output)
    {
        int n = points.Length;
        if (n == 0) return 0;
        int w = 0;
        Vector3 prevView = Vector3.UnitZ, prevTangent = Vector3.Zero, prevSide = Vector3.Zero;
        Vector3 prevLeft = default, prevRight = default;

        for (int i = 0; i < n; i++)
        {
            Vector3 p = points[i];
            Vector3 view = Normalized(viewer - p, prevView);
            Vector3 dIn = i > 0 ? Direction(points[i - 1], p) : Vector3.Zero;
            Vector3 dOut = i < n - 1 ? Direction(p, points[i + 1]) : Vector3.Zero;

            Vector3 tangent = dIn + dOut;
            if (tangent.LengthSquared() < Epsilon) tangent = dOut.LengthSquared() > 0f ? dOut : dIn;
            if (tangent.LengthSquared() < Epsilon) tangent = prevTangent;
            if (tangent.LengthSquared() < Epsilon) tangent = AnyPerpendicular(view);
            tangent = Vector3.Normalize(tangent);

            Vector3 side = Vector3.Cross(tangent, view);
            side = side.LengthSquared() < Epsilon ? (prevSide.LengthSquared() > 0f ? prevSide : AnyPerpendicular(view)) : Vector3.Normalize(side);
            // Keep the same edge on the same side through a U-turn, or the quad across it would twist into a bow tie.
            if (i > 0 && Vector3.Dot(side, prevSide) < 0f) side = -side;

            float miter = 1f;
            if (dIn.LengthSquared() > 0f && dOut.LengthSquared() > 0f)
            {
                Vector3 sideIn = Vector3.Cross(dIn, view);
                if (sideIn.LengthSquared() > Epsilon)
                {
                    float cos = MathF.Abs(Vector3.Dot(side, Vector3.Normalize(sideIn)));
                    miter = 1f / MathF.Max(cos, 1f / MaxMiter);
                }
            }

            float half = MathF.Max(0f, widths[i]) * 0.5f;
            Vector3 left = p + side * (half * miter);
            Vector3 right = p - side * (half * miter);
            EffectColor color = colors[i];

            if (i == 0 && capSegments > 0)
                w = Cap(output, w, p, side, -Vector3.Cross(view, side), half, color, capSegments, -1f);
            if (i > 0)
            {
                EffectColor prevColor = colors[i - 1];
                output[w++] = new EffectVertex(prevLeft, 0.5f, 0f, prevColor);
                output[w++] = new EffectVertex(prevRight, 0.5f, 1f, prevColor);
                output[w++] = new EffectVertex(right, 0.5f, 1f, color);
                output[w++] = new EffectVertex(left, 0.5f, 0f, color);
            }
            if (i == n - 1 && capSegments > 0)
                w = Cap(output, w, p, side, Vector3.Cross(view, side), half, color, capSegments, 1f);

            prevView = view;
            prevTangent = tangent;
            prevSide = side;
            prevLeft = left;
            prevRight = right;
        }
        return w;
    }

    // A half disc from the left edge round to the right edge, bulging along `outward` (in the view plane).
    static int Cap(Span<EffectVertex> output, int w, Vector3 centre, Vector3 side, Vector3 outward, float half,
        EffectColor color, int segments, float uSign)
    {
        var middle = new EffectVertex(centre, 0.5f, 0.5f, color);
        Vector3 prev = centre + side * half;
        float prevU = 0.5f, prevV = 0f;
        for (int k = 1; k <= segments; k++)
        {
            float angle = MathF.PI * k / segments;
            float c = MathF.Cos(angle), s = MathF.Sin(angle);
            Vector3 rim = centre + (side * c + outward * s) * half;
            float u = 0.5f + 0.5f * s * uSign, v = 0.5f - 0.5f * c;
            output[w++] = middle;
            output[w++] = new EffectVertex(prev, prevU, prevV, color);
            output[w++] = new EffectVertex(rim, u, v, color);
            output[w++] = new EffectVertex(rim, u, v, color);
            prev = rim;
            prevU = u;
            prevV = v;
        }
        return w;
    }

    static Vector3 Direction(Vector3 from, Vector3 to)
    {
        Vector3 d = to - from;
        float len = d.Length();
        return len < Epsilon ? Vector3.Zero : d / len;
    }

    static Vector3 Normalized(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        return len < Epsilon ? fallback : v / len;
    }

    static Vector3 AnyPerpendicular(Vector3 v)
    {
        Vector3 c = Vector3.Cross(v, MathF.Abs(v.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        return Vector3.Normalize(c);
    }
}
