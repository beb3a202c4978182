using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Game.StageFlow;

// The final shot: the knife of a volley that is to deliver the last blow, chosen at launch.
partial class StageManager
{
    /// <summary>
    /// The last enemy is dying: when no knife ride films it (a blast, a copy from a gate, a knife at a stack
    /// member, a volley whose blow no one knife could be picked for), its fall gets a shot of its own.
    /// </summary>
    public void OnEnemyDying(Enemy e)
    {
        var script = currentStageScript.Alive();
        if (finalSequenceArmed || stageOver || failing || !stageRunning || script is null || !script.UseKillCam
            || enemiesAlive != 1 || liveEnemies.Count != 1 || liveEnemies[0] != e || e.IsSplitter) return;
        finalSequenceArmed = true;
        StageEvents.RaiseLastKillUnfilmed(e, script.KillCamTimeScale);
    }

    /// <summary>
    /// A volley launched at the last enemy, one hit from death: picks the knife that is to deliver the final
    /// blow, steers it on if the stage guarantees the kill, and plays the kill cam on it. Once per stage; the
    /// caller empties <paramref name="volley"/> after this returns, so the choice is made here.
    /// </summary>
    public void OnVolleyLaunched(List<Knife>? volley)
    {
        var script = currentStageScript.Alive();
        if (finalSequenceArmed || stageOver || !stageRunning || script is null || !script.UseKillCam
            || enemiesAlive != 1 || volley is null || volley.Count == 0 || liveEnemies.Count == 0) return;

        var enemy = liveEnemies[0].Alive();
        if (enemy is null || enemy.IsSplitter || !enemy.OneHitFromDeath) return;

        var knife = PickKnifeHomingAt(volley, enemy) ?? PickClosestKnife(volley, enemy.Transform.Position);
        if (knife is null || !KnifeHeadingToEnemy(knife, enemy)) return;

        finalSequenceArmed = true;
        if (script.GuaranteeFinalHit && !knife.IsHoming) knife.SetHoming(enemy.Transform, script.HomingStrength);
        if (!stageOver) StageEvents.RaiseFinalShotChosen(knife, enemy, script.KillCamTimeScale);
    }

    /// <summary>The first knife that homes at the enemy or one of its body parts.</summary>
    public static Knife? PickKnifeHomingAt(List<Knife> volley, Enemy enemy)
    {
        for (int i = 0; i < volley.Count; i++)
        {
            var k = volley[i].Alive();
            if (k?.HomingTarget.Alive() is { } target && IsPartOf(target, enemy)) return k;
        }
        return null;
    }

    /// <summary>The knife nearest <paramref name="targetPos"/>; of equals, the earlier in the list.</summary>
    public static Knife? PickClosestKnife(List<Knife> volley, Vector3 targetPos)
    {
        Knife? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < volley.Count; i++)
        {
            var k = volley[i].Alive();
            if (k is null) continue;
            float d = Vector3.DistanceSquared(k.Transform.Position, targetPos);
            if (d < bestDistance)
            {
                best = k;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>A homing knife: it homes at the enemy. Otherwise: it flies less than 60° off the line to the enemy.</summary>
    public static bool KnifeHeadingToEnemy(Knife k, Enemy enemy)
    {
        if (k.HomingTarget.Alive() is { } target) return IsPartOf(target, enemy);
        var to = Direction(enemy.Transform.Position - k.Transform.Position);
        var dir = Direction(k.FlightDir);
        return Vector3.Dot(to, dir) > 0.5f;
    }

    static bool IsPartOf(Transform t, Enemy enemy) => t == enemy.Transform || t.IsChildOf(enemy.Transform);

    static Vector3 Direction(Vector3 v)
    {
        float length = v.Length();
        return length > 0.00001f ? v / length : Vector3.Zero;
    }
}
