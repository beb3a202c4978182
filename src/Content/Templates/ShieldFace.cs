using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Game.Enemies;

namespace BladeVolley.Content.Templates;

/// <summary>
/// The face of a carried shield, which knives strike: it belongs to the enemy while the shield is held, so
/// a knife hits the shield's front and knocks it away from the player. Once the shield is off, the face
/// goes out, and knives still homing at it fly on into the figure behind.
/// </summary>
public sealed class ShieldFace : Component
{
    public ShieldDetach? shield;
    public Collider? face;

    Enemy? enemy;

    protected override void Awake()
    {
        // Wakes after the shield, so it hears each hit after the shield has taken it.
        enemy = shield?.enemy;
        if (enemy is not null) enemy.OnHit += HandleHit;
    }

    protected override void OnDestroy()
    {
        if (enemy.IsAlive()) enemy!.OnHit -= HandleHit;
    }

    void HandleHit(System.Numerics.Vector3 hitPoint)
    {
        if (shield is not null && !shield.IsDetached) return;
        if (face is not null) face.Enabled = false;
        if (enemy.IsAlive()) enemy!.OnHit -= HandleHit;
    }
}
