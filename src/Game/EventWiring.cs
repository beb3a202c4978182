using BladeVolley.Engine.Core;
using BladeVolley.Game.Audio;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.Feel;
using BladeVolley.Game.StageFlow;

namespace BladeVolley.Game;

/// <summary>
/// Who hears what the mechanics and the stage raise, in the order they hear it: the one place that joins
/// the raisers to their listeners, so no mechanic names the stage, the camera, the sound or the haptics.
/// Each line is subscribed once per run, by the reset; the handlers capture nothing.
/// </summary>
static class EventWiring
{
    public static void Connect()
    {
        var streak = new KillStreak();
        EnemyEvents.Spawned += e => StageManager.Instance?.RegisterEnemy(e, e.ExtraOnSplit);
        EnemyEvents.Dying += _ => CameraFeel.Instance?.Shake();
        EnemyEvents.Killed += e => StageManager.Instance?.EnemyKilled(e);
        EnemyEvents.Killed += _ =>
        {
            if (streak.Add(Time.GameTime)) SoundController.PlaySound(Sound.MultiKill);
        };
        EnemyEvents.HeadKnockedOff += _ => SoundController.PlaySound(Sound.HeadOff);
        EnemyEvents.ShieldKnockedOff += _ => SoundController.PlaySound(Sound.ShieldOff);
        EnemyEvents.Split += e => StageManager.Instance?.EnemySplit(e);
        EnemyEvents.PunchStarted += _ => StageManager.Instance?.OnEnemyPunchStarted();
        EnemyEvents.PunchLanded += _ => SoundController.PlaySound(Sound.EnemyPunch);
        EnemyEvents.PunchLanded += _ => CameraFeel.Instance?.HitReaction();
        EnemyEvents.PunchLanded += _ => StageManager.Instance?.OnPlayerHit();
        EnemyEvents.SaucerCrashed += _ => CameraFeel.Instance?.HitReaction();
        EnemyEvents.SaucerCrashed += _ => StageManager.Instance?.OnPlayerHit();

        StageEvents.Loading += streak.Reset;
        StageEvents.Loading += () => CameraFeel.Instance?.ResetDeathFall();
        StageEvents.Loading += () => DamageFlash.Instance?.Reset();
        StageEvents.LastEnemyLeft += FocusOnLastEnemy;
        StageEvents.Restarting += EndKillCam;
        StageEvents.Unloading += () => CameraFeel.Instance?.ClearFocus();
        StageEvents.PlayerDown += () => DamageFlash.Instance?.Flash();
        StageEvents.PlayerDown += () => CameraFeel.Instance?.DeathFall();
        StageEvents.FinalShotChosen += (knife, enemy, timeScale) => KillCam.Instance?.Play(knife, enemy, timeScale);
        // The kill cam sounds the last blow at its impact; a scene without one still marks the last kill.
        StageEvents.Won += () =>
        {
            if (KillCam.Instance is null) SoundController.PlaySound(Sound.LastStickmanSlowmoDeath);
        };
        StageEvents.Failing += EndKillCam;
        StageEvents.Failed += HapticManager.Death;
        StageEvents.Cleared += HapticManager.UIConfirm;
    }

    static void FocusOnLastEnemy(StageManager manager, Enemy last)
    {
        if (CameraFeel.Instance is not { } feel) return;
        if (manager.logFocus) Log.Info("<color=orange>[StageManager] Last enemy - focusing</color>", manager);
        feel.SetFocus(last.Transform);
    }

    static void EndKillCam()
    {
        if (KillCam.Instance is { IsRunning: true } killCam) killCam.End();
    }
}
