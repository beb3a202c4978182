using System.Numerics;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Physics;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.StageFlow;

namespace BladeVolley.Game.Tests.Enemies;

/// <summary>
/// A ground, a running stage manager and stick figures made from the game's own template, stepped by the
/// real frame loop. Enemies stand at z = 10 facing the player (−z), as stage files place them.
/// </summary>
sealed class EnemyScene
{
    public static readonly Quaternion FacingPlayer = Rotations.Euler(0f, 180f, 0f);

    public readonly HeadlessHost Host = new();
    public readonly StageManager Manager;

    /// <summary>The stage holds <paramref name="bystanders"/> extra figures far off, so killing the one under test does not win it.</summary>
    public EnemyScene(int bystanders = 1)
    {
        GameLayers.Register();
        var ground = new SceneObject("Ground") { Layer = GameLayers.Ground, Tag = "Ground" };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);

        var managerObject = new SceneObject("Stage Manager");
        Manager = managerObject.AddComponent<StageManager>();
        Manager.stagePrefabs.Add(new Template("Stage", root =>
        {
            for (int i = 0; i < bystanders; i++)
                SceneObject.Instantiate(StickFigureTemplate.Create("Bystander"), root.Transform, new Vector3(20f + 2f * i, 0f, 30f), FacingPlayer);
        }));
        Host.Step(); // the manager loads its stage on its first frame
    }

    /// <summary>A stick figure at (x, 0, 10) facing the player; <paramref name="configure"/> stands in for a stage file's overrides.</summary>
    public Enemy Spawn(Action<Enemy>? configure = null, float x = 0f)
    {
        var obj = SceneObject.Instantiate(StickFigureTemplate.Create(), null, new Vector3(x, 0f, 10f), FacingPlayer,
            o => configure?.Invoke(o.GetComponent<Enemy>()!));
        return obj.GetComponent<Enemy>()!;
    }

    /// <summary>A bare enemy: no animator, rig or collider.</summary>
    public static Enemy Bare(Action<Enemy>? configure = null)
    {
        var obj = SceneObject.Instantiate(new Template("Bare", o => o.AddComponent<Enemy>()), null, new Vector3(0f, 0f, 10f), FacingPlayer,
            o => configure?.Invoke(o.GetComponent<Enemy>()!));
        return obj.GetComponent<Enemy>()!;
    }

    /// <summary>A world point on the enemy's body at <paramref name="fraction"/> of its collider's height.</summary>
    public static Vector3 AtHeight(Enemy enemy, float fraction)
    {
        var b = enemy.bodyCol!.Bounds;
        return new Vector3(b.Center.X, b.Min.Y + fraction * b.Size.Y, b.Center.Z);
    }

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);
}
