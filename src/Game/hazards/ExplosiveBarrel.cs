using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.Play;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Game.Hazards;

/// <summary>
/// A prop that blows up when a knife hits it, when it reaches the player's line and, if so set, when it
/// touches the ground. The blast kills every enemy within <see cref="blastRadius"/>, throws the barrel
/// as a spinning burnt corpse, and fails the stage when the barrel got to the player's line. Stands in a
/// stage or rides on a carrier as its child until it explodes.
/// </summary>
[Settable]
public sealed partial class ExplosiveBarrel : Component, ITriggerEnterHandler, ICollisionEnterHandler
{
    const float TriggerOffDelay = 0.15f;

    // Blast
    /// <summary>Radius of the kill sphere, units.</summary>
    [Range(0f, 30f)] public float blastRadius = 3f;
    /// <summary>Layers searched for enemies; an empty mask finds nothing.</summary>
    public LayerMask enemyLayer;
    /// <summary>Speed the barrel is thrown at (a velocity change, units per second).</summary>
    [Range(0f, 100f)] public float launchForce = 8f;
    /// <summary>Spin given to the barrel (an angular velocity change).</summary>
    [Range(0f, 100f)] public float launchTorque = 10f;
    /// <summary>Weight of world up in the throw direction.</summary>
    [Range(0f, 20f)] public float upBias = 1.5f;

    // Explode Triggers
    /// <summary>Also explode on touching a collider tagged "Ground".</summary>
    public bool explodeOnGround;
    /// <summary>An explosion at the player's line fails the stage.</summary>
    public bool failsPlayerOnExplode = true;

    // Look
    public Renderer? barrelRenderer;
    /// <summary>Put on <see cref="barrelRenderer"/> when the barrel explodes.</summary>
    public Material? usedMaterial;

    // Erupt
    public Template? eruptParticlePrefab;
    /// <summary>How long the eruption stays on, seconds of game time; 0 or less leaves it on.</summary>
    [Range(0f, 60f)] public float eruptParticleLifetime = 3f;

    // Corpse
    /// <summary>Layer the exploded barrel moves to.</summary>
    public string deadBodyLayer = "DeadBody";
    /// <summary>The exploded barrel is deactivated this long after the blast, seconds of game time; 0 or less keeps it.</summary>
    [Range(0f, 60f)] public float corpseLifetime = 3f;

    Rigidbody? rb;
    Collider? col;
    Collider? triggerCol;
    Collider? solidCol;
    SceneObject? eruptParticleInstance;
    bool exploded;
    bool reachedPlayer;

    readonly List<Collider> colliders = new(4);
    readonly List<Collider> overlaps = new(32);
    readonly List<Enemy> killed = new(16);
    Action disableTrigger = null!, disableEruptParticle = null!, disableSelf = null!;
    IStageInPlay? subscribed;

    public bool Exploded => exploded;
    public bool ReachedPlayer => reachedPlayer;
    /// <summary>The barrel's own copy of the eruption effect, kept outside the barrel.</summary>
    public SceneObject? EruptParticleInstance => eruptParticleInstance.Alive();

    protected override void Awake()
    {
        disableTrigger = DisableTrigger;
        disableEruptParticle = DisableEruptParticle;
        disableSelf = DisableSelf;

        rb = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;

        SceneObject.GetComponents(colliders);
        for (int i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].IsTrigger) triggerCol = colliders[i];
            else solidCol = colliders[i];
        }
        col = triggerCol ?? (colliders.Count > 0 ? colliders[0] : null);
        colliders.Clear();

        if (eruptParticlePrefab is not null)
        {
            eruptParticleInstance = Instantiate(eruptParticlePrefab);
            eruptParticleInstance.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        var manager = StageInPlay.Current;
        if (manager is null) return;
        manager.OnStageCleared += disableSelf;
        manager.OnStageFailed += disableSelf;
        subscribed = manager;
    }

    protected override void OnDisable()
    {
        CancelInvoke();
        if (subscribed.Alive() is { } manager)
        {
            manager.OnStageCleared -= disableSelf;
            manager.OnStageFailed -= disableSelf;
        }
        subscribed = null;
    }

    protected override void OnDestroy() => Destroy(eruptParticleInstance.Alive());

    /// <summary>As if the barrel had reached the player: it explodes there. Nothing sends barrels to attack today.</summary>
    public void StartCrash(Transform? point)
    {
        if (exploded || reachedPlayer) return;
        reachedPlayer = true;
        Explode();
    }

    /// <summary>The centre of the blast: the middle of the blast collider's world box, else the barrel's position.</summary>
    public Vector3 BlastCenter()
    {
        var c = col.Alive() ?? GetComponent<Collider>();
        return c is not null ? c.Bounds.Center : Transform.Position;
    }

    public void OnTriggerEnter(Collider other)
    {
        var knife = other.SceneObject.GetComponent<Knife>();
        if (knife is not null && knife.IsFlying)
        {
            // The barrel swallows the knife, even one that arrives just after a blast.
            knife.Despawn();
            if (!exploded) Explode();
            return;
        }
        if (exploded) return;
        if (explodeOnGround && other.CompareTag("Ground")) Explode();
        else if (other.CompareTag("FailZone"))
        {
            reachedPlayer = true;
            Explode();
        }
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (!exploded && explodeOnGround && collision.Collider.CompareTag("Ground")) Explode();
    }

    void Explode()
    {
        if (exploded) return;
        exploded = true;

        if (triggerCol is not null) Invoke(disableTrigger, TriggerOffDelay);
        if (barrelRenderer is MeshRenderer mesh && usedMaterial is not null) mesh.Material = usedMaterial;

        var center = BlastCenter();
        if (eruptParticleInstance.Alive() is { } erupt)
        {
            erupt.Transform.SetPositionAndRotation(center, Quaternion.Identity);
            erupt.SetActive(true);
            if (eruptParticleLifetime > 0f) Invoke(disableEruptParticle, eruptParticleLifetime);
        }

        HazardEvents.RaiseBarrelExploded(this);
        KillEnemiesAround(center);
        Launch();

        int layer = LayerMask.NameToLayer(deadBodyLayer);
        if (layer >= 0) SceneObject.Layer = layer;
        if (corpseLifetime > 0f) Invoke(disableSelf, corpseLifetime);

        if (failsPlayerOnExplode && reachedPlayer && StageInPlay.Current is not null) HazardEvents.RaiseBarrelReachedPlayer(this);

        FlyFree();
    }

    void KillEnemiesAround(Vector3 center)
    {
        killed.Clear();
        PhysicsWorld.OverlapSphere(center, blastRadius, overlaps, enemyLayer.Value, includeTriggers: true);
        for (int i = 0; i < overlaps.Count; i++)
        {
            var enemy = overlaps[i].GetComponentInParent<Enemy>();
            if (enemy is null || enemy.IsDying || killed.Contains(enemy)) continue;
            killed.Add(enemy);
        }
        overlaps.Clear();
        // Collected first: a kill may switch colliders off or reparent things under the query's feet.
        for (int i = 0; i < killed.Count; i++)
        {
            if (killed[i].Alive() is not { IsDying: false } e) continue;
            // A blast is a heavy blow to a boss, not the end of it.
            if (e.GetComponent<Boss>() is { } boss) boss.TakeBlast(center);
            else e.Kill();
        }
        killed.Clear();
    }

    void Launch()
    {
        if (rb is null) return;
        rb.IsKinematic = false;
        rb.UseGravity = true;
        if (solidCol is not null) solidCol.Enabled = true;

        var direction = Vector3.UnitY * upBias + RandomSource.InsideUnitSphere;
        float length = direction.Length();
        direction = length > 0.00001f ? direction / length : Vector3.Zero;
        rb.AddForce(direction * launchForce, ForceMode.VelocityChange);
        rb.AddTorque(RandomSource.InsideUnitSphere * launchTorque, ForceMode.VelocityChange);
    }

    /// <summary>
    /// Off the carrier, keeping its world pose. It stays inside the stage copy, so the stage's unload
    /// still takes the corpse away with everything else.
    /// </summary>
    void FlyFree()
    {
        var stage = StageInPlay.Current?.CurrentStage;
        var parent = stage is not null && Transform.IsChildOf(stage.Transform) ? stage.Transform : null;
        if (Transform.Parent != parent) Transform.SetParent(parent, keepWorldPose: true);
    }

    /// <summary>Switches the trigger off a moment after the blast.</summary>
    public void DisableTrigger()
    {
        if (triggerCol.Alive() is { } t) t.Enabled = false;
    }

    /// <summary>Switches the eruption effect off.</summary>
    public void DisableEruptParticle() => eruptParticleInstance.Alive()?.SetActive(false);

    /// <summary>Hides the barrel.</summary>
    public void DisableSelf() => SceneObject.SetActive(false);
}
