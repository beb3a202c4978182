/*
 * Joins primitive distance functions into icons: the smaller of two distances unites shapes, and
 * the larger of one and another negated cuts the other away. Icons keeps the public methods as
 * delegates and calls them for each pixel of a cell, turning the result into coverage. Results
 * must therefore depend on the point alone and stay in cell units near the edge, where they set
 * its softness and the width of the hand's rim.
 */
using System.Numerics;

namespace BladeVolley.Engine.UI;

/// <summary>
/// The icons as signed distances: each answers how far a point of its cell ([-1, 1] on both axes, y up)
/// lies outside the shape (negative inside), built from circles, boxes, capsules and convex polygons.
/// </summary>
internal static class IconShapes
{
    public static float Speaker(Vector2 p)
    {
        // The box reaches x = -0.41 and the cone starts at -0.45, so the overlap leaves no seam.
        float body = Min(Box(p, new(-0.58f, 0f), new(0.17f, 0.26f)), Polygon(p, Cone));
        return body;
    }

    public static float Sound(Vector2 p) => Min(Speaker(p), Wave(p, 0.42f), Wave(p, 0.7f));

    public static float Music(Vector2 p)
    {
        float heads = Min(Ellipse(p, new(-0.42f, -0.52f), new(0.26f, 0.2f)), Ellipse(p, new(0.44f, -0.36f), new(0.26f, 0.2f)));
        float stems = Min(Box(p, new(-0.22f, 0.04f), new(0.055f, 0.56f)), Box(p, new(0.64f, 0.2f), new(0.055f, 0.56f)));
        float beam = Polygon(p, Beam);
        return Min(heads, stems, beam);
    }

    public static float Haptics(Vector2 p)
    {
        float phone = RoundBox(p, Vector2.Zero, new(0.3f, 0.56f), 0.1f);
        // Cutting out the smaller box leaves a frame 0.3 - 0.19 = 0.11 thick at the sides.
        float shell = MathF.Max(phone, -RoundBox(p, new(0f, 0.02f), new(0.19f, 0.41f), 0.04f));
        float waves = float.MaxValue;
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * 0.52f, x2 = side * 0.7f;
            waves = Min(waves, Segment(p, new(x, 0.36f), new(x2, 0.18f), 0.055f), Segment(p, new(x2, 0.18f), new(x, 0f), 0.055f),
                Segment(p, new(x, 0f), new(x2, -0.18f), 0.055f), Segment(p, new(x2, -0.18f), new(x, -0.36f), 0.055f));
        }
        return Min(shell, waves);
    }

    public static float Settings(Vector2 p)
    {
        float gear = Circle(p, Vector2.Zero, 0.52f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            // Turns the point back by the angle instead of turning the tooth: at i = 2, (0, 0.62)
            // becomes (0.62, 0), the centre of the one tooth tested.
            var q = new Vector2(p.X * MathF.Cos(a) + p.Y * MathF.Sin(a), -p.X * MathF.Sin(a) + p.Y * MathF.Cos(a));
            gear = MathF.Min(gear, RoundBox(q, new(0.62f, 0f), new(0.17f, 0.13f), 0.03f));
        }
        return MathF.Max(gear, -Circle(p, Vector2.Zero, 0.22f));
    }

    public static float Home(Vector2 p)
    {
        float roof = Polygon(p, Roof);
        float body = Box(p, new(0f, -0.32f), new(0.52f, 0.44f));
        float door = Box(p, new(0f, -0.5f), new(0.14f, 0.27f));
        // The door reaches y = -0.77, just past the body's bottom at -0.76, so no sill remains.
        return MathF.Max(Min(roof, body), -door);
    }

    public static float Close(Vector2 p) =>
        MathF.Min(Segment(p, new(-0.55f, -0.55f), new(0.55f, 0.55f), 0.13f), Segment(p, new(-0.55f, 0.55f), new(0.55f, -0.55f), 0.13f));

    public static float Check(Vector2 p) =>
        MathF.Min(Segment(p, new(-0.62f, 0.02f), new(-0.18f, -0.45f), 0.12f), Segment(p, new(-0.18f, -0.45f), new(0.64f, 0.52f), 0.12f));

    public static float ArrowLeft(Vector2 p) =>
        MathF.Min(Segment(p, new(0.25f, 0.6f), new(-0.32f, 0f), 0.13f), Segment(p, new(-0.32f, 0f), new(0.25f, -0.6f), 0.13f));

    public static float ArrowRight(Vector2 p) => ArrowLeft(new Vector2(-p.X, p.Y));

    /// <summary>A pointing hand: the index finger up, three folded fingers, the thumb, the palm.</summary>
    public static float Hand(Vector2 p)
    {
        float finger = Segment(p, new(-0.16f, -0.1f), new(-0.16f, 0.62f), 0.13f);
        float folded = Min(Segment(p, new(0.08f, -0.12f), new(0.08f, 0.08f), 0.12f), Segment(p, new(0.3f, -0.14f), new(0.3f, 0.04f), 0.12f),
            Segment(p, new(0.5f, -0.18f), new(0.5f, -0.02f), 0.11f));
        float palm = RoundBox(p, new(0.16f, -0.42f), new(0.42f, 0.34f), 0.18f);
        float thumb = Segment(p, new(-0.3f, -0.34f), new(-0.56f, -0.04f), 0.12f);
        return Min(finger, folded, palm, thumb);
    }

    /// <summary>The shape with a diagonal bar through it and a gap cut around the bar: "switched off".</summary>
    public static float Off(Vector2 p, Func<Vector2, float> shape)
    {
        var a = new Vector2(-0.72f, 0.72f);
        var b = new Vector2(0.72f, -0.72f);
        float bar = Segment(p, a, b, 0.075f);
        // The bar joins after the cut, or the cut would remove it; the gap is 0.17 - 0.075 = 0.095
        // on each side.
        return MathF.Min(MathF.Max(shape(p), -Segment(p, a, b, 0.17f)), bar);
    }

    static readonly Vector2[] Cone = { new(-0.45f, -0.26f), new(0.02f, -0.62f), new(0.02f, 0.62f), new(-0.45f, 0.26f) };
    /// <summary>
    /// Its ends lie flush with the stems' outer sides: -0.22 - 0.055 = -0.275 and 0.64 + 0.055 =
    /// 0.695.
    /// </summary>
    static readonly Vector2[] Beam = { new(-0.275f, 0.48f), new(0.695f, 0.64f), new(0.695f, 0.8f), new(-0.275f, 0.64f) };
    static readonly Vector2[] Roof = { new(-0.82f, 0.02f), new(0f, 0.8f), new(0.82f, 0.02f) };

    static float Wave(Vector2 p, float radius)
    {
        var c = new Vector2(0.02f, 0f);
        float ring = MathF.Abs(Vector2.Distance(p, c) - radius) - 0.065f;
        // Cut to a wedge of ±48° so the ends are square and the waves read as sound.
        var n = new Vector2(MathF.Sin(0.84f), MathF.Cos(0.84f));
        var d = p - c;
        // Each dot product is the distance past one side of the wedge; the larger is negative only
        // between both.
        float wedge = MathF.Max(Vector2.Dot(d, new Vector2(-n.X, n.Y)), Vector2.Dot(d, new Vector2(-n.X, -n.Y)));
        return MathF.Max(ring, wedge);
    }

    /// <summary>
    /// Omitted arguments default to the largest float, so they never win.
    /// </summary>
    static float Min(float a, float b, float c = float.MaxValue, float d = float.MaxValue) => MathF.Min(MathF.Min(a, b), MathF.Min(c, d));
    static float Min(float a, float b, float c, float d, float e) => MathF.Min(Min(a, b, c, d), e);

    static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>
    /// Exact on the edge, approximate elsewhere: with radii 0.26 and 0.2, a point 0.39 along x
    /// gives 0.5 * 0.2 = 0.1, not 0.13.
    /// </summary>
    static float Ellipse(Vector2 p, Vector2 c, Vector2 r) => ((p - c) / r).Length() - 1f is var k ? k * MathF.Min(r.X, r.Y) : 0f;

    static float Box(Vector2 p, Vector2 c, Vector2 half)
    {
        var q = Vector2.Abs(p - c) - half;
        // The first term is zero inside the box; the second is zero outside and otherwise minus
        // the distance to the nearest side.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }

    /// <summary>
    /// Shrinks the box by r before growing it back, so rounding keeps the outer size.
    /// </summary>
    static float RoundBox(Vector2 p, Vector2 c, Vector2 half, float r) => Box(p, c, half - new Vector2(r)) - r;

    static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var ab = b - a;
        // Clamping rounds the ends; a and b must differ, or this divides by zero.
        float h = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * h) - r;
    }

    /// <summary>Exact distance to a simple polygon (any winding).</summary>
    static float Polygon(Vector2 p, Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            // An edge counts when it spans the point's height and passes on one fixed side; an odd
            // count means inside. Pairing >= with < keeps a shared corner from counting twice.
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }
}
