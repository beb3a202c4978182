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
public sealed partial class Knife : Component, ITriggerEnterHandler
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
}
