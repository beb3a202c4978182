using System.Numerics;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.CameraRig;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.Feel;
using BladeVolley.Game.Play;
using BladeVolley.Game.StageFlow;
using BladeVolley.Game.Tests.Enemies;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Game.Tests.Feel;

/// <summary>
/// The kill cam on its own shot (a follow offset of (0, 1, −3)), a time controller, a pool of real knives
/// and a bare enemy at z = 10 without animator, so it dies at once when killed. Stepped by the real loop.
/// </summary>
sealed class KillCamScene
{
    public static readonly Vector3 BaseOffset = new(0f, 1f, -3f);

    public readonly HeadlessHost Host = new();
    public readonly TimeController Time;
    public readonly KnifePool Pool;
    public readonly KillCam KillCam;
    public readonly VirtualCamera Shot;
    public readonly FollowOffset Follow;
    public readonly Enemy Enemy;

    public KillCamScene(bool withFollow = true)
    {
        GameLayers.Register();
        Time = new SceneObject("Time").AddComponent<TimeController>();
        Pool = SceneObject.Instantiate(new Template("Knife Pool", o =>
        {
            var p = o.AddComponent<KnifePool>();
            p.knifePrefab = KnifeTemplate.Template;
            p.initialSize = 4;
        })).GetComponent<KnifePool>()!;
        var cam = SceneObject.Instantiate(new Template("Kill Camera", o =>
        {
            var shot = o.AddComponent<VirtualCamera>();
            shot.Priority = 7;
            if (withFollow) o.AddComponent<FollowOffset>().Offset = BaseOffset;
            o.AddComponent<KillCam>().killVCam = shot;
        }));
        KillCam = cam.GetComponent<KillCam>()!;
        Shot = cam.GetComponent<VirtualCamera>()!;
        Follow = cam.GetComponent<FollowOffset>()!;
        Enemy = EnemyScene.Bare();
    }

    /// <summary>A knife lying still (not launched) <paramref name="distance"/> in front of the enemy.</summary>
    public Knife KnifeAt(float distance) => Pool.Get(Enemy.Transform.Position - new Vector3(0f, 0f, distance), Enemy.Transform.Position);
}
