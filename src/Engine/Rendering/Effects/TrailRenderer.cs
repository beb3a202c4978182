using System.Numerics;
using BladeVolley.Engine.Core;
using GameClock = BladeVolley.Engine.Core.Time;

namespace BladeVolley.Engine.Rendering.Effects;

/// <summary>
/// A streak behind this object: while <see cref="Emitting"/>, a point is dropped whenever the object has
/// moved <see cref="MinVertexDistance"/> from the last one, and every point fades out over <see cref="Time"/>
/// seconds of game time (so the streak freezes with the game and stretches in slow motion). The newest end
/// always reaches the object itself.
/// </summary>
/// <remarks>
/// Pooled objects are teleported between uses, so a streak never bridges a jump: re-enabling clears the
/// trail, and when emission resumes after a pause the new points start a separate streak.
/// </remarks>
public sealed class TrailRenderer : Renderer
{
    /// <summary>Hard cap on live points; beyond it the oldest is dropped early.</summary>
    public const int MaxPoints = 1024;

    // Shape
    [Tooltip("Seconds of game time a point lives.")]
    [Range(0f, 60f)] public float Time = 0.25f;
    [Tooltip("Distance the object moves before a new point is dropped, world units.")]
    [Range(0f, 100f)] public float MinVertexDistance = 0.05f;
    [Tooltip("A point this close to the straight line between its neighbours, world units, is dropped; 0 keeps every point.")]
    [Range(0f, 1f)] public float StraightTolerance;
    [Tooltip("Width at the object, world units.")]
    public float StartWidth = 0.1f;
    [Tooltip("Width at the oldest end, world units.")]
    public float EndWidth = 0f;
    [Range(0, 16)] public int RoundCapSegments = 0;
    [Tooltip("Fan segments rounding the outside of sharp turns; 0 mitres every corner.")]
    [Range(0, 16)] public int RoundJoinSegments = 2;

    // Look
    public Color StartColor = Color.White;
    public Color EndColor = new(1f, 1f, 1f, 0f);
    public EffectBlend Blend = EffectBlend.Alpha;

    // Live points, oldest first, in [first, end).
    Vector3[] positions = new Vector3[32];
    float[] births = new float[32];
    bool[] startsStreak = new bool[32];
    int first, end;

    bool emitting = true;
    bool resumed;
    bool hasHead;
    Vector3 head;
    float now;

    // Scratch for drawing.
    float[] widths = [];
    EffectColor[] colors = [];
    EffectVertex[] vertices = [];

    public override bool IsTransparent => true;

    /// <summary>Whether new points are added. Off, the streak detaches from the object and ages away.</summary>
    public bool Emitting
    {
        get => emitting;
        set
        {
            if (value && !emitting) resumed = true;
            emitting = value;
            if (!value) hasHead = false;
        }
    }

    /// <summary>Live points (the moving head at the object is not counted).</summary>
    public int PointCount => end - first;

    public Vector3 GetPoint(int index)
    {
        if ((uint)index >= (uint)PointCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"trail has {PointCount} points");
        return positions[first + index];
    }

    /// <summary>Erases every point; the next point is dropped wherever the object is then.</summary>
    public void Clear()
    {
        first = end = 0;
        hasHead = false;
        resumed = false;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Clear();
    }

    protected internal override void LateUpdate()
    {
        now = GameClock.GameTime;
        float life = MathF.Max(0f, Time);
        while (first < end && now - births[first] >= life) first++;
        if (first == end) first = end = 0;

        if (!emitting || life <= 0f)
        {
            hasHead = false;
            return;
        }

        Vector3 p = Transform.Position;
        bool far = first == end || Vector3.DistanceSquared(p, positions[end - 1]) >= MinVertexDistance * MinVertexDistance;
        if (far || resumed)
        {
            if (!resumed && LastPointIsOnTheWayTo(p, life))
            {
                positions[end - 1] = p;
                births[end - 1] = now;
            }
            else Append(p, now, startsStreak: resumed || first == end);
            resumed = false;
        }
        head = p;
        hasHead = true;
    }

    /// <summary>
    /// Whether the newest point lies on the straight way from the one before it to <paramref name="p"/>, so
    /// <paramref name="p"/> can take its place. A knife drops a point every few centimetres, and a frame
    /// rate of hundreds drops them all: a straight flight drawn as a few long segments looks the same.
    /// A merged segment spans at most an eighth of the trail's life, so its end still recedes in small steps.
    /// </summary>
    bool LastPointIsOnTheWayTo(Vector3 p, float life)
    {
        if (StraightTolerance <= 0f || end - first < 2 || startsStreak[end - 1]) return false;
        if (now - births[end - 2] > life * 0.125f) return false;
        Vector3 from = positions[end - 2], way = p - from;
        float length2 = way.LengthSquared();
        if (length2 <= 1e-12f) return false;
        float along = Vector3.Dot(positions[end - 1] - from, way) / length2;
        if (along <= 0f || along >= 1f) return false;
        return Vector3.DistanceSquared(from + way * along, positions[end - 1]) <= StraightTolerance * StraightTolerance;
    }

    void Append(Vector3 p, float birth, bool startsStreak)
    {
        if (end - first >= MaxPoints) first++;
        positions[end] = p;
        births[end] = birth;
        this.startsStreak[end] = startsStreak;
        end++;
        if (end < positions.Length) return;

        // Keep one free slot past the live points (the head is drawn from it). Slide the live points down
        // when at least half the array is dead space; grow otherwise.
        int live = end - first;
        if (first >= positions.Length / 2)
        {
            Array.Copy(positions, first, positions, 0, live);
            Array.Copy(births, first, births, 0, live);
            Array.Copy(this.startsStreak, first, this.startsStreak, 0, live);
        }
        else
        {
            int size = positions.Length * 2;
            var grownPositions = new Vector3[size];
            var grownBirths = new float[size];
            var grownStarts = new bool[size];
            Array.Copy(positions, first, grownPositions, 0, live);
            Array.Copy(births, first, grownBirths, 0, live);
            Array.Copy(this.startsStreak, first, grownStarts, 0, live);
            positions = grownPositions;
            births = grownBirths;
            this.startsStreak = grownStarts;
        }
        first = 0;
        end = live;
    }

    internal override void Render(RenderContext context)
    {
        var quads = BuildVertices(context.CameraPosition);
        EffectDraw.Quads(quads, EffectSprite.SoftEdge, Blend);
    }

    /// <summary>Every streak as seen from <paramref name="viewer"/>, as of the last LateUpdate.</summary>
    internal ReadOnlySpan<EffectVertex> BuildVertices(Vector3 viewer)
    {
        int live = end - first;
        if (live == 0) return default;

        // The head rides one slot past the live points so each streak is one contiguous span.
        bool withHead = hasHead && Vector3.DistanceSquared(head, positions[end - 1]) > 1e-10f;
        if (withHead) positions[end] = head;
        int total = live + (withHead ? 1 : 0);

        EffectBuffers.Ensure(ref widths, total);
        EffectBuffers.Ensure(ref colors, total);
        float life = MathF.Max(Time, 1e-6f);
        for (int i = 0; i < total; i++)
        {
            float age = i < live ? now - births[first + i] : 0f;
            float t = Math.Clamp(age / life, 0f, 1f);
            widths[i] = EndWidth + (StartWidth - EndWidth) * (1f - t);
            colors[i] = EffectColor.From(Color.Lerp(StartColor, EndColor, t));
        }

        int caps = Math.Max(0, RoundCapSegments), joins = Math.Max(0, RoundJoinSegments);
        int written = 0;
        int runStart = 0;
        for (int i = 1; i <= total; i++)
        {
            bool cut = i == total || (i < live && startsStreak[first + i]);
            if (!cut) continue;
            int length = i - runStart;
            int needed = written + RibbonBuilder.QuadCount(length, caps, joins) * 4;
            EffectBuffers.Ensure(ref vertices, needed);
            written += RibbonBuilder.Build(positions.AsSpan(first + runStart, length), widths.AsSpan(runStart, length),
                colors.AsSpan(runStart, length), viewer, caps, vertices.AsSpan(written), joins);
            runStart = i;
        }
        return vertices.AsSpan(0, written);
    }
}
