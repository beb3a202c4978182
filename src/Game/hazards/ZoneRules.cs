using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.Stage;

namespace BladeVolley.Game.Hazards;

/// <summary>The test the attack, fail and final-fail zones share before they fire.</summary>
internal static class ZoneRules
{
    /// <summary>
    /// The living enemy behind a collider tagged "Enemy" (on it or its nearest ancestor), provided the
    /// stage is in play; null when the zone should ignore the collider and stay armed.
    /// </summary>
    public static Enemy? LivingEnemyWhileInPlay(Collider other)
    {
        if (!other.CompareTag("Enemy")) return null;
        var enemy = other.GetComponentInParent<Enemy>();
        if (enemy is null || enemy.IsDying) return null;
        var manager = StageManager.Instance;
        if (manager is not null && manager.IsStageOver()) return null;
        return enemy;
    }

    /// <summary>Zones are volumes: the collider beside the zone is made a trigger.</summary>
    public static T? MakeTrigger<T>(Component zone) where T : Collider
    {
        var volume = zone.GetComponent<T>();
        if (volume is not null) volume.IsTrigger = true;
        return volume;
    }
}
