using BladeVolley.Engine.Core;
using BladeVolley.Game.Audio;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.Feel;
using BladeVolley.Game.Hazards;
using BladeVolley.Game.Progression;
using BladeVolley.Game.StageFlow;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Game;

/// <summary>
/// Who hears what the mechanics and the stage raise, in the order they hear it: the one place that joins
/// the raisers to their listeners, so no mechanic names the stage, the camera, the sound or the haptics.
/// Each line is subscribed once per run, by the reset; the handlers are made then, never per raise.
/// </summary>
static class EventWiring
{
    public static void Connect()
    {
        var streak = new KillStreak();
        ThrowEvents.Tapped += knife => ProgressTracker.Instance?.Thrown(knife);
        ThrowEvents.Tapped += _ => SoundController.PlaySound(Sound.KnifeInAir);
        ThrowEvents.Tapped += _ => HapticManager.Attack();
        // The final shot is chosen from a new list of the one knife.
        ThrowEvents.Tapped += knife => StageManager.Instance?.OnVolleyLaunched(new List<Knife>(1) { knife });
        ThrowEvents.Tapped += _ => CameraFeel.Instance?.TapRecoil();
        ThrowEvents.DragStarted += HapticManager.UI;
        ThrowEvents.DragStarted += () => CameraFeel.Instance?.ZoomOut();
        ThrowEvents.DragMoved += (x, y) => CameraFeel.Instance?.SetSway(x, y);
        ThrowEvents.KnifeLaid += _ => SoundController.PlaySound(Sound.DragMultipleKnives);
        ThrowEvents.VolleyReleased += volley =>
        {
            if (volley.Count > 0) SoundController.PlaySound(Sound.KnifeInAir);
        };
        ThrowEvents.VolleyReleased += BuzzPerKnife;
        ThrowEvents.VolleyReleased += volley => ProgressTracker.Instance?.Thrown(volley);
        ThrowEvents.VolleyReleased += volley => StageManager.Instance?.OnVolleyLaunched(volley);
        ThrowEvents.VolleyReleased += volley =>
        {
            if (SettleCamera() is { } feel) feel.VolleyRecoil(volley.Count);
        };
        ThrowEvents.DragCancelled += () => SettleCamera();
        ThrowEvents.KnifeHitEnemy += _ => SoundController.PlaySound(Sound.KnifeHitStickman);
        ThrowEvents.KnifeHitEnemy += _ => HapticManager.HeavyHit();
        ThrowEvents.KnifeHitEnemy += knife => ProgressTracker.Instance?.KnifeHit(knife);
        ThrowEvents.KnifeBounced += (_, obstacle) => obstacle.GetComponent<SimpleDestructible>()?.Hit();

        EnemyEvents.Spawned += e => StageManager.Instance?.RegisterEnemy(e, e.ExtraOnSplit);
        EnemyEvents.Dying += _ => CameraFeel.Instance?.Shake();
        // Before the stage counts it: the kill that wins the stage must be in the tally the win rates.
        EnemyEvents.Killed += e => ProgressTracker.Instance?.EnemyKilled(e);
        EnemyEvents.Dying += e => StageManager.Instance?.OnEnemyDying(e);
        EnemyEvents.Killed += e => StageManager.Instance?.EnemyKilled(e);
        EnemyEvents.Killed += _ =>
        {
            if (streak.Add(Time.GameTime)) SoundController.PlaySound(Sound.MultiKill);
        };
        EnemyEvents.HeadKnockedOff += _ => SoundController.PlaySound(Sound.HeadOff);
        EnemyEvents.HeadKnockedOff += _ => ProgressTracker.Instance?.HeadKnockedOff();
        EnemyEvents.ShieldKnockedOff += _ => SoundController.PlaySound(Sound.ShieldOff);
        EnemyEvents.BossHit += _ => SoundController.PlaySound(Sound.BossHit);
        EnemyEvents.BossPhaseChanged += _ => CameraFeel.Instance?.Shake();
        EnemyEvents.Split += e => StageManager.Instance?.EnemySplit(e);
        EnemyEvents.PunchStarted += _ => StageManager.Instance?.OnEnemyPunchStarted();
        EnemyEvents.PunchLanded += _ => SoundController.PlaySound(Sound.EnemyPunch);
        EnemyEvents.PunchLanded += _ => CameraFeel.Instance?.HitReaction();
        EnemyEvents.PunchLanded += _ => StageManager.Instance?.OnPlayerHit();
        EnemyEvents.SaucerCrashed += _ => CameraFeel.Instance?.HitReaction();
        EnemyEvents.SaucerCrashed += _ => StageManager.Instance?.OnPlayerHit();

        HazardEvents.AttackZoneEntered += point => StageManager.Instance?.StartEnemyAttack(point);
        HazardEvents.FinalZoneEntered += () => StageManager.Instance?.OnPlayerHit();
        HazardEvents.BarrelExploded += _ => SoundController.PlaySound(Sound.BarrelExplode);
        HazardEvents.BarrelExploded += _ => HapticManager.HeavyHit();
        HazardEvents.BarrelReachedPlayer += _ => CameraFeel.Instance?.HitReaction();
        HazardEvents.BarrelReachedPlayer += _ => StageManager.Instance?.OnPlayerHit();

        StageEvents.Loading += streak.Reset;
        StageEvents.Loading += () => CameraFeel.Instance?.ResetDeathFall();
        StageEvents.Loading += () => DamageFlash.Instance?.Reset();
        StageEvents.LastEnemyLeft += FocusOnLastEnemy;
        StageEvents.Restarting += EndKillCam;
        StageEvents.Unloading += () => CameraFeel.Instance?.ClearFocus();
        StageEvents.PlayerDown += () => DamageFlash.Instance?.Flash();
        StageEvents.PlayerDown += () => CameraFeel.Instance?.DeathFall();
        StageEvents.FinalShotChosen += (knife, enemy, timeScale) => KillCam.Instance?.Play(knife, enemy, timeScale);
        StageEvents.LastKillUnfilmed += (enemy, timeScale) => KillCam.Instance?.PlayFall(enemy, timeScale);
        // The kill cam sounds the last blow at its impact; a scene without one still marks the last kill.
        StageEvents.Won += () => ProgressTracker.Instance?.Won();
        StageEvents.Won += () =>
        {
            if (KillCam.Instance is null) SoundController.PlaySound(Sound.LastStickmanSlowmoDeath);
        };
        StageEvents.Failing += EndKillCam;
        StageEvents.Failed += HapticManager.Death;
        StageEvents.Cleared += HapticManager.UIConfirm;
    }

    /// <summary>One buzz for every knife of the volley that is still there.</summary>
    static void BuzzPerKnife(List<Knife> volley)
    {
        for (int i = 0; i < volley.Count; i++)
            if (volley[i].IsAlive()) HapticManager.Attack();
    }

    /// <summary>A drag is over: the sway settles and the camera comes back in.</summary>
    static CameraFeel? SettleCamera()
    {
        if (CameraFeel.Instance is not { } feel) return null;
        feel.ClearSway();
        feel.ZoomIn();
        return feel;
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
