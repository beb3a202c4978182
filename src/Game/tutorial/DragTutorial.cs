using System.Collections;
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Input;
using BladeVolley.Game.Enemies;

namespace BladeVolley.Game.Tutorial;

/// <summary>
/// Teaches the drag: with time slowed, the hand swipes through the enemies' bodies, under the line "Drag
/// across them", until the player drags a finger far enough; then the line fades. The player's drag
/// throws through the draw controller as usual; this only watches it.
/// </summary>
public sealed class DragTutorial : GuidedTutorial
{
    /// <summary>Length of the demonstrated swipe, as a fraction of the screen's width.</summary>
    public float swipeWidthPercent = 0.55f;
    public const string Line = "Drag across them";
    /// <summary>Height of the swipe line, as a fraction of the screen's height, when no enemy is on screen to sweep through.</summary>
    public float swipeYPercent = 0.5f;
    /// <summary>World units above an enemy's position (its feet) the swipe passes: through the chest.</summary>
    public float bodyHeight = 1.1f;
    /// <summary>Pixels the pointer travels from its press to complete the step.</summary>
    public float dragThreshold = 40f;
    /// <summary>Longest wait, in real seconds of a stage in play, for an enemy to stand in it.</summary>
    public float startTimeout = 8f;

    public const string StepId = "drag_basics";

    public override string Id => StepId;

    public override IEnumerator Run()
    {
        Log("Run started");
        var hand = TutorialManager.Instance?.hand.Alive();
        hand?.Hide();

        // Only a stage in play spends the wait: the one before may stand over, under its results card,
        // for as long as the player likes, and the lesson must not come up over the card.
        float timeout = startTimeout;
        while (!StageIsLiveWithEnemies() && (timeout > 0f || !StageIsLive()))
        {
            if (StageIsLive()) timeout -= Time.UnscaledDeltaTime;
            yield return null;
        }
        Log("Stage is live - starting drag demo");

        hand = TutorialManager.Instance?.hand.Alive();
        if (hand is null) Log("HandPointer is null - hand will not show");
        else
        {
            hand.Show();
            hand.ShowCaption(Line);
            var (from, to) = SwipeLine(hand);
            hand.StartSwipeLoop(from, to);
        }
        EnterSlow();
        Log("Demonstrating drag - waiting for player to swipe");
        yield return WaitForPlayerDrag();

        ExitSlow();
        if (hand.Alive() is { } h)
        {
            h.StopSwipeLoop();
            h.Hide();
            h.FadeCaption();
        }
        Log("Player dragged - tutorial complete");
    }

    /// <summary>
    /// The swipe, in the hand's anchored positions (canvas units from the centre): it spans the same share
    /// of the screen whatever the window's size, at the height of the enemies' chests (their mean, as the
    /// camera sees them), so the finger passes through their bodies; mid-screen when none is in view.
    /// </summary>
    (Vector2 From, Vector2 To) SwipeLine(HandPointer hand)
    {
        var size = hand.canvas.Alive()?.Size ?? new Vector2(Screen.Width, Screen.Height);
        float halfSpan = swipeWidthPercent * size.X * 0.5f;
        float y = swipeYPercent * size.Y - 0.5f * size.Y;
        enemies.Clear();
        SceneObject.FindObjectsOfType(enemies);
        float sum = 0f;
        int n = 0;
        foreach (var e in enemies)
        {
            if (e.Alive() is not { Enabled: true, IsDying: false }) continue;
            float at = hand.WorldToAnchored(e.Transform.Position + Vector3.UnitY * bodyHeight).Y;
            if (MathF.Abs(at) > size.Y * 0.5f) continue; // off screen
            sum += at;
            n++;
        }
        if (n > 0) y = sum / n;
        return (new Vector2(-halfSpan, y), new Vector2(halfSpan, y));
    }

    readonly List<Enemy> enemies = new();

    /// <summary>Ends once the pointer has travelled <see cref="dragThreshold"/> pixels from where it went down; a lift starts the measure over.</summary>
    public IEnumerator WaitForPlayerDrag()
    {
        while (true)
        {
            while (!PlayerInput.PointerDown) yield return null;
            var start = PlayerInput.PointerPosition;
            while (PlayerInput.PointerHeld)
            {
                if (Vector2.Distance(start, PlayerInput.PointerPosition) >= dragThreshold) yield break;
                yield return null;
            }
            yield return null;
        }
    }

    /// <summary>A stage in play with an enemy standing: not the last one dying under the kill cam of the stage before.</summary>
    bool StageIsLiveWithEnemies()
    {
        if (!StageIsLive()) return false;
        enemies.Clear();
        SceneObject.FindObjectsOfType(enemies);
        foreach (var e in enemies)
            if (e.Alive() is { Enabled: true, IsDying: false }) return true;
        return false;
    }
}
