using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Game.Hazards;

/// <summary>
/// A bridge that shatters into physical chunks the first time a knife touches it. The knife itself is
/// left alone and flies on.
/// </summary>
[Settable]
public sealed partial class BridgeBreakable : Component, ITriggerEnterHandler
{
    // Bridge Parts
    /// <summary>The intact bridge, hidden when it breaks.</summary>
    public SceneObject? mainBody;
    /// <summary>The pieces, hidden until the bridge breaks.</summary>
    public Rigidbody?[] chunks = [];

    // Break Force
    [Range(0f, 100f)] public float explosionForce = 6f;
    [Range(0f, 50f)] public float explosionRadius = 3f;
    /// <summary>Lift of the burst: its centre is taken this far below the hit point.</summary>
    [Range(0f, 10f)] public float upwardsModifier = 0.3f;
    [Range(0f, 100f)] public float torqueForce = 4f;

    // Cleanup
    /// <summary>Seconds of game time from the break until the chunks are destroyed; 0 or less keeps them.</summary>
    [Range(-1f, 60f)] public float chunkLifetime = 6f;

    bool broken;

    public bool Broken => broken;

    protected override void Awake()
    {
        var col = GetComponent<Collider>();
        if (col is not null) col.IsTrigger = true;
        SetChunksActive(false);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (broken || other.SceneObject.GetComponent<Knife>() is null) return;
        Break(other.ClosestPoint(Transform.Position));
    }

    public void Break(Vector3 hitPoint)
    {
        broken = true;
        mainBody.Alive()?.SetActive(false);
        SetChunksActive(true);
        foreach (var chunk in chunks)
        {
            var c = chunk.Alive();
            if (c is null) continue;
            c.IsKinematic = false;
            c.UseGravity = true;
            c.AddExplosionForce(explosionForce, hitPoint, explosionRadius, upwardsModifier, ForceMode.Impulse);
            c.AddTorque(RandomSource.InsideUnitSphere * torqueForce, ForceMode.Impulse);
            if (chunkLifetime > 0f) SceneObject.Destroy(c.SceneObject, chunkLifetime);
        }
    }

    public void SetChunksActive(bool active)
    {
        foreach (var chunk in chunks) chunk.Alive()?.SceneObject.SetActive(active);
    }
}
