using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.Rendering.Effects;

namespace BladeVolley.Game.Throwing;

/// <summary>The line drawn under the finger during a drag, a fixed distance in front of the camera.</summary>
public sealed class DrawTrail : Component
{
    /// <summary>Camera whose rays place the trail points; the main camera when empty at the first frame.</summary>
    public Camera? cam;
    /// <summary>Distance along the ray at which trail points are placed, world units.</summary>
    public float lineDistance = 3f;

    LineRenderer lr = null!;

    public LineRenderer Line => lr;

    protected override void Awake()
    {
        lr = GetComponent<LineRenderer>() ?? SceneObject.AddComponent<LineRenderer>();
        lr.UseWorldSpace = true;
        lr.Clear();
    }

    protected override void Start()
    {
        if (cam.Alive() is null) cam = Camera.Main;
    }

    public void Clear() => lr.Clear();

    /// <summary>Appends the point <see cref="lineDistance"/> along the camera's ray through <paramref name="screenPos"/>.</summary>
    public void AddPoint(Vector2 screenPos)
    {
        var camera = cam.Alive() ?? Camera.Main;
        if (camera is null) return;
        var ray = camera.ScreenPointToRay(screenPos);
        lr.AddPosition(ray.GetPoint(lineDistance));
    }
}
