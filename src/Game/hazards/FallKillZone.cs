using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game.Enemies;

namespace BladeVolley.Game.Hazards;

/// <summary>Kills every enemy whose own body falls into it (a pit under a gap, the void).</summary>
[Settable]
public sealed partial class FallKillZone : Component, ITriggerEnterHandler
{
    // Gizmo Settings
    [Range(0f, 1f)] public Color gizmoColor = new(1f, 0f, 0f, 0.25f);
    [Range(0f, 1f)] public Color gizmoWireColor = new(1f, 0f, 0f, 1f);
    public bool showAreaLabel = true;

    Collider? _collider;

    public Collider? Volume => _collider;

    protected override void Awake()
    {
        _collider = GetComponent<Collider>();
        if (_collider is not null) _collider.IsTrigger = true;
    }

    public void OnTriggerEnter(Collider other)
    {
        // Only the collider on the enemy's own object counts: a limb dipping in is not a fall.
        other.SceneObject.GetComponent<Enemy>()?.Kill();
    }
}
