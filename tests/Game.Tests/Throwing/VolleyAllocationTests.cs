using System.Globalization;
using System.Numerics;
using System.Text;
using BladeVolley.Content.Scenes;
using BladeVolley.Content.Stages;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Game.Tests.Throwing;

/// <summary>
/// The busy moment of play, in the real scene with the real content: volleys from the pool home in on
/// walking figures that were loaded afresh, and stick in them (parented to a bone, blade off, body made
/// kinematic) while the figures flinch and spray.
/// </summary>
public class VolleyAllocationTests : TestEngine
{
    [Theory]
    [InlineData(8, 12)]
    [InlineData(2, 40)] // twenty knives in each figure: more than its bones and hit bookkeeping start with room for
    public void Volleys_into_a_fresh_crowd_allocate_nothing_in_flight(int walkers, int volleyKnives)
    {
        var host = new HeadlessHost();
        var stage = new StageFileReader(ContentLibrary.Create()).Read("volley.json", CrowdJson(walkers));
        var parts = GameScene.Build(new GameSceneOptions { Stages = [stage.ToTemplate()], StartStage = 0 });
        host.Step();

        long bytes = 0;
        int flightFrames = 0, stuck = 0;
        for (int volley = 0; volley < 5; volley++)
        {
            host.Step(20); // the crowd walks in
            Launch(parts, volleyKnives);
            bool measured = volley >= 2; // the first volleys grow the pools and lists to what a volley needs
            for (int frame = 0; frame < 240 && AnyFlying(parts.KnifePool); frame++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                if (!measured) continue;
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                flightFrames++;
            }
            if (measured) stuck += CountStuck(parts.KnifePool);
            parts.StageManager.UnloadStage();
            host.Step();
            parts.StageManager.LoadStage(0);
            host.Step();
        }

        Assert.True(flightFrames > 60, $"{flightFrames} flight frames");
        Assert.True(stuck > 2 * volleyKnives, $"{stuck} knives stuck in figures");
        Assert.Equal(0, bytes);
    }

    /// <summary>Two rows of figures well back, walking slowly at the camera, tough enough to take every hit.</summary>
    static string CrowdJson(int walkers)
    {
        var json = new StringBuilder();
        json.Append("""{ "name": "Crowd", "objects": [ { "template": "Ground", "position": [0, 0, 24], "scale": [14, 1.5, 52] }""");
        for (int i = 0; i < walkers; i++)
        {
            float x = -3f + 2f * (i % 4), z = 16f + 2.5f * (i / 4);
            json.Append(CultureInfo.InvariantCulture,
                $$""", { "template": "Enemy", "name": "Walker {{i}}", "position": [{{x}}, 0, {{z}}], "rotation": [0, 180, 0], "settings": { "moveSpeed": 0.8, "hitsToKill": 1000 } }""");
        }
        json.Append("] }");
        return json.ToString();
    }

    /// <summary>A row of knives in front of the camera, each homing on a figure's body.</summary>
    static void Launch(GameSceneParts parts, int volleyKnives)
    {
        var live = parts.StageManager.LiveEnemies;
        var view = Camera.Main!.Transform;
        var origin = view.Position + view.Forward * 3f;
        for (int i = 0; i < volleyKnives; i++)
        {
            var body = live[i % live.Count].bodyCol!;
            var aim = body.Bounds.Center;
            var knife = parts.KnifePool.Get(origin + view.Right * (-1f + 2f * i / (volleyKnives - 1)), aim);
            knife.SetHoming(body.Transform, 10f, aim);
            knife.Launch();
        }
    }

    static bool AnyFlying(KnifePool pool)
    {
        for (int i = 0; i < pool.InUse.Count; i++)
            if (pool.InUse[i].IsFlying) return true;
        return false;
    }

    static int CountStuck(KnifePool pool)
    {
        int n = 0;
        for (int i = 0; i < pool.InUse.Count; i++)
            if (pool.InUse[i].Transform.Parent is { } bone && bone != pool.Transform) n++;
        return n;
    }
}
