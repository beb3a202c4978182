/*
 * Checks that static game state does not leak from one run or scene into the next. The tests play
 * a small enemy or throwing scene, with GameServices.Reset or a scene load before or after it, and
 * then read the statics back: the detached head count, the save settings and what the event
 * listeners heard.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Services.Haptics;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.Save;
using BladeVolley.Game.Tests.Enemies;
using BladeVolley.Game.Tests.Throwing;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Game.Tests;

public class GameServicesTests : TestEngine
{
    [Fact]
    public void The_reset_leaves_no_game_static_of_the_run_before()
    {
        var scene = new EnemyScene();
        var enemy = scene.Spawn();
        scene.Host.Step();
        enemy.RegisterHit(null, EnemyScene.AtHeight(enemy, 0.95f));
        Assert.Equal(1, Enemy.DetachedHeadCount);
        SaveSystem.Mode = SaveMode.Preferences;
        SaveSystem.AutoSave = false;
        SaveSystem.Logs = true;
        // A listener left from the run before. Reset has to drop it, so the knife thrown further
        // down must leave this at 0.
        int heard = 0;
        DrawController.OnKnifeSpawned += () => heard++;

        GameServices.Reset();
        Assert.Equal(0, Enemy.DetachedHeadCount);
        Assert.Equal((SaveMode.Json, true, false), (SaveSystem.Mode, SaveSystem.AutoSave, SaveSystem.Logs));
        var throwing = new ThrowingScene();
        throwing.Tap(throwing.ScreenOf(new Vector3(0f, 1f, 8f)));
        // Proves the tap did throw a knife; without it, heard would stay 0 for the wrong reason.
        Assert.Single(throwing.Pool.InUse);
        Assert.Equal(0, heard);
    }

    [Fact]
    public void However_often_the_reset_runs_each_listener_hears_an_event_once()
    {
        GameServices.Reset();
        // If Reset added listeners without dropping the earlier ones, the single tap below would
        // count two impacts instead of one.
        GameServices.Reset();
        var throwing = new ThrowingScene();
        throwing.Tap(throwing.ScreenOf(new Vector3(0f, 1f, 8f)));

        var haptics = Assert.IsType<SilentHaptics>(HapticFeedback.Backend);
        Assert.Equal(1, haptics.CountOf(HapticPreset.MediumImpact));
    }

    [Fact]
    public void A_scene_that_unloads_lets_go_of_its_launched_heads()
    {
        SceneManager.Register("Next", () => { });
        var scene = new EnemyScene();
        var enemy = scene.Spawn();
        scene.Host.Step();
        enemy.RegisterHit(null, EnemyScene.AtHeight(enemy, 0.95f));
        Assert.Equal(1, Enemy.DetachedHeadCount);

        SceneManager.LoadScene("Next");
        Assert.Equal(0, Enemy.DetachedHeadCount);
    }
}
