/*
 * Runs the draw controller against a real stage manager and checks that the pointer is obeyed only
 * while a stage is running and its input is open. The tests start or hold a drag, change the
 * stage's state under it, and then look at the controller's state, the pending knives, the pool
 * and the target time scale. A step follows each pointer or stage change, because the controller
 * reacts only when a frame runs. The last test follows a volley from the release into the kill
 * camera.
 */
using System.Numerics;
using BladeVolley.Engine.CameraRig;
using BladeVolley.Engine.Core;
using BladeVolley.Game.Feel;
using BladeVolley.Game.StageFlow;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Game.Tests.Throwing;

/// <summary>How the draw controller answers the stage: not running, input blocked, stage over.</summary>
public class DrawControllerStageTests : TestEngine
{
    /// <summary>
    /// Presses, lets one frame read the press, then moves 250 pixels to the right, enough to lay
    /// several knives. The pointer is still down on return, so releasing it is up to the caller.
    /// </summary>
    static void Drag(ThrowingScene s)
    {
        s.Pointer.Press(new Vector2(150f, 400f));
        s.Host.Step();
        s.DragTo(new Vector2(400f, 400f));
    }

    [Fact]
    public void Nothing_is_read_while_no_stage_is_running()
    {
        var s = new ThrowingScene();
        var manager = s.AddStageManager(stages: 0);
        s.Host.Step();
        Assert.True(manager.IsStageOver());

        // Both gestures are tried. A target scale still at 1 shows that the drag did not ask for
        // slow motion either.
        Drag(s);
        s.Pointer.Release();
        s.Host.Step();
        s.Tap(new Vector2(270f, 480f));

        Assert.Equal(0, s.Pool.InUseCount);
        Assert.Equal(DrawController.State.Idle, s.Controller.CurrentState);
        Assert.Equal(1f, s.Time.TargetScale);
    }

    [Fact]
    public void Blocked_input_cancels_the_drag_and_ignores_the_release()
    {
        var s = new ThrowingScene();
        var manager = s.AddStageManager();
        s.Host.Step();
        Drag(s);
        // The list is copied because the controller empties Pending when it cancels, and the
        // knives have to be examined after that.
        var pending = s.Controller.Pending.ToList();
        Assert.True(pending.Count > 1);

        manager.OnEnemyPunchStarted();
        Assert.True(manager.InputBlocked);
        s.Host.Step();

        Assert.Equal(DrawController.State.Idle, s.Controller.CurrentState);
        Assert.All(pending, k => Assert.False(k.SceneObject.ActiveSelf));
        Assert.Equal(1f, s.Time.TargetScale);
        // The finger lifts only after the cancel, so this release must not throw the dropped
        // knives. The tap after it shows that the block holds for new touches too.
        s.Pointer.Release();
        s.Host.Step();
        s.Tap(new Vector2(270f, 480f));
        Assert.Equal(0, s.Pool.InUseCount);
    }

    [Fact]
    public void A_drag_the_stage_end_froze_is_dropped_when_play_resumes_without_touching_returned_knives()
    {
        var s = new ThrowingScene();
        var manager = s.AddStageManager(stages: 2);
        s.Host.Step();
        Drag(s);
        int laid = s.Controller.Pending.Count;
        Assert.True(laid > 1);

        // Winning ends the stage at once, while the drag is still in progress.
        manager.Win();
        s.DragTo(new Vector2(150f, 700f)); // while the stage is over: neither continued nor cancelled
        Assert.Equal(DrawController.State.Dragging, s.Controller.CurrentState);
        Assert.Equal(laid, s.Controller.Pending.Count);

        // The next stage's load returns every knife; the finger is still down when play resumes.
        Assert.True(s.Host.StepUntil(() => !manager.IsStageOver(), 600));
        Assert.Equal(1, manager.CurrentStageIndex);
        Assert.Equal(0, s.Pool.InUseCount);
        // The controller needs one running frame to notice that its drag is stale. The pool
        // already has the knives back, so the drag must be forgotten without returning them a
        // second time.
        s.Host.Step();
        Assert.Equal(DrawController.State.Idle, s.Controller.CurrentState);
        Assert.Empty(s.Controller.Pending);

        s.Pointer.Release();
        s.Host.Step();
        Assert.Equal(0, s.Pool.InUseCount);
        Assert.Equal(1f, s.Time.TargetScale);

        // And the next throw works as ever.
        s.Tap(new Vector2(270f, 480f));
        Assert.True(Assert.Single(s.Pool.InUse).IsFlying);
    }

    [Fact]
    public void A_volley_released_at_the_last_enemy_one_hit_from_death_starts_the_final_shot()
    {
        var s = new ThrowingScene();
        var manager = s.AddStageManager();
        // The shot is assigned inside the build action, so the instance already has its killVCam
        // when the test gets it.
        var killCam = SceneObject.Instantiate(new Template("Kill Camera", o =>
        {
            var shot = o.AddComponent<VirtualCamera>();
            o.AddComponent<KillCam>().killVCam = shot;
        })).GetComponent<KillCam>()!;
        s.Host.Step();
        manager.CurrentStageScript!.data = new StageData(); // the kill cam on, as stages have it
        var last = ThrowingScene.Enemy(new Vector3(0f, 0f, 10f), hitsToKill: 1);
        // The enemy appears among the manager's live ones only after a step, and the final shot
        // depends on it being the last of them.
        s.Host.Step();
        Assert.Equal(last.Enemy, Assert.Single(manager.LiveEnemies));

        // The stroke runs from one unit left of the enemy to one unit right of it at body height,
        // so its knives are laid across the figure. Laying them must not start the camera.
        s.Pointer.Press(s.ScreenOf(new Vector3(-1f, 1.3f, 10f)));
        s.Host.Step();
        s.DragTo(s.ScreenOf(new Vector3(1f, 1.3f, 10f)));
        Assert.False(killCam.IsRunning);
        s.Pointer.Release();
        s.Host.Step();

        // One step after the release is all the sequence gets: it has to be armed by the volley
        // being thrown.
        Assert.True(manager.FinalSequenceArmed);
        Assert.True(killCam.IsRunning);
    }
}
