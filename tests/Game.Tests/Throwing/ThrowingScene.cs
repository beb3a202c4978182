using System.Numerics;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Physics;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.Play;
using BladeVolley.Game.StageFlow;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Game.Tests.Throwing;

/// <summary>
/// A small game scene for throwing: a camera at (0, 3, −6) looking down the +z lane, the time controller,
/// a pool of real knife templates and the draw controller with its trail. Props are added per test.
/// </summary>
public sealed class ThrowingScene
{
    public ThrowingScene(int poolSize = 60, bool withController = true)
    {
        Host = new HeadlessHost();
        GameLayers.Register();
        var rig = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        rig.Transform.Position = new Vector3(0f, 3f, -6f);
        rig.Transform.LookAt(new Vector3(0f, 1f, 8f));
        Camera = rig.AddComponent<Camera>();

        Time = new SceneObject("Time").AddComponent<TimeController>();

        Pool = SceneObject.Instantiate(new Template("Knife Pool", o =>
        {
            var p = o.AddComponent<KnifePool>();
            p.knifePrefab = KnifeTemplate.Template;
            p.initialSize = poolSize;
        })).GetComponent<KnifePool>()!;

        if (!withController) return;
        var draw = new SceneObject("Draw");
        Trail = draw.AddComponent<DrawTrail>();
        Controller = draw.AddComponent<DrawController>();
        Controller.trail = Trail;
        Controller.enemyLayerMask = 1 << GameLayers.Enemy;
    }

    public HeadlessHost Host { get; }
    public Engine.Input.ScriptedInput Pointer => Host.Pointer;
    public Camera Camera { get; }
    public TimeController Time { get; }
    public KnifePool Pool { get; }
    public DrawTrail Trail { get; } = null!;
    public DrawController Controller { get; } = null!;

    /// <summary>A stage manager over <paramref name="stages"/> empty stages; it loads the first at the next frame.</summary>
    public StageManager AddStageManager(int stages = 1)
    {
        var root = new SceneObject("Stage Manager");
        var manager = root.AddComponent<StageManager>();
        manager.stageRoot = new SceneObject("Stage Root", root.Transform).Transform;
        for (int i = 0; i < stages; i++)
            manager.stagePrefabs.Add(new Template("Stage " + (i + 1), o => o.AddComponent<Game.StageFlow.Stage>()));
        return manager;
    }

    /// <summary>The pixel a world point shows at.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Where a knife laid under <paramref name="screen"/> spawns: 3 units along the camera's ray.</summary>
    public Vector3 SpawnPointOf(Vector2 screen) => Camera.ScreenPointToRay(screen).GetPoint(3f);

    public void Tap(Vector2 at)
    {
        Pointer.Press(at);
        Host.Step();
        Pointer.Release();
        Host.Step();
    }

    /// <summary>Moves the held pointer to <paramref name="to"/> in frames of at most <paramref name="pixelsPerFrame"/>.</summary>
    public void DragTo(Vector2 to, float pixelsPerFrame = 20f)
    {
        var from = Pointer.Position;
        int frames = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / pixelsPerFrame));
        for (int i = 1; i <= frames; i++)
        {
            Pointer.MoveTo(Vector2.Lerp(from, to, i / (float)frames));
            Host.Step();
        }
    }

    public static BoxCollider Box(string name, string tag, int layer, Vector3 position, Vector3 size)
    {
        var obj = new SceneObject(name) { Tag = tag, Layer = layer };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A 40 × 1 × 80 floor tagged "Ground" whose top is y = 0.</summary>
    public static BoxCollider Ground() => Box("Ground", "Ground", GameLayers.Ground, new Vector3(0f, -0.5f, 20f), new Vector3(40f, 1f, 80f));

    /// <summary>
    /// A standing capsule tagged "Enemy" (2 tall, feet at <paramref name="feet"/>) with an <see cref="Enemy"/>
    /// and a <see cref="KnifeAnchor"/> listing a hip bone at 0.9 and a chest bone at 1.5 above the feet.
    /// Tough by default, so knives stay stuck in it.
    /// </summary>
    public static TestEnemy Enemy(Vector3 feet, int hitsToKill = 99)
    {
        var root = new SceneObject("Enemy") { Tag = "Enemy", Layer = GameLayers.Enemy };
        root.Transform.Position = feet;
        var body = root.AddComponent<CapsuleCollider>();
        body.Center = new Vector3(0f, 1f, 0f);
        body.Radius = 0.35f;
        body.Height = 2f;
        var hips = new SceneObject("Hips", root.Transform);
        hips.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var chest = new SceneObject("Chest", root.Transform);
        chest.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var anchor = root.AddComponent<KnifeAnchor>();
        anchor.anchors = [hips.Transform, chest.Transform];
        var enemy = root.AddComponent<Enemy>();
        enemy.hitsToKill = hitsToKill;
        enemy.bodyCol = body;
        var hits = new List<Vector3>();
        enemy.OnHit += hits.Add;
        return new TestEnemy(enemy, body, hips.Transform, chest.Transform, hits);
    }
}

public sealed record TestEnemy(Enemy Enemy, CapsuleCollider Body, Transform Hips, Transform Chest, List<Vector3> Hits)
{
    public Transform Transform => Enemy.Transform;
}
