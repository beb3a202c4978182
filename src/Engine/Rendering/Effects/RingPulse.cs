/*
 * Runs a timed pulse in two halves: LateUpdate advances the age on game time, and BuildVertices
 * turns that age into a flat band of quads whenever Render asks. Play rewinds the age and starts
 * the clock, and OnEnable calls it when PlayOnAwake is set. Radius, width and colour are
 * recomputed from the age on each build, so changes to the public fields show at once, even in
 * mid-pulse.
 */
using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Rendering.Effects;

/// <summary>
/// A ring that grows and fades once on the object's local ground plane (x–z): a hit or landing marker.
/// It plays whenever it is enabled (with <see cref="PlayOnAwake"/>), on scaled game time, and its growth
/// eases out so the burst reads as a snap rather than a slide.
/// </summary>
public sealed class RingPulse : Renderer
{
    // Timing
    [Tooltip("Seconds of game time from start to gone.")]
    [Range(0.01f, 60f)] public float Duration = 0.45f;
    public bool PlayOnAwake = true;
    [Tooltip("Start again each time the pulse ends.")]
    public bool Looping;

    // Shape
    [Range(0f, 100f)] public float StartRadius = 0.1f;
    [Range(0f, 100f)] public float EndRadius = 1.2f;
    [Tooltip("Band width at the start, world units.")]
    [Range(0f, 100f)] public float StartWidth = 0.3f;
    [Range(0f, 100f)] public float EndWidth = 0.03f;
    [Range(8, 256)] public int Segments = 48;
    [Tooltip("Lift above the plane so the ring does not fight the ground for depth.")]
    public float Lift = 0.02f;

    // Look
    public Color StartColor = Color.White;
    public Color EndColor = new(1f, 1f, 1f, 0f);
    public EffectBlend Blend = EffectBlend.Additive;

    float age;
    bool playing;
    EffectVertex[] vertices = [];

    public override bool IsTransparent => true;

    public bool IsPlaying => playing;

    /// <summary>0 at the start of the pulse, 1 at its end.</summary>
    public float Progress => Math.Clamp(age / MathF.Max(Duration, 0.01f), 0f, 1f);

    public void Play()
    {
        age = 0f;
        playing = true;
    }

    /// <summary>
    /// Leaves the age where it was, so Progress keeps its last value while BuildVertices returns an
    /// empty span.
    /// </summary>
    public void Stop() => playing = false;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnAwake) Play();
    }

    protected internal override void LateUpdate()
    {
        if (!playing) return;
        age += Time.DeltaTime;
        float duration = MathF.Max(Duration, 0.01f);
        if (age < duration) return;
        // The remainder carries the overshoot into the next pulse, which keeps the loop's rhythm
        // independent of frame rate: with a duration of 0.45, an age of 0.47 restarts at 0.02.
        if (Looping) age %= duration;
        else playing = false;
    }

    internal override void Render(RenderContext context)
    {
        EffectDraw.Quads(BuildVertices(), EffectSprite.SoftEdge, Blend);
    }

    internal ReadOnlySpan<EffectVertex> BuildVertices()
    {
        if (!playing) return default;
        float t = Progress;
        // Cubic ease-out: t = 0.5 gives 1 − 0.125 = 0.875, so with the default radii the ring is
        // already at 1.0625 of 1.2. Colour below uses plain t, so the fade stays linear.
        float eased = 1f - (1f - t) * (1f - t) * (1f - t);
        float radius = StartRadius + (EndRadius - StartRadius) * eased;
        float half = 0.5f * (StartWidth + (EndWidth - StartWidth) * eased);
        var color = EffectColor.From(Color.Lerp(StartColor, EndColor, t));
        // A band wider than its radius allows would push the inner edge through the centre. The
        // defaults start that way: 0.1 − 0.15 is held at 0, giving a filled disc of radius 0.25.
        float inner = MathF.Max(0f, radius - half), outer = radius + half;

        int segments = Math.Clamp(Segments, 8, 256);
        EffectBuffers.Ensure(ref vertices, segments * 4);
        var toWorld = Transform.LocalToWorld;
        Vector3 prevInner = default, prevOuter = default;
        int w = 0;
        // Runs one step past the last segment: k = 0 only seeds the previous edge, and k =
        // segments returns to the starting angle to close the ring, so 48 segments give 48 quads.
        for (int k = 0; k <= segments; k++)
        {
            float angle = MathF.Tau * k / segments;
            float c = MathF.Cos(angle), s = MathF.Sin(angle);
            var i = Vector3.Transform(new Vector3(c * inner, Lift, s * inner), toWorld);
            var o = Vector3.Transform(new Vector3(c * outer, Lift, s * outer), toWorld);
            if (k > 0)
            {
                // Corners go round the quad's outline, inner, outer, outer, inner; another order
                // would fold it over itself.
                vertices[w++] = new EffectVertex(prevInner, 0.5f, 0f, color);
                vertices[w++] = new EffectVertex(prevOuter, 0.5f, 1f, color);
                vertices[w++] = new EffectVertex(o, 0.5f, 1f, color);
                vertices[w++] = new EffectVertex(i, 0.5f, 0f, color);
            }
            prevInner = i;
            prevOuter = o;
        }
        // The span views the reused array, so it must be consumed before the next build overwrites
        // it.
        return vertices.AsSpan(0, w);
    }
}
