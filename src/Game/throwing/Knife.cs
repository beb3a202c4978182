using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.Rendering.Effects;

namespace BladeVolley.Game.Throwing;

/// <summary>
/// The one projectile: taken from the pool, reset, aimed and launched; flies straight at constant speed,
/// climbs or homes, then sticks, dissolves, bounces or falls, and goes back to the pool.
/// The blade is always kept level: it faces its horizontal heading and never pitches.
/// </summary>
public sealed class Knife : Component, ITriggerEnterHandler
{
    const float SurfaceProbeBack = 3f;
    const float SurfaceProbeLength = 6f;

    // Flight
    /// <summary>Units per second, constant during flight.</summary>
    public float speed = 25f;
    /// <summary>Distance from the launch point at which a flying knife is resolved and taken back.</summary>
    public float maxDistance = 80f;

    // Climb
    /// <summary>Upward speed while a low shot climbs, units per second.</summary>
    public float climbRate = 4f;

    // Impact
    [Tooltip("Embed into the body on hit. Off = dissolve away immediately.")]
    public bool stickToEnemies = true;
    public float embedDepth = 0.3f;
    /// <summary>Seconds of game time before a bounced or fallen knife is taken back.</summary>
    public float groundedLifetime = 3f;

    // Dissolve
    /// <summary>Seconds of real time.</summary>
    public float dissolveDuration = 0.35f;
    [Tooltip("Faster fade used when a knife hits without sticking.")]
    public float impactDissolveDuration = 0.12f;
    public string dissolveProperty = "_Cutoff";

    // Layers
    public string activeKnifeLayer = "Default";
    public string deadKnifeLayer = "DeadKnife";

    // References
    public TrailRenderer? trail;
    public Rigidbody? rb;
    public Collider? col;
    public MeshRenderer? meshRenderer;

    // Skins
    public MeshRenderer?[] skins = [];

    MaterialPropertyBlock mpb = null!;
    int dissolveId;
    bool dissolving;
    Vector3 flightDir = Vector3.UnitZ;
    /// <summary>Has gone through a multiplier gate or was made by one.</summary>
    public bool multiplied;
    Vector3 startPos;
    Vector3 defaultScale = Vector3.One;
    float climbHeight;
    bool launched;
    bool resolved;
    Transform? homingTarget;
    IKnifeTarget? homingEnemy;
    Collider? homingCollider;
    float homingStrength;
    Vector3 homingOffset;

    bool fading;
    float fadeTime;
    float fadeDuration;
    int fadeStartFrame;
    Action despawnAction = null!;

    /// <summary>Raised once when the knife stops flying, then emptied.</summary>
    public event Action<Knife>? OnResolved;

    public Vector3 FlightDir => flightDir;
    public bool IsFlying => launched && !resolved;
    public bool IsHoming => homingTarget is not null;
    public Transform? HomingTarget => homingTarget;
    /// <summary>Launched and not yet stuck or dissolved on impact (bounced and fallen knives stay launched).</summary>
    public bool Launched => launched;
    /// <summary>Stopped flying, or going away.</summary>
    public bool Resolved => resolved;
    public bool IsDissolving => dissolving;
    /// <summary>Height a low shot climbs to; 0 means no climb.</summary>
    public float ClimbHeight => climbHeight;

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody>() ?? rb;
        col = GetComponent<Collider>() ?? col;
        defaultScale = Transform.LocalScale;
        mpb = new MaterialPropertyBlock();
        dissolveId = ShaderProperty.ToId(dissolveProperty);
        despawnAction = Despawn;
    }

    // ---- being handed out ----

    /// <summary>Back to a fresh, unlaunched, kinematic knife showing <paramref name="skin"/>, the pool's choice.</summary>
    public void ResetKnife(int skin)
    {
        ApplySkin(skin);

        multiplied = launched = resolved = dissolving = fading = false;
        climbHeight = 0f;
        homingTarget = null;
        homingEnemy = null;
        homingCollider = null;
        homingStrength = 0f;
        homingOffset = Vector3.Zero;
        OnResolved = null;

        StopAllSequences();
        CancelInvoke();
        Enabled = true;

        Transform.LocalScale = defaultScale;
        SetLayer(activeKnifeLayer);
        SetDissolve(0f);

        if (rb is null)
        {
            rb = SceneObject.AddComponent<Rigidbody>();
            rb.CollisionDetection = CollisionDetectionMode.ContinuousDynamic;
        }
        rb.Interpolation = RigidbodyInterpolation.Interpolate;
        rb.DetectCollisions = true;
        rb.IsKinematic = false;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        rb.UseGravity = false;
        rb.FreezeRotation = true;
        rb.IsKinematic = true;

        if (col is not null)
        {
            col.Enabled = true;
            col.IsTrigger = true;
        }

        if (trail is not null)
        {
            trail.Clear();
            trail.Emitting = false;
        }
    }

    /// <summary>Points the flight at a world point and levels the blade.</summary>
    public void AimAt(Vector3 targetPoint)
    {
        var d = targetPoint - Transform.Position;
        if (d.LengthSquared() < 0.0001f) d = Vector3.UnitZ;
        flightDir = Vector3.Normalize(d);
        ApplyLevelRotation();
    }

    public void SetClimb(float targetHeight) => climbHeight = targetHeight;

    /// <summary>Homes at the target's origin.</summary>
    public void SetHoming(Transform? target, float strength)
    {
        if (target.Alive() is not { } t) return;
        SetHoming(t, strength, t.Position);
    }

    /// <summary>Homes at <paramref name="worldAimPoint"/>, held fixed on the target as it moves. A homing knife never climbs.</summary>
    public void SetHoming(Transform? target, float strength, Vector3 worldAimPoint)
    {
        if (target.Alive() is not { } t) return;
        homingTarget = t;
        homingEnemy = t.SceneObject.GetComponentInParent<IKnifeTarget>();
        homingCollider = t.SceneObject.GetComponent<Collider>();
        homingStrength = strength;
        homingOffset = t.InverseTransformPoint(worldAimPoint);
        climbHeight = 0f;
    }

    public void Launch()
    {
        if (launched) return;
        launched = true;
        startPos = Transform.Position;
        if (trail is not null)
        {
            trail.Clear();
            trail.Emitting = true;
        }
        if (rb is not null)
        {
            rb.IsKinematic = false;
            rb.Velocity = flightDir * speed;
        }
    }

    // ---- flight ----

    protected override void Update()
    {
        if (fading)
        {
            // Started this frame: its first step already ran.
            if (fadeStartFrame != Time.FrameCount) DissolveStep();
            return;
        }
        if (!launched || resolved) return;
        if (homingTarget is not null) UpdateHoming();
        else UpdateClimb();
        ApplyLevelRotation();
        if (Vector3.DistanceSquared(startPos, Transform.Position) > maxDistance * maxDistance) Resolve(true);
    }

    void UpdateHoming()
    {
        var target = homingTarget.Alive();
        if (target is null || !target.SceneObject.ActiveInHierarchy
            || (homingEnemy is not null && homingEnemy.IsDying)
            || (homingCollider is not null && !homingCollider.Enabled))
        {
            homingTarget = null;
            homingEnemy = null;
            homingCollider = null;
            SetVelocity(flightDir * speed);
            return;
        }

        var aim = target.TransformPoint(homingOffset);
        var to = aim - Transform.Position;
        float length = to.Length();
        to = length > 0.00001f ? to / length : Vector3.Zero;
        flightDir = Vector3.Normalize(TurnToward(flightDir, to, homingStrength * Time.DeltaTime));
        SetVelocity(flightDir * speed);
    }

    void UpdateClimb()
    {
        if (climbHeight <= 0f || rb is null) return;
        var v = rb.Velocity;
        if (Transform.Position.Y < climbHeight)
        {
            v.Y = climbRate;
        }
        else
        {
            climbHeight = 0f;
            v.Y = 0f;
        }
        rb.Velocity = v;
    }

    void SetVelocity(Vector3 v)
    {
        if (rb is not null) rb.Velocity = v;
    }

    void ApplyLevelRotation()
    {
        var h = new Vector3(flightDir.X, 0f, flightDir.Z);
        if (h.LengthSquared() < 0.0001f) h = Vector3.UnitZ;
        Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(h), Vector3.UnitY);
    }

    /// <summary><paramref name="from"/> turned toward <paramref name="to"/> by at most <paramref name="maxRadians"/>, keeping its length.</summary>
    static Vector3 TurnToward(Vector3 from, Vector3 to, float maxRadians)
    {
        float fromLength = from.Length();
        if (fromLength < 1e-6f || to.LengthSquared() < 1e-12f || maxRadians <= 0f) return from;
        var a = from / fromLength;
        var b = Vector3.Normalize(to);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
        if (angle <= maxRadians) return b * fromLength;
        var axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-12f)
        {
            // Straight away from the aim: any perpendicular turns toward it; prefer turning about world up.
            axis = Vector3.Cross(a, Vector3.UnitY);
            if (axis.LengthSquared() < 1e-12f) axis = Vector3.Cross(a, Vector3.UnitX);
        }
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians);
        return Vector3.Transform(a, turn) * fromLength;
    }

    // ---- contacts ----

    public void OnTriggerEnter(Collider other)
    {
        if (!launched || resolved) return;

        if (other.CompareTag("Enemy"))
        {
            var enemy = other.SceneObject.GetComponentInParent<IKnifeTarget>();
            if (enemy is not null && enemy.IsDying) return;
            var p = Transform.Position;
            ThrowEvents.RaiseKnifeHitEnemy(this);
            if (stickToEnemies) StickTo(other, enemy);
            else DissolveOnImpact();
            enemy?.RegisterHit(this, p);
            return;
        }

        if (homingTarget is not null) return; // a homing knife passes through obstacles and floors
        if (other.CompareTag("Obstacle")) BounceOff(other);
        else if (other.CompareTag("Ground")) FallToGround();
    }

    void StickTo(Collider targetCol, IKnifeTarget? owner)
    {
        StopFlight();
        StopAllSequences();
        CancelInvoke();

        var surface = ProbeSurface(targetCol, out var hit) ? hit.Point : Transform.Position;
        Transform.Position = surface + flightDir * embedDepth;

        if (trail is not null) trail.Emitting = false;
        if (col is not null) col.Enabled = false;
        if (rb is not null)
        {
            rb.UseGravity = false;
            rb.DetectCollisions = false;
            rb.Interpolation = RigidbodyInterpolation.None;
            rb.IsKinematic = true;
        }

        var anchor = owner is not null
            ? owner.SceneObject.GetComponent<KnifeAnchor>()
            : targetCol.SceneObject.GetComponentInParent<KnifeAnchor>();
        var parent = anchor is not null ? anchor.GetAnchor(Transform.Position) : targetCol.Transform;
        AttachKeepingLook(parent);

        Resolve(false);
        Enabled = false;
    }

    /// <summary>Out of flight on the spot: no homing, no climb, no motion.</summary>
    void StopFlight()
    {
        launched = false;
        homingTarget = null;
        homingEnemy = null;
        homingCollider = null;
        climbHeight = 0f;
        if (rb is not null)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Parents the knife without changing how it looks, even under a scaled bone.</summary>
    void AttachKeepingLook(Transform parent)
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var scale = Transform.LossyScale;
        Transform.SetParent(parent, keepWorldPose: true);
        Transform.SetPositionAndRotation(position, rotation);
        var parentScale = parent.LossyScale;
        Transform.LocalScale = new Vector3(
            scale.X / MathF.Max(MathF.Abs(parentScale.X), 0.0001f),
            scale.Y / MathF.Max(MathF.Abs(parentScale.Y), 0.0001f),
            scale.Z / MathF.Max(MathF.Abs(parentScale.Z), 0.0001f));
    }

    /// <summary>A ray along the flight against one collider, from a little behind the knife to a little past it.</summary>
    bool ProbeSurface(Collider target, out RaycastHit hit)
    {
        var dir = Vector3.Normalize(flightDir);
        var ray = new Ray(Transform.Position - flightDir * SurfaceProbeBack, dir);
        return target.Raycast(ray, out hit, SurfaceProbeLength);
    }

    void DissolveOnImpact()
    {
        StopFlight();
        Resolve(false);
        StartDissolve(impactDissolveDuration);
    }

    void BounceOff(Collider hitCol)
    {
        ThrowEvents.RaiseKnifeBounced(this, hitCol);
        SetLayer(deadKnifeLayer);

        Vector3 n;
        if (ProbeSurface(hitCol, out var hit))
        {
            Transform.Position = hit.Point - flightDir * 0.1f;
            n = hit.Normal;
        }
        else
        {
            n = -flightDir;
        }

        BecomeTumbling();
        if (rb is not null)
        {
            rb.Velocity = n * 1.5f + RandomSource.InsideUnitSphere * 0.8f;
            rb.AngularVelocity = RandomSource.InsideUnitSphere * 4f;
        }
        Invoke(despawnAction, groundedLifetime);
        Resolve(false);
    }

    void FallToGround()
    {
        SetLayer(deadKnifeLayer);
        BecomeTumbling();
        if (rb is not null) rb.Velocity *= 0.2f;
        Invoke(despawnAction, groundedLifetime);
        Resolve(false);
    }

    /// <summary>An ordinary physical body from now on: solid, free to turn, falling.</summary>
    void BecomeTumbling()
    {
        if (trail is not null) trail.Emitting = false;
        if (col is not null) col.IsTrigger = false;
        if (rb is not null)
        {
            rb.FreezeRotation = false;
            rb.UseGravity = true;
        }
    }

    void Resolve(bool despawnNow)
    {
        if (resolved) return;
        resolved = true;
        OnResolved?.Invoke(this);
        OnResolved = null;
        if (despawnNow) Despawn();
    }

    // ---- going away ----

    /// <summary>Fades over <see cref="dissolveDuration"/> seconds of real time, then back to the pool.</summary>
    public void DissolveAndDespawn() => StartDissolve(dissolveDuration);

    void StartDissolve(float duration)
    {
        if (dissolving || !SceneObject.ActiveInHierarchy) return;
        dissolving = true;
        resolved = true;
        CancelInvoke();
        if (col is not null) col.Enabled = false;
        if (trail is not null) trail.Emitting = false;
        if (rb is not null)
        {
            if (!rb.IsKinematic)
            {
                rb.Velocity = Vector3.Zero;
                rb.AngularVelocity = Vector3.Zero;
            }
            rb.UseGravity = false;
            rb.IsKinematic = true;
        }
        // A stuck knife has its per-frame step off; its fade still has to run.
        Enabled = true;
        fading = true;
        fadeStartFrame = Time.FrameCount;
        fadeTime = 0f;
        fadeDuration = duration;
        DissolveStep();
    }

    /// <summary>
    /// One step of the fade, on real time: the first runs as the fade starts, then one a frame. The fade is
    /// stepped from <see cref="Update"/> rather than a timed sequence so a trimmed drag knife costs no garbage.
    /// </summary>
    void DissolveStep()
    {
        if (fadeTime >= fadeDuration)
        {
            fading = false;
            SetDissolve(1f);
            Despawn();
            return;
        }
        fadeTime += Time.UnscaledDeltaTime;
        SetDissolve(fadeTime / fadeDuration);
    }

    /// <summary>Back to the pool at once; harmless on a knife already returned.</summary>
    public void Despawn()
    {
        if (!SceneObject.ActiveSelf) return;
        resolved = true;
        fading = false;
        Enabled = true;
        StopAllSequences();
        CancelInvoke();
        Transform.SetParent(null, keepWorldPose: true);
        Transform.LocalScale = defaultScale;
        var pool = KnifePool.Instance;
        if (pool is not null) pool.Return(this);
        else SceneObject.SetActive(false);
    }

    // ---- looks ----

    void ApplySkin(int index)
    {
        if (skins is null || skins.Length == 0) return;
        if (index < 0 || index >= skins.Length) index = 0;
        for (int i = 0; i < skins.Length; i++)
            skins[i].Alive()?.SceneObject.SetActive(i == index);
        meshRenderer = skins[index];
    }

    void SetLayer(string layerName)
    {
        int layer = LayerMask.NameToLayer(layerName);
        if (layer < 0) return;
        SceneObject.Layer = layer;
    }

    void SetDissolve(float amount)
    {
        var r = meshRenderer.Alive();
        if (r is null) return;
        r.GetPropertyBlock(mpb);
        mpb.SetFloat(dissolveId, amount);
        r.SetPropertyBlock(mpb);
    }
}
