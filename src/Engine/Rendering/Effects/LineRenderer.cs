using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Rendering.Effects;

/// <summary>
/// A polyline drawn as a camera-facing ribbon, its width and colour blended from start to end by distance
/// along the line. Positions are world points, or points of this object's space when
/// <see cref="UseWorldSpace"/> is off.
/// </summary>
public sealed class LineRenderer : Renderer
{
    // Shape
    [Tooltip("Width at the first position, world units.")]
    public float StartWidth = 0.1f;
    [Tooltip("Width at the last position, world units.")]
    public float EndWidth = 0.1f;
    [Tooltip("Half-disc segments rounding each end; 0 leaves the ends square.")]
    [Range(0, 16)] public int RoundCapSegments = 4;
    [Tooltip("Fan segments rounding the outside of sharp turns; 0 mitres every corner.")]
    [Range(0, 16)] public int RoundJoinSegments = 4;

    // Look
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;
    public EffectBlend Blend = EffectBlend.Alpha;

    // Space
    [Tooltip("Positions are world points; off: points in this object's space, moving with it.")]
    public bool UseWorldSpace = true;

    Vector3[] positions = new Vector3[8];
    int count;

    // Scratch for drawing, grown with the line and then reused.
    Vector3[] points = [];
    float[] widths = [];
    EffectColor[] colors = [];
    EffectVertex[] vertices = [];

    public override bool IsTransparent => true;

    /// <summary>Number of positions; growing it adds points at the origin, shrinking it drops the last ones.</summary>
    public int PositionCount
    {
        get => count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            EffectBuffers.Ensure(ref positions, value);
            if (value > count) Array.Clear(positions, count, value - count);
            count = value;
        }
    }

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return positions[index];
    }

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        CheckFinite(position);
        positions[index] = position;
    }

    /// <summary>Appends one position (the count grows by one).</summary>
    public void AddPosition(Vector3 position)
    {
        CheckFinite(position);
        EffectBuffers.Ensure(ref positions, count + 1);
        positions[count++] = position;
    }

    public void SetPositions(ReadOnlySpan<Vector3> source)
    {
        for (int i = 0; i < source.Length; i++) CheckFinite(source[i]);
        EffectBuffers.Ensure(ref positions, source.Length);
        source.CopyTo(positions);
        count = source.Length;
    }

    /// <summary>Removes every position.</summary>
    public void Clear() => count = 0;

    internal override void Render(RenderContext context)
    {
        var quads = BuildVertices(context.CameraPosition);
        EffectDraw.Quads(quads, EffectSprite.SoftEdge, Blend);
    }

    /// <summary>The ribbon as seen from <paramref name="viewer"/>, in world space.</summary>
    internal ReadOnlySpan<EffectVertex> BuildVertices(Vector3 viewer)
    {
        int n = count;
        if (n == 0) return default;
        EffectBuffers.Ensure(ref points, n);
        EffectBuffers.Ensure(ref widths, n);
        EffectBuffers.Ensure(ref colors, n);

        if (UseWorldSpace) Array.Copy(positions, points, n);
        else
        {
            var toWorld = Transform.LocalToWorld;
            for (int i = 0; i < n; i++) points[i] = Vector3.Transform(positions[i], toWorld);
        }

        float total = 0f;
        for (int i = 1; i < n; i++) total += Vector3.Distance(points[i - 1], points[i]);
        float along = 0f;
        for (int i = 0; i < n; i++)
        {
            if (i > 0) along += Vector3.Distance(points[i - 1], points[i]);
            // A line folded onto one spot has no length to measure: spread the blend by index instead.
            float t = total > 0f ? along / total : (n > 1 ? i / (float)(n - 1) : 0f);
            widths[i] = StartWidth + (EndWidth - StartWidth) * t;
            colors[i] = EffectColor.From(Color.Lerp(StartColor, EndColor, t));
        }

        int caps = Math.Max(0, RoundCapSegments), joins = Math.Max(0, RoundJoinSegments);
        EffectBuffers.Ensure(ref vertices, RibbonBuilder.QuadCount(n, caps, joins) * 4);
        int written = RibbonBuilder.Build(points.AsSpan(0, n), widths.AsSpan(0, n), colors.AsSpan(0, n), viewer, caps, vertices, joins);
        return vertices.AsSpan(0, written);
    }

    void CheckIndex(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), index, $"line has {count} positions");
    }

    static void CheckFinite(Vector3 v)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentOutOfRangeException(nameof(v), v, "line positions must be finite");
    }
}
