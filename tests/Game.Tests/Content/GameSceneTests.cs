/*
 * Builds the whole game scene on a headless host and checks that its parts are wired together and
 * play: sounds and music, the first stage and its enemy, the cameras, the HUD with its flashes and
 * haptics, and the skipping of a broken stage file. Every test makes its host first and then calls
 * BuildAtFirstStage, which hands back the scene's parts. From there the tests read those parts
 * directly or step the host until the game reaches the state they are after.
 */
using BladeVolley.Content.Scenes;
using BladeVolley.Content.Stages;
using BladeVolley.Engine.CameraRig;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Physics;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.Services.Haptics;
using BladeVolley.Engine.UI;
using BladeVolley.Game.Audio;
using BladeVolley.Game.Feel;
using BladeVolley.Game.Save;

namespace BladeVolley.Game.Tests.Content;

public class GameSceneTests : TestEngine
{
    /// <summary>
    /// Starts at stage index 0, which the checks for a single Walker and for the label "LEVEL 1"
    /// rely on. The one frame lets the scene start up, so the stage is live on return. A folder is
    /// given only to play stage files other than the shipped ones.
    /// </summary>
    static GameSceneParts BuildAtFirstStage(HeadlessHost host, string? folder = null)
    {
        var parts = GameScene.Build(new GameSceneOptions { StagesFolder = folder, StartStage = 0 });
        host.Step();
        return parts;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_scene_brings_every_sound_and_starts_the_gameplay_loop_unless_music_is_off(bool musicOn, bool plays)
    {
        SaveSystem.Mode = SaveMode.Preferences; // the mode the scene plays in
        // Set before the build, because the controller takes its music switch from the save as it
        // comes up.
        GameData.MusicEnabled.Value = musicOn;
        var host = new HeadlessHost();
        BuildAtFirstStage(host);
        var sound = SoundController.Instance!;
        Assert.All(Enum.GetValues<Sound>(), id => Assert.Contains(sound.sounds, e => e.id == id && e.clip is not null));
        // A track starts only after a fade out of half a second; looked at sooner, the source
        // would be silent in both rows.
        host.StepSeconds(0.6f);
        // Holds in both rows: with music off the request is still recorded, and only the playing
        // differs.
        Assert.Equal(Music.Gameplay, sound.CurrentMusic);
        Assert.Equal(plays, sound.MusicSource!.IsPlaying);
    }

    [Fact]
    public void The_scene_builds_headless_and_plays_the_first_stage()
    {
        var host = new HeadlessHost();
        var parts = BuildAtFirstStage(host);

        Assert.Empty(parts.Problems);
        // One prefab for each stage file that was read without a problem.
        Assert.Equal(parts.StageFiles.Count, parts.StageManager.stagePrefabs.Count);
        Assert.Equal(0, parts.StageManager.CurrentStageIndex);
        var walker = Assert.Single(parts.StageManager.LiveEnemies);
        Assert.Equal("Walker", walker.SceneObject.Name);
        Assert.Equal(1, parts.StageManager.EnemiesAlive);
        Assert.True(parts.StageManager.CurrentStage!.Transform.IsChildOf(parts.StageRoot));

        Assert.Same(parts.Camera, Camera.Main);
        // The stage runs along +Z; more than 0.9 of a unit vector leaves room for about 25 degrees
        // of tilt.
        Assert.True(parts.Camera.Transform.Forward.Z > 0.9f, "the camera looks down the stage");
        var onScreen = parts.Camera.WorldToViewportPoint(walker.Transform.Position);
        // Viewport coordinates run from 0 to 1 across the screen, so these ranges ask for the
        // enemy near the middle, not merely in view.
        Assert.InRange(onScreen.X, 0.3f, 0.7f);
        Assert.InRange(onScreen.Y, 0.2f, 0.8f);
        Assert.True(parts.AttackPoint.Position.Z > parts.Camera.Transform.Position.Z, "the attack point lies in front of the camera");
        // The real camera shows the player's view, whose motion the feel composes; the kill cam waits below it.
        Assert.Same(parts.CameraFeel, CameraFeel.Instance);
        Assert.True(System.Numerics.Vector3.Distance(parts.CameraFeel.Transform.Position, parts.Camera.Transform.Position) < 1e-4f);
        Assert.Same(parts.KillCam, KillCam.Instance);
        Assert.True(parts.KillCam.killVCam!.Priority < parts.CameraFeel.GetComponent<VirtualCamera>()!.Priority);

        // The sum is checked, not the free knives alone, so a knife already handed out does not
        // matter.
        Assert.Equal(60, parts.KnifePool.AvailableCount + parts.KnifePool.InUseCount);
        Assert.Same(parts.Camera, parts.DrawController.cam);
        Assert.Same(parts.Trail, parts.DrawController.trail);
        Assert.True(parts.DrawController.enemyLayerMask.Contains(GameLayers.Enemy));

        Assert.Equal("<color=#FFEB04>LEVEL</color> <color=#FFFFFF>1</color>", parts.Hud.stageLabel!.Text);
        Assert.False(parts.Hud.clearedPanel!.ActiveSelf);
        Assert.False(parts.Hud.failedPanel!.ActiveSelf);
        Assert.Equal(0f, parts.Hud.fadeOverlay!.Color.A);
        Assert.False(parts.Hud.problemPanel!.ActiveSelf);
        Assert.Single(SceneObject.FindObjectsOfType<Canvas>());
        Assert.NotNull(EventSystem.Current);
    }

    [Fact]
    public void The_hud_flashes_red_on_the_punch_until_the_stage_reloads_and_a_tap_lights_the_attack_flash()
    {
        var host = new HeadlessHost();
        var parts = BuildAtFirstStage(host);
        var damage = DamageFlash.Instance!;
        var attack = Assert.Single(SceneObject.FindObjectsOfType<AttackFlashUI>());
        Assert.True(damage.flashImage!.Transform.IsChildOf(parts.Hud.Transform));
        Assert.True(attack.Transform.IsChildOf(parts.Hud.Transform));
        Assert.Single(SceneObject.FindObjectsOfType<HapticManager>());
        Assert.Equal((0f, 0f), (damage.flashImage.Alpha, attack.overlayImage!.Alpha));

        bool failed = false;
        int started = 0;
        parts.StageManager.OnStageFailed += () => failed = true;
        // Hooked up after the first stage has started, so the first count is the reload after the
        // failure.
        parts.StageManager.OnStageStarted += _ => started++;
        // Nobody throws a knife, so the enemy gets through and punches. The limit is a minute of
        // game time at 60 frames a second.
        Assert.True(host.StepUntil(() => damage.flashImage.Alpha >= damage.maxAlpha, 60 * 60));
        Assert.True(host.StepUntil(() => failed, 60 * 10));
        var record = Assert.IsType<SilentHaptics>(HapticFeedback.Backend);
        // The heavy impact must be the latest haptic played, so nothing may follow it between the
        // punch and the failure.
        Assert.Equal(HapticPreset.HeavyImpact, record.Played[^1]);
        // The red stays at its peak after the failure and is cleared only by the stage starting
        // again.
        Assert.Equal(damage.maxAlpha, damage.flashImage.Alpha);
        Assert.True(host.StepUntil(() => started > 0, 60 * 10));
        Assert.Equal(0f, damage.flashImage.Alpha);

        // Touches count once the stage runs and the fade no longer covers the screen.
        Assert.True(host.StepUntil(() => !parts.StageManager.IsStageOver() && parts.Hud.fadeOverlay!.Color.A <= 0f, 60 * 5));
        host.Pointer.Press(new System.Numerics.Vector2(270f, 500f));
        // Press and release get a frame each, so the game sees the finger go down before it comes
        // up.
        host.Step();
        host.Pointer.Release();
        host.Step();
        Assert.Equal(1f, attack.overlayImage.Alpha);
        Assert.Equal(HapticPreset.MediumImpact, record.Played[^1]);
    }

    [Fact]
    public void A_malformed_stage_file_is_skipped_and_the_others_play()
    {
        // Works on a copy, so the shipped stage files stay as they are.
        var dir = Directory.CreateTempSubdirectory("stages").FullName;
        try
        {
            foreach (var file in StageCatalog.Files())
                File.Copy(file, Path.Combine(dir, Path.GetFileName(file)));
            var broken = Path.Combine(dir, "03-quick-feet.json");
            // The file remains well-formed JSON with one misspelt key, so the problem has to come
            // from reading the stage, and its path must name that key.
            File.WriteAllText(broken, File.ReadAllText(broken).Replace("\"moveSpeed\"", "\"moveSped\""));

            var host = new HeadlessHost();
            var parts = BuildAtFirstStage(host, dir);

            var problem = Assert.Single(parts.Problems);
            Assert.Equal("03-quick-feet.json", problem.File);
            Assert.Contains("moveSped", problem.JsonPath);
            Assert.DoesNotContain(parts.StageFiles, s => s.File == "03-quick-feet.json");
            // The folder still holds the broken file, so the prefabs number one fewer than the
            // files.
            Assert.Equal(StageCatalog.Files(dir).Length - 1, parts.StageManager.stagePrefabs.Count);
            Assert.Equal(1, parts.StageManager.EnemiesAlive);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
