using System.Numerics;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Physics;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game;
using BladeVolley.Game.Play;
using BladeVolley.Game.StageFlow;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Bench;

/// <summary>
/// A player's drags, over and over: a finger circling the screen for three seconds (knives laid, the
/// oldest trimmed and faded, the pool recycling them, the trail growing), then the release and the
/// volley's flight. Measured after the pool and the trail have grown to what such a drag needs.
/// </summary>
public static class DragBench
{
    const int Frames = 6_000;
    const int DragFrames = 180;
    const int FlightFrames = 60;

    public static BenchResult Run()
    {
        GameServices.Reset();
        // A full-screen ad would hold the stage still and the frames would measure it, not the game.
        Game.Ads.AdsManager.AdsOn = false;
        var host = new HeadlessHost();
        GameLayers.Register();
        var rig = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        rig.Transform.Position = new Vector3(0f, 3f, -6f);
        rig.Transform.LookAt(new Vector3(0f, 1f, 8f));
        rig.AddComponent<Camera>();
        new SceneObject("Time").AddComponent<TimeController>();
        SceneObject.Instantiate(new Template("Knife Pool", o =>
        {
            var p = o.AddComponent<KnifePool>();
            p.knifePrefab = KnifeTemplate.Template;
            p.initialSize = 60;
        }));
        var ground = new SceneObject("Ground") { Tag = "Ground", Layer = GameLayers.Ground };
        ground.Transform.Position = new Vector3(0f, -0.5f, 20f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 80f);
        for (int i = 0; i < 5; i++)
            SceneObject.Instantiate(StickFigureTemplate.Create(), null, new Vector3(-4f + 2f * i, 0f, 10f), Rotations.Euler(0f, 180f, 0f));

        var draw = new SceneObject("Draw");
        var trail = draw.AddComponent<DrawTrail>();
        var controller = draw.AddComponent<DrawController>();
        controller.trail = trail;
        controller.enemyLayerMask = 1 << GameLayers.Enemy;

        var centre = new Vector2(270f, 480f);
        float angle = 0f;
        int frame = 0;
        void Frame()
        {
            int phase = frame++ % (DragFrames + FlightFrames);
            if (phase == 0) host.Pointer.Press(centre + 150f * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
            else if (phase < DragFrames)
            {
                angle += 20f / 150f; // 20 pixels a frame along a circle of 150
                host.Pointer.MoveTo(centre + 150f * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
            }
            else if (phase == DragFrames) host.Pointer.Release();
            host.Step();
        }

        var (ms, bytes) = FrameMeter.Measure(Frame, warmup: 40 * (DragFrames + FlightFrames), frames: Frames);
        return new BenchResult("drag (3 s drags of up to 40 knives, volleys, 5 enemies)", Frames, ms, bytes, "0 bytes per steady frame", bytes == 0);
    }
}
