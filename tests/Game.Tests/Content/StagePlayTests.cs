/*
 * Plays shipped stages in the real scene, with frames stepped by hand instead of by a clock. Each
 * test starts the stage at its place in the catalogue, listens for the cleared and failed events,
 * and steps until one fires or the time limit is used up. Three kinds of play are tried: no input
 * at all, a bot that taps, and the direct killing of enemies that the camera can see. InSight
 * decides the last by a screen check followed by a ray.
 */
using System.Numerics;
using BladeVolley.Content.Scenes;
using BladeVolley.Content.Stages;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Physics;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game.Enemies;

namespace BladeVolley.Game.Tests.Content;

/// <summary>Each shipped stage played in the real scene: nobody may win it by waiting, and none stands still for ever.</summary>
public class StagePlayTests : TestEngine
{
    /// <summary>Game seconds in which every stage must end, whether nobody plays or only what shows is killed.</summary>
    const float PassiveLimitSeconds = 30f;
    /// <summary>
    /// Limits are in game seconds and become a number of frames when divided by the host's
    /// FrameDelta; at 1/60 s a frame, 60 s would be 3600 steps.
    /// </summary>
    const float BotLimitSeconds = 60f;

    [Theory]
    [MemberData(nameof(ShippedStagesTests.StageFiles), MemberType = typeof(ShippedStagesTests))]
    public void A_player_who_never_touches_the_screen_loses(string file)
    {
        var host = new HeadlessHost();
        int index = StageIndex(file);
        var parts = GameScene.Build(new GameSceneOptions { StartStage = index });
        bool failed = false, cleared = false;
        // The handlers are added after the build but before the first step, so an outcome in the
        // very first frame is still caught.
        parts.StageManager.OnStageFailed += () => failed = true;
        parts.StageManager.OnStageCleared += () => cleared = true;

        host.StepUntil(() => failed || cleared, (int)(PassiveLimitSeconds / host.FrameDelta));

        Assert.True(failed, $"{file}: still in play after {PassiveLimitSeconds} s without a touch");
        Assert.False(cleared);
        // The stage that was lost must still be the current one.
        Assert.Equal(index, parts.StageManager.CurrentStageIndex);
    }

    /// <summary>The opening stages, which a player who only taps still wins; later ones want drags.</summary>
    public static TheoryData<string> OpeningStages()
    {
        var data = new TheoryData<string>();
        // The schema file lies in this folder too and matches the pattern. In ordinal order digits
        // come before letters, so numbered stage names are taken ahead of stage.schema.json.
        foreach (var file in Directory.GetFiles(StageCatalog.DefaultFolder, "*.json").Select(Path.GetFileName).Order(StringComparer.Ordinal).Take(6)) data.Add(file!);
        return data;
    }

    [Theory]
    [MemberData(nameof(OpeningStages))]
    public void A_player_who_taps_the_nearest_enemy_wins_the_opening_stages(string file)
    {
        var host = new HeadlessHost();
        var parts = GameScene.Build(new GameSceneOptions { StartStage = StageIndex(file) });
        bool failed = false, cleared = false;
        parts.StageManager.OnStageFailed += () => failed = true;
        parts.StageManager.OnStageCleared += () => cleared = true;
        var bot = new TapBot(host, parts);

        // Ends on the first outcome, so the assertions below can tell a loss from running out of
        // time.
        for (int frame = 0; frame < BotLimitSeconds / host.FrameDelta && !failed && !cleared; frame++) bot.Step();

        Assert.False(failed, $"{file}: the bot lost");
        Assert.True(cleared, $"{file}: the bot did not win within {BotLimitSeconds} s");
    }

    [Theory]
    [MemberData(nameof(ShippedStagesTests.StageFiles), MemberType = typeof(ShippedStagesTests))]
    public void Killing_only_the_figures_in_sight_ends_every_stage_in_time(string file)
    {
        var host = new HeadlessHost();
        var parts = GameScene.Build(new GameSceneOptions { StartStage = StageIndex(file) });
        bool over = false;
        parts.StageManager.OnStageFailed += () => over = true;
        parts.StageManager.OnStageCleared += () => over = true;
        var live = new List<Enemy>();

        for (int frame = 0; frame < PassiveLimitSeconds / host.FrameDelta && !over; frame++)
        {
            // Looks on frame 0 and every 15th after it, so an enemy that comes into view may live
            // a few frames before it is killed.
            if (frame % 15 == 0)
            {
                // Works on a copy, so a kill that changes LiveEnemies cannot disturb the loop over
                // it.
                live.Clear();
                live.AddRange(parts.StageManager.LiveEnemies);
                foreach (var e in live)
                    if (!e.IsDying && e.SceneObject.ActiveInHierarchy && InSight(parts.Camera, e)) e.Kill();
            }
            host.Step();
        }

        Assert.True(over, $"{file}: still in play after {PassiveLimitSeconds} s with every figure in sight killed");
    }

    /// <summary>On screen, and the line from the camera to its chest meets it before anything else.</summary>
    static bool InSight(Camera cam, Enemy e)
    {
        var body = e.bodyCol ?? e.GetComponentInChildren<Collider>();
        if (body is null || !body.Enabled) return false;
        var chest = body.Bounds.Center;
        var s = cam.WorldToScreenPoint(chest);
        // The depth test comes first because a point behind the camera can still project to X and
        // Y values within the screen.
        if (s.Z <= cam.NearClip || s.X < 0f || s.X > Screen.Width || s.Y < 0f || s.Y > Screen.Height) return false;
        var eye = cam.Transform.Position;
        var to = chest - eye;
        // The ray runs one unit past the centre of the body, and the first collider it meets must
        // belong to this very enemy. A wall or another figure in front makes the result false.
        return PhysicsWorld.Raycast(eye, Vector3.Normalize(to), out var hit, to.Length() + 1f) && hit.Collider.GetComponentInParent<Enemy>() == e;
    }

    /// <summary>
    /// Gives the file's place in the catalogue's own order, which is what StartStage expects, or -1
    /// if the name is not listed.
    /// </summary>
    static int StageIndex(string file) =>
        Array.IndexOf(StageCatalog.Files().Select(Path.GetFileName).ToArray(), file);
}
