using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.StageFlow;
using BladeVolley.Game.Throwing;

namespace BladeVolley.App;

/// <summary>
/// The digest printed as "state: HEX" after a recorded or replayed run: the clocks, every object of the
/// active scene with its pose, and what the game keeps beside the poses (the stage and its counts, each
/// enemy alive or dying, each knife flying, homing or dissolving, the knife pool). Computed once, when asked.
/// </summary>
public static class GameStateHash
{
    public static StateHash Compute()
    {
        var hash = new StateHash();
        SceneStateHash.AddClocks(hash);
        // The active scene only: the persistent one holds tools such as the built-in player, which a replay does without.
        SceneStateHash.AddObjects(hash, SceneManager.ActiveScene);

        var manager = StageManager.Instance;
        hash.Add(manager is not null);
        if (manager is not null)
        {
            hash.Add(manager.CurrentStageIndex);
            hash.Add(manager.EnemiesAlive);
            hash.Add(manager.EnemiesKilled);
            hash.Add(manager.EnemiesTotal);
            hash.Add(manager.IsStageOver());
            hash.Add(manager.IsFailing);
        }
        var enemies = SceneObject.FindObjectsOfType<Enemy>();
        hash.Add(enemies.Count);
        foreach (var e in enemies)
        {
            hash.Add(e.IsDying);
            hash.Add(e.DeathComplete);
        }
        var knives = SceneObject.FindObjectsOfType<Knife>();
        hash.Add(knives.Count);
        foreach (var k in knives)
        {
            hash.Add(k.IsFlying);
            hash.Add(k.IsHoming);
            hash.Add(k.IsDissolving);
        }
        var pool = KnifePool.Instance;
        hash.Add(pool?.AvailableCount ?? -1);
        hash.Add(pool?.InUseCount ?? -1);
        return hash;
    }
}
