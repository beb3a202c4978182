using BladeVolley.Content.Look;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Engine.Rendering.Effects;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Content.Templates;

/// <summary>
/// A knife gate standing on its placement: the frame, the glowing pane whose size is the trigger knives
/// are multiplied in, and the "x3" sign over it. The gate itself is a child that slides; the placement
/// keeps the two points it slides between (see <see cref="GateTrack"/>).
/// </summary>
public static class GateTemplate
{
    public static readonly Template Gate = new("Gate", root =>
    {
        var pointA = new SceneObject("Point A", root.Transform).Transform;
        var pointB = new SceneObject("Point B", root.Transform).Transform;

        var body = new SceneObject("Gate", root.Transform);
        Volumes.Box(body, GateLook.PaneCenter, GateLook.PaneSize, trigger: true);
        Visuals.Mesh(body, GateLook.PostMesh, GateLook.FrameMaterial, "Left Post").Transform.LocalPosition = new System.Numerics.Vector3(-GateLook.PostX, 0f, 0f);
        Visuals.Mesh(body, GateLook.PostMesh, GateLook.FrameMaterial, "Right Post").Transform.LocalPosition = new System.Numerics.Vector3(GateLook.PostX, 0f, 0f);
        Visuals.Mesh(body, GateLook.TopMesh, GateLook.FrameMaterial, "Top");
        Visuals.Mesh(body, GateLook.SignMesh, GateLook.SignMaterial, "Sign");
        Visuals.Mesh(body, GateLook.PaneMesh, GateLook.PaneMaterial, "Pane").Transform.LocalPosition = GateLook.PaneCenter;

        var label = new SceneObject("Label", body.Transform);
        label.Transform.LocalPosition = Visuals.Up(GateLook.SignHeight) + new System.Numerics.Vector3(0f, 0f, -0.08f);
        var text = label.AddComponent<WorldText>();
        text.Height = 0.62f;
        text.Color = GateLook.Label;
        text.OutlineColor = GateLook.LabelOutline;
        text.OutlineWidth = 0.025f;

        var gate = body.AddComponent<KnifeMultiplier>();
        gate.multiplierText = text;
        gate.pointA = pointA;
        gate.pointB = pointB;

        var track = root.AddComponent<GateTrack>();
        track.gate = gate;
        track.pointA = pointA;
        track.pointB = pointB;
    });
}
