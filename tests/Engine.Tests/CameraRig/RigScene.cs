/*
 * Puts a camera and its brain on one scene object beside a headless host, so a test can add shots,
 * step the host and read where the real camera ended up. Shots are made by a static method and are
 * not handed to the rig, so the brain finds them through engine state.
 */
using System.Numerics;
using BladeVolley.Engine.CameraRig;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.Tweening;

namespace BladeVolley.Engine.Tests.CameraRig;

/// <summary>A real camera with a brain, and virtual cameras made on demand, stepped by the real frame loop.</summary>
sealed class RigScene
{
    public readonly HeadlessHost Host = new();
    public readonly Camera Camera;
    public readonly CameraBrain Brain;

    public RigScene(float blendSeconds = 0f, Ease ease = Ease.Linear)
    {
        var obj = new SceneObject("Main Camera");
        obj.Transform.Position = new Vector3(0f, 5f, -5f);
        Camera = obj.AddComponent<Camera>();
        Brain = obj.AddComponent<CameraBrain>();
        // With the default of zero seconds, a test sees the camera at the shot's pose after a
        // single step.
        Brain.DefaultBlend = new CameraBlend(blendSeconds, ease);
    }

    public static VirtualCamera Shot(string name, int priority, Vector3 position, float fieldOfView = 60f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var v = obj.AddComponent<VirtualCamera>();
        v.Priority = priority;
        v.FieldOfView = fieldOfView;
        return v;
    }

    public Vector3 At => Camera.Transform.Position;
}
