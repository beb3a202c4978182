using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Game.Enemies;

namespace BladeVolley.Content.Templates;

/// <summary>
/// Keeps a dying figure where it fell. The enemy switches its body collider off when it dies, which would
/// leave the root's dynamic body with nothing to stand on, so the body turns kinematic for the death
/// animation. An enemy kind that keeps the collider (a tumbling stack corpse, a falling saucer) owns its
/// body's motion and is left alone.
/// </summary>
public sealed class FreezeOnDeath : Component
{
    public Enemy? enemy;
    public Rigidbody? body;

    protected override void Awake()
    {
        if (enemy is not null) enemy.OnDeath += Freeze;
    }

    protected override void OnDestroy()
    {
        if (enemy.IsAlive()) enemy!.OnDeath -= Freeze;
    }

    void Freeze()
    {
        if (body is null || enemy is null || enemy.keepColliderOnDeath) return;
        body.IsKinematic = true;
    }
}
