using System.Numerics;

namespace BladeVolley.Engine.Rendering.Effects;

/// <summary>
/// Turns a polyline into a camera-facing ribbon of quads (4 vertices each, raylib's quad order). Pure, so
/// the geometry is tested without a window.
/// <list type="bullet">
/// <item>Gentle bends are mitred, so the strip stays one unbroken band (capped at <see cref="MaxMiter"/> times
/// the half width so hairpins never spike).</item>
/// <item>With join segments, turns sharper than <see cref="SharpTurnDegrees"/> get a round join instead: the
/// two segments meet square and a fan fills the outside of the bend.</item>
/// <item>With cap segments, both ends get half-disc fans.</item>
/// </list>
/// Fans map the texture radially around their centre, so the sprite's soft rim runs unbroken from the
/// ribbon's edges around every join and cap. The ribbon's v runs 0 → 1 across it; u stays on the middle column.
/// </summary>
internal static class RibbonBuilder
{
    public const float MaxMiter = 2f;
    public const float SharpTurnDegrees = 60f;
    const float Epsilon = 1e-6f;
    static readonly float SharpTurnCos = MathF.Cos(SharpTurnDegrees * MathF.PI / 180f);

    /// <summary>Most quads <see cref="Build"/> can write for this many points.</summary>
    public static int QuadCount(int points, int capSegments, int joinSegments = 0)
    {
        if (points <= 0) return 0;
        int caps = 2 * Math.Max(0, capSegments);
        if (points == 1) return caps;
        return points - 1 + caps + (points - 2) * Math.Max(0, joinSegments);
    }

    /// <summary>
    /// Writes the ribbon through <paramref name="points"/> into <paramref name="output"/> (which holds at least
    /// <see cref="QuadCount"/> × 4 vertices) and returns the number of vertices written.
    /// </summary>
    public static int Build(ReadOnlySpan<Vector3> points, ReadOnlySpan<float> widths, ReadOnlySpan<EffectColor> colors,
        Vector3 viewer, int capSegments, Span<EffectVertex> output, int joinSegments = 0)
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
            float half = MathF.Max(0f, widths[i]) * 0.5f;
            EffectColor color = colors[i];

            bool bends = dIn.LengthSquared() > 0f && dOut.LengthSquared() > 0f;
            if (joinSegments > 0 && bends && Vector3.Dot(dIn, dOut) < SharpTurnCos)
            {
                // Arrive square along the incoming segment, fan round the outside, leave square along the outgoing one.
                // Both sides on the hand the strip has been using, so the outgoing side turns with the path.
                Vector3 sideIn = SideOf(dIn, view, prevSide);
                Vector3 rawIn = Vector3.Cross(dIn, view), rawOut = Vector3.Cross(dOut, view);
                Vector3 sideOut = rawOut.LengthSquared() < Epsilon
                    ? sideIn
                    : Vector3.Normalize(rawOut) * (Vector3.Dot(rawIn, sideIn) < 0f ? -1f : 1f);
                w = Quad(output, w, prevLeft, prevRight, p + sideIn * half, p - sideIn * half, colors[i - 1], color);
                w = Join(output, w, p, sideIn, sideOut, dIn, dOut, view, half, color, joinSegments);
                prevLeft = p + sideOut * half;
                prevRight = p - sideOut * half;
                prevSide = sideOut;
                prevTangent = dOut;
                prevView = view;
                continue;
            }

            Vector3 tangent = dIn + dOut;
            if (tangent.LengthSquared() < Epsilon) tangent = dOut.LengthSquared() > 0f ? dOut : dIn;
            if (tangent.LengthSquared() < Epsilon) tangent = prevTangent;
            if (tangent.LengthSquared() < Epsilon) tangent = AnyPerpendicular(view);
            tangent = Vector3.Normalize(tangent);
            Vector3 side = SideOf(tangent, view, prevSide);

            float miter = 1f;
            if (bends)
            {
                Vector3 sideIn = Vector3.Cross(dIn, view);
                if (sideIn.LengthSquared() > Epsilon)
                {
                    float cos = MathF.Abs(Vector3.Dot(side, Vector3.Normalize(sideIn)));
                    miter = 1f / MathF.Max(cos, 1f / MaxMiter);
                }
            }

            Vector3 left = p + side * (half * miter);
            Vector3 right = p - side * (half * miter);
            if (i == 0 && capSegments > 0)
                w = Cap(output, w, p, side, -Vector3.Cross(view, side), half, color, capSegments);
            if (i > 0) w = Quad(output, w, prevLeft, prevRight, left, right, colors[i - 1], color);
            if (i == n - 1 && capSegments > 0)
                w = Cap(output, w, p, side, Vector3.Cross(view, side), half, color, capSegments);

            prevView = view;
            prevTangent = tangent;
            prevSide = side;
            prevLeft = left;
            prevRight = right;
        }
        return w;
    }

    static int Quad(Span<EffectVertex> output, int w, Vector3 fromLeft, Vector3 fromRight, Vector3 toLeft, Vector3 toRight,
        EffectColor fromColor, EffectColor toColor)
    {
        output[w++] = new EffectVertex(fromLeft, 0.5f, 0f, fromColor);
        output[w++] = new EffectVertex(fromRight, 0.5f, 1f, fromColor);
        output[w++] = new EffectVertex(toRight, 0.5f, 1f, toColor);
        output[w++] = new EffectVertex(toLeft, 0.5f, 0f, toColor);
        return w;
    }

    // The side of a ribbon running along `along`, facing `view`, kept on the same hand as `previous` so the
    // strip never twists into a bow tie where the path doubles back.
    static Vector3 SideOf(Vector3 along, Vector3 view, Vector3 previous)
    {
        Vector3 side = Vector3.Cross(along, view);
        if (side.LengthSquared() < Epsilon) return previous.LengthSquared() > 0f ? previous : AnyPerpendicular(view);
        side = Vector3.Normalize(side);
        return Vector3.Dot(side, previous) < 0f ? -side : side;
    }

    // Fills the outside of a bend at `centre` with a fan from the incoming edge round to the outgoing edge.
    static int Join(Span<EffectVertex> output, int w, Vector3 centre, Vector3 sideIn, Vector3 sideOut, Vector3 dIn,
        Vector3 dOut, Vector3 view, float half, EffectColor color, int segments)
    {
        // The outside is the edge the path turns away from; left (v = 0) is +side.
        float hand = Vector3.Dot(dOut, sideIn) > 0f ? -1f : 1f;
        Vector3 from = sideIn * hand, to = sideOut * hand;
        float cos = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        float angle = MathF.Acos(cos);
        if (angle < 1e-3f) return w;
        // The fan turns from `from` toward `to`; at a full reversal that way is ambiguous, so bulge forward.
        Vector3 turn = to - from * cos;
        turn = turn.LengthSquared() > Epsilon ? Vector3.Normalize(turn) : Vector3.Normalize(dIn - view * Vector3.Dot(dIn, view));
        int steps = Math.Clamp((int)MathF.Ceiling(segments * angle / MathF.PI), 1, segments);
        float start = hand > 0f ? 0f : MathF.PI; // texture angle of the outer edge: v = 0 or v = 1
        return Fan(output, w, centre, from, turn, half, color, angle, steps, start);
    }

    // A half disc from the left edge round to the right edge, bulging along `outward` (in the view plane).
    static int Cap(Span<EffectVertex> output, int w, Vector3 centre, Vector3 side, Vector3 outward, float half,
        EffectColor color, int segments) =>
        Fan(output, w, centre, side, outward, half, color, MathF.PI, segments, 0f);

    // Triangles (as quads with the last corner doubled) from `centre` over the arc that starts at `axis` and
    // turns toward `turn` by `angle`; texture angles run from `textureStart` at the same rate.
    static int Fan(Span<EffectVertex> output, int w, Vector3 centre, Vector3 axis, Vector3 turn, float half,
        EffectColor color, float angle, int steps, float textureStart)
    {
        var middle = new EffectVertex(centre, 0.5f, 0.5f, color);
        var prev = Rim(centre, axis, turn, half, color, 0f, textureStart);
        for (int k = 1; k <= steps; k++)
        {
            float a = angle * k / steps;
            var rim = Rim(centre, axis, turn, half, color, a, textureStart + a);
            output[w++] = middle;
            output[w++] = prev;
            output[w++] = rim;
            output[w++] = rim;
            prev = rim;
        }
        return w;
    }

    static EffectVertex Rim(Vector3 centre, Vector3 axis, Vector3 turn, float half, EffectColor color, float a, float textureAngle)
    {
        Vector3 at = centre + (axis * MathF.Cos(a) + turn * MathF.Sin(a)) * half;
        return new EffectVertex(at, 0.5f + 0.5f * MathF.Sin(textureAngle), 0.5f - 0.5f * MathF.Cos(textureAngle), color);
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
