/*
 * Plays a folder holding only the first stage, once with the kill cam and once without, and lets a
 * TapBot win it. Every frame the loop records whether the kill cam or the enemy's death is running
 * and whether the banner is up at the same time; the assertions judge these flags after the loop.
 */
using BladeVolley.Content.Scenes;
using BladeVolley.Content.Stages;
using BladeVolley.Engine.Hosting;
using BladeVolley.Game.Enemies;

namespace BladeVolley.Game.Tests.Content;

/// <summary>The first stage won in the real scene: the cleared banner never covers the last kill.</summary>
public class ClearedBannerTests : TestEngine
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_cleared_banner_waits_until_the_final_kill_has_played_out(bool killCam)
    {
        string folder = Path.Combine(DataFolder, "stages");
        Directory.CreateDirectory(folder);
        string json = File.ReadAllText(Path.Combine(StageCatalog.DefaultFolder, "01-first-blood.json"));
        // The replacement matches the exact text in the stage file. If that spelling changes, the
        // kill cam stays on and the killCamRan check fails in the second case.
        File.WriteAllText(Path.Combine(folder, "01.json"), killCam ? json : json.Replace("\"useKillCam\": true", "\"useKillCam\": false"));

        var host = new HeadlessHost();
        var parts = GameScene.Build(new GameSceneOptions { StagesFolder = folder, StartStage = 0 });
        host.Step();
        var enemy = Assert.Single(parts.StageManager.LiveEnemies);
        var banner = parts.Hud.clearedPanel!;
        bool killCamRan = false, dyingAfterWin = false, bannerOverKill = false, cleared = false;
        parts.StageManager.OnStageCleared += () => cleared = true;
        var bot = new TapBot(host, parts);

        // Stops at the cleared event or after 2400 frames, 40 s of play.
        for (int frame = 0; frame < 60 * 40 && !cleared; frame++)
        {
            bot.Step();
            bool playing = parts.KillCam.IsRunning || enemy.IsDying;
            killCamRan |= parts.KillCam.IsRunning;
            // Shows that the stage was already won while the enemy was still dying; without such
            // frames, a banner that never overlaps would prove nothing.
            dyingAfterWin |= enemy.IsDying && parts.StageManager.IsStageOver();
            bannerOverKill |= playing && banner.ActiveSelf;
        }

        Assert.True(cleared, "the bot did not win");
        Assert.True(banner.ActiveSelf);
        Assert.Equal(killCam, killCamRan);
        Assert.True(dyingAfterWin, "the last enemy never played its death");
        Assert.False(bannerOverKill, "the banner came up over the final kill");
        Assert.False(parts.KillCam.IsRunning || enemy.IsDying);
    }
}
