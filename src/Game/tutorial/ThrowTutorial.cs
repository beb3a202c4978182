using System.Collections;
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Input;
using BladeVolley.Game.Enemies;

namespace BladeVolley.Game.Tutorial;

/// <summary>
/// Teaches the tap: with time slowed, the hand taps just below each enemy of the stage in turn, left to
/// right, its finger pointing up at the feet so it never hides the one it points at, until the player
/// presses; then it waits for that enemy to die and shows the next. The line "Tap to throw" stays up for
/// the whole step and fades when it is done. It never throws or blocks anything itself: the player's
/// press throws through the draw controller as usual.
/// </summary>
public sealed class ThrowTutorial : GuidedTutorial
{
    public const string Line = "Tap to throw";
    /// <summary>World units below an enemy's position (its feet) the fingertip touches; the hand hangs below it.</summary>
    public float pointDrop = 0.15f;
    /// <summary>Real seconds after an enemy dies before the next one is shown.</summary>
    public float settleDelay = 0.25f;
    /// <summary>Longest wait, in real seconds, for a live stage with enemies.</summary>
    public float enemyWaitTimeout = 5f;

    /// <summary>The enemies to point at, by increasing world x.</summary>
    public readonly List<Enemy> enemies = new();

    static readonly Comparison<Enemy> ByX = (a, b) => a.Transform.Position.X.CompareTo(b.Transform.Position.X);

    public const string StepId = "throw_basics";

    public override string Id => StepId;

    public void CollectEnemies()
    {
        enemies.Clear();
        SceneObject.FindObjectsOfType(enemies);
        for (int i = enemies.Count - 1; i >= 0; i--)
            if (enemies[i].Alive() is not { Enabled: true }) enemies.RemoveAt(i);
        enemies.Sort(ByX);
    }

    public override IEnumerator Run()
    {
        Log("Run started");
        float timeout = enemyWaitTimeout;
        while (timeout > 0f && !(StageIsLive() && CollectsAny()))
        {
            timeout -= Time.UnscaledDeltaTime;
            yield return null;
        }

        Log($"Collected {enemies.Count} enemies");
        if (enemies.Count == 0)
        {
            Log("No enemies found - ending immediately");
            yield break;
        }
        var hand = TutorialManager.Instance?.hand.Alive();
        if (hand is null) Log("HandPointer is null - hand will not show");

        for (int i = 0; i < enemies.Count; i++)
        {
            var target = enemies[i];
            if (target.Alive() is not { IsDying: false })
            {
                Log($"Skipping enemy {i} (null or already dying)");
                continue;
            }
            Log($"Pointing at enemy {i} '{target.Name}' at x={target.Transform.Position.X:F2}");
            if (hand is not null)
            {
                hand.Show();
                hand.ShowCaption(Line);
                hand.MoveTo(PointBelow(target), instant: true);
                hand.StartTapLoop();
            }
            EnterSlow();
            bool threw = false;
            while (true)
            {
                if (target.Alive() is not { IsDying: false })
                {
                    if (!threw) ExitSlow();
                    HideHand(hand);
                    Log($"Enemy {i} killed - advancing");
                    yield return new WaitRealSeconds(settleDelay);
                    break;
                }
                if (!threw)
                {
                    // The hand follows the enemy as it walks.
                    hand?.MoveTo(PointBelow(target), instant: true);
                    if (PlayerInput.PointerDown)
                    {
                        threw = true;
                        ExitSlow();
                        HideHand(hand);
                        Log("Throw detected - hand hidden, normal speed");
                    }
                }
                yield return null;
            }
        }
        HideHand(hand);
        hand.Alive()?.FadeCaption();
        Log("All enemies killed - tutorial complete");
    }

    bool CollectsAny()
    {
        CollectEnemies();
        return enemies.Count > 0;
    }

    Vector3 PointBelow(Enemy target) => target.Transform.Position - Vector3.UnitY * pointDrop;

    static void HideHand(HandPointer? hand)
    {
        if (hand.Alive() is not { } h) return;
        h.StopTapLoop();
        h.Hide();
    }
}
