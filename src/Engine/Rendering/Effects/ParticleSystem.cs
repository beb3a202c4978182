using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Rendering.Effects;

/// <summary>
/// A small CPU particle system for sparks, puffs, dust and blasts. It simulates in LateUpdate on scaled game
/// time (so effects slow down with the game and freeze at time scale 0) and draws all its particles as one
/// batch of soft camera-facing sprites.
/// </summary>
/// <remarks>
/// With <see cref="PlayOnAwake"/> the system restarts from nothing every time it is enabled, so deactivating
/// and at once reactivating its object replays the effect. The burst fires in the first simulated frame of a
/// play, at wherever the emitter stands by then.
/// </remarks>
public sealed class ParticleSystem : Renderer
{
    const float GravityAcceleration = 9.81f;

    // Main
    [Tooltip("Seconds of one emission cycle.")]
    [Range(0.01f, 600f)] public float Duration = 1f;
    [Tooltip("Start a new cycle (burst included) when one ends.")]
    public bool Looping;
    [Tooltip("Clear and play whenever the system is enabled.")]
    public bool PlayOnAwake = true;
    [Tooltip("Seconds each particle lives.")]
    public FloatRange StartLifetime = new(0.4f, 0.8f);
    [Tooltip("Launch speed, world units per second.")]
    public FloatRange StartSpeed = new(2f, 4f);
    [Tooltip("Sprite diameter, world units.")]
    public FloatRange StartSize = new(0.08f, 0.16f);
    public Color StartColor = Color.White;
    [Tooltip("When set, each particle's colour is picked at random between StartColor and this.")]
    public Color? SecondStartColor;
    [Tooltip("Multiplier of world gravity (9.81 down); 0 floats.")]
    public float GravityModifier;
    [Tooltip("Share of velocity lost per second (exponential).")]
    [Range(0f, 100f)] public float Drag;
    public SimulationSpace SimulationSpace = SimulationSpace.World;
    [Tooltip("Live particles never exceed this; emission beyond it is dropped.")]
    [Range(0, 10000)] public int MaxParticles = 100;

    // Emission
    [Tooltip("Particles emitted at the start of each cycle.")]
    [Range(0, 10000)] public int BurstCount = 20;
    [Tooltip("Particles per second during the cycle.")]
    [Range(0f, 10000f)] public float EmissionRate;

    // Shape
    public EmitterShape Shape = EmitterShape.Sphere;
    [Range(0f, 100f)] public float ShapeRadius = 0.1f;
    [Tooltip("Half angle of the cone, degrees.")]
    [Range(0f, 89f)] public float ConeAngle = 25f;

    // Over lifetime
    [Tooltip("Size at death as a factor of the start size (linear in between).")]
    public float EndSize = 1f;
    [Tooltip("Colour multiplier at death (linear in between); the default fades out.")]
    public Color EndColor = new(1f, 1f, 1f, 0f);

    // Render
    public ParticleRenderMode RenderMode = ParticleRenderMode.Billboard;
    [Tooltip("Stretched mode: extra length per unit of speed, seconds.")]
    [Range(0f, 10f)] public float StretchFactor = 0.04f;
    public EffectBlend Blend = EffectBlend.Alpha;

    Particle[] particles = [];
    int count;
    bool playing, emitting, burstDue;
    float elapsed;
    int emittedThisCycle;
    Vector3 lastEmitterPosition;
    bool hasLastEmitterPosition;
    EffectVertex[] vertices = [];

    public override bool IsTransparent => true;

    public int ParticleCount => count;
    /// <summary>Playing: emitting, or particles from this play are still alive.</summary>
    public bool IsPlaying => playing;
    public bool IsEmitting => emitting;

    internal ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts a cycle. Nothing happens while already emitting; live particles are kept.</summary>
    public void Play()
    {
        if (emitting) return;
        FitCapacity();
        playing = emitting = burstDue = true;
        elapsed = 0f;
        emittedThisCycle = 0;
        hasLastEmitterPosition = false;
    }

    /// <summary>Stops emitting; live particles run out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = burstDue = false;
        if (clear) count = 0;
        playing = count > 0;
    }

    /// <summary>Removes every live particle; emission goes on if playing.</summary>
    public void Clear()
    {
        count = 0;
        playing = emitting;
    }

    /// <summary>Clear, then play from the start of a cycle.</summary>
    public void Restart()
    {
        Stop(clear: true);
        Play();
    }

    /// <summary>Emits <paramref name="amount"/> particles now at the emitter, playing or not.</summary>
    public void Emit(int amount)
    {
        FitCapacity();
        var toWorld = Transform.LocalToWorld;
        Vector3 at = toWorld.Translation;
        for (int i = 0; i < amount && Spawn(toWorld, at, 0f); i++) { }
        if (count > 0) playing = true;
    }

    /// <summary>Makes the particle buffer now rather than at the first play (which may fall mid-action).</summary>
    public void Reserve() => FitCapacity();

    protected internal override void Awake() => FitCapacity();

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnAwake) Restart();
    }

    protected internal override void LateUpdate() => Simulate(Time.DeltaTime);

    internal void Simulate(float dt)
    {
        if (dt <= 0f || !playing) return;

        Vector3 gravity = new(0f, -GravityAcceleration * GravityModifier, 0f);
        if (SimulationSpace == SimulationSpace.Local) gravity = Transform.InverseTransformDirection(gravity);
        float keep = Drag > 0f ? MathF.Exp(-Drag * dt) : 1f;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i--] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
        }

        if (emitting) RunEmission(dt);
        if (!emitting && count == 0) playing = false;
    }

    void RunEmission(float dt)
    {
        var toWorld = Transform.LocalToWorld;
        Vector3 here = toWorld.Translation;
        Vector3 from = hasLastEmitterPosition ? lastEmitterPosition : here;
        lastEmitterPosition = here;
        hasLastEmitterPosition = true;

        float duration = MathF.Max(Duration, 0.01f);
        float remaining = dt;
        while (remaining > 0f)
        {
            if (burstDue)
            {
                // The first burst of a play lands crisp on the emitter; a loop's later burst is born where
                // and when its cycle began inside this frame.
                burstDue = false;
                bool late = remaining < dt;
                Vector3 at = late ? Vector3.Lerp(from, here, (dt - remaining) / dt) : here;
                float preAge = late ? remaining : 0f;
                for (int i = 0; i < BurstCount && Spawn(toWorld, at, preAge); i++) { }
            }
            float slice = MathF.Min(remaining, duration - elapsed);
            EmitOverTime(toWorld, from, here, dt, dt - remaining, slice);
            elapsed += slice;
            remaining -= slice;
            if (elapsed < duration) break;
            if (!Looping)
            {
                emitting = false;
                break;
            }
            elapsed = 0f;
            emittedThisCycle = 0;
            burstDue = true;
        }
    }

    // Spreads the slice's share of the rate evenly over it, each particle aged and carried along by the
    // part of the frame since its moment of birth, so a moving emitter leaves an even stream. Counting from
    // the cycle's start (not adding up fractions) keeps rate × duration exact.
    void EmitOverTime(Matrix4x4 toWorld, Vector3 from, Vector3 here, float dt, float sliceStart, float slice)
    {
        if (EmissionRate <= 0f || slice <= 0f) return;
        int due = (int)(EmissionRate * (elapsed + slice) + 1e-3f);
        int n = due - emittedThisCycle;
        emittedThisCycle = due;
        for (int j = 0; j < n; j++)
        {
            float born = sliceStart + slice * (j + 0.5f) / n;
            Vector3 at = Vector3.Lerp(from, here, born / dt);
            if (!Spawn(toWorld, at, dt - born)) break;
        }
    }

    bool Spawn(Matrix4x4 toWorld, Vector3 emitterAt, float preAge)
    {
        if (count >= particles.Length) return false;
        SampleShape(out Vector3 position, out Vector3 direction);
        if (SimulationSpace == SimulationSpace.World)
        {
            position = Vector3.Transform(position, toWorld) - toWorld.Translation + emitterAt;
            Vector3 turned = Vector3.TransformNormal(direction, toWorld);
            float length = turned.Length();
            if (length > 1e-6f) direction = turned / length;
        }
        Vector3 velocity = direction * StartSpeed.Sample();
        var color = StartColor;
        if (SecondStartColor is { } second) color = Color.Lerp(StartColor, second, RandomSource.Value);

        ref var p = ref particles[count++];
        p.Position = position + velocity * preAge;
        p.Velocity = velocity;
        p.Age = preAge;
        p.Lifetime = MathF.Max(StartLifetime.Sample(), 1e-3f);
        p.Size = MathF.Max(StartSize.Sample(), 0f);
        p.Color = color;
        return true;
    }

    void SampleShape(out Vector3 position, out Vector3 direction)
    {
        float radius = MathF.Max(ShapeRadius, 0f);
        if (Shape == EmitterShape.Cone)
        {
            Vector2 q = RandomSource.InsideUnitCircle;
            float spread = MathF.Tan(Math.Clamp(ConeAngle, 0f, 89f) * (MathF.PI / 180f));
            position = new Vector3(q.X * radius, 0f, q.Y * radius);
            direction = Vector3.Normalize(new Vector3(q.X * spread, 1f, q.Y * spread));
            return;
        }
        Vector3 u = RandomSource.InsideUnitSphere;
        if (Shape == EmitterShape.Hemisphere) u.Y = MathF.Abs(u.Y);
        float len = u.Length();
        direction = len > 1e-5f ? u / len : Vector3.UnitY;
        position = u * radius;
    }

    void FitCapacity()
    {
        int capacity = Math.Max(0, MaxParticles);
        if (particles.Length == capacity) return;
        Array.Resize(ref particles, capacity);
        count = Math.Min(count, capacity);
    }

    internal override void Render(RenderContext context)
    {
        var quads = BuildVertices(context);
        EffectDraw.Quads(quads, EffectSprite.SoftDisc, Blend);
    }

    /// <summary>One quad per live particle, in world space, facing the context's camera.</summary>
    internal ReadOnlySpan<EffectVertex> BuildVertices(RenderContext context)
    {
        if (count == 0) return default;
        EffectBuffers.Ensure(ref vertices, count * 4);
        bool local = SimulationSpace == SimulationSpace.Local;
        Matrix4x4 toWorld = local ? Transform.LocalToWorld : Matrix4x4.Identity;
        Vector3 right = context.CameraRight, up = context.CameraUp;
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            float t = p.Age / p.Lifetime;
            float half = 0.5f * p.Size * (1f + (EndSize - 1f) * t);
            var color = EffectColor.From(p.Color * Color.Lerp(Color.White, EndColor, t));
            Vector3 at = local ? Vector3.Transform(p.Position, toWorld) : p.Position;

            if (RenderMode == ParticleRenderMode.Stretched && Streak(context, p, local, toWorld, at, half, color, w)) { w += 4; continue; }

            Vector3 r = right * half, u = up * half;
            vertices[w++] = new EffectVertex(at - r + u, 0f, 0f, color);
            vertices[w++] = new EffectVertex(at - r - u, 0f, 1f, color);
            vertices[w++] = new EffectVertex(at + r - u, 1f, 1f, color);
            vertices[w++] = new EffectVertex(at + r + u, 1f, 0f, color);
        }
        return vertices.AsSpan(0, w);
    }

    // A quad from just ahead of the particle back along its velocity; false when it has no visible direction.
    bool Streak(RenderContext context, in Particle p, bool local, Matrix4x4 toWorld, Vector3 at, float half, EffectColor color, int w)
    {
        Vector3 velocity = local ? Vector3.TransformNormal(p.Velocity, toWorld) : p.Velocity;
        float speed = velocity.Length();
        if (speed < 1e-4f) return false;
        Vector3 axis = velocity / speed;
        Vector3 side = Vector3.Cross(axis, context.CameraPosition - at);
        float sideLength = side.Length();
        if (sideLength < 1e-6f) return false;
        side *= half / sideLength;
        Vector3 front = at + axis * half;
        Vector3 back = at - axis * (half + speed * StretchFactor);
        vertices[w] = new EffectVertex(front + side, 1f, 0f, color);
        vertices[w + 1] = new EffectVertex(back + side, 0f, 0f, color);
        vertices[w + 2] = new EffectVertex(back - side, 0f, 1f, color);
        vertices[w + 3] = new EffectVertex(front - side, 1f, 1f, color);
        return true;
    }
}
