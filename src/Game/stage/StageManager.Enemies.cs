/*
 * Tracks the stage's enemies in two tallies, a count (enemiesAlive) and a list (liveEnemies), from
 * registration through death or split to the win. Each removal looks first for a last enemy to
 * focus, then for the win. Attacks draw on the same list, and a hit on the player starts a delayed
 * loss. Once the stage is over, deaths, splits, attacks and hits are ignored.
 */
using System.Collections;
using BladeVolley.Engine.Core;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.Play;

namespace BladeVolley.Game.StageFlow;

// The enemies of the stage: counted as they register, die and split; sent to attack; the player hit.
partial class StageManager
{
    public void RegisterEnemy(Enemy? e, int extraOnSplit)
    {
        enemiesAlive += 1;
        enemiesTotal += 1 + extraOnSplit;
        if (e.IsAlive() && !liveEnemies.Contains(e!)) liveEnemies.Add(e!);
    }

    public void EnemyKilled(Enemy? e)
    {
        if (IsStageOver()) return;
        if (e is not null) liveEnemies.Remove(e);
        lastKilled = e;
        enemiesAlive -= 1;
        enemiesKilled += 1;
        TryFocusFinalEnemy();
        TryWin();
    }

    /// <summary>
    /// Lowers the living count without adding a kill. The pieces must be registered before this
    /// call, or both tallies can reach zero and win the stage early.
    /// </summary>
    public void EnemySplit(Enemy? bigman)
    {
        if (IsStageOver()) return;
        if (bigman is not null) liveEnemies.Remove(bigman);
        enemiesAlive -= 1;
        TryFocusFinalEnemy();
        TryWin();
    }

    void TryWin()
    {
        if (enemiesAlive <= 0 && liveEnemies.Count == 0) Win();
    }

    public void TryFocusFinalEnemy()
    {
        if (enemiesAlive != 1 || liveEnemies.Count == 0 || !liveEnemies[0].IsAlive()) return;
        StageEvents.RaiseLastEnemyLeft(this, liveEnemies[0]);
    }

    public void OnEnemyPunchStarted() => attackActive = true;

    public void StartEnemyAttack(Transform? point)
    {
        if (IsStageOver() || !point.IsAlive()) return;
        int n = 0;
        foreach (var e in liveEnemies)
            if (e.IsAlive() && !e.IsDying) n++;
        if (liveEnemies.Count == 0) return;

        int i = 0;
        // Attacks may kill or split enemies and so change the list: walk a copy.
        attackers.Clear();
        attackers.AddRange(liveEnemies);
        foreach (var e in attackers)
        {
            if (!e.IsAlive() || e.IsDying) continue;
            // Spaces attackers evenly along the point's right axis: three get -attackSpread, 0 and
            // +attackSpread, while a lone one gets the centre.
            float offset = n < 2 ? 0f : -attackSpread + 2f * attackSpread * Math.Clamp(i / (float)(n - 1), 0f, 1f);
            var spot = point!.Position + offset * point.Right;
            var ufo = e.GetComponent<UFOEnemy>();
            if (ufo is not null) ufo.StartCrash(point);
            else e.StartAttack(point, spot);
            i++;
        }
        attackers.Clear();
    }

    public void OnPlayerHit()
    {
        // The failing flag keeps a second hit from starting a second loss sequence.
        if (IsStageOver() || failing) return;
        failing = true;
        StartSequence(FailAfterDelay());
    }

    IEnumerator FailAfterDelay()
    {
        StageEvents.RaisePlayerDown();
        TimeController.Instance?.SetScale(failSlowScale);
        // Waits in real seconds, so the slowed time scale does not stretch the delay.
        yield return new WaitRealSeconds(failPanelDelay);
        Lose();
    }
}
