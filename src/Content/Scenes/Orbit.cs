using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Content.Scenes;

/// <summary>Flies its object round a tilted figure eight, facing along its path, so a trail behind it never rests.</summary>
public sealed class Orbit : Component
{
    public Vector3 centre;
    public float radius = 2f;
    public float speed = 1.6f;

    protected override void Update()
    {
        float t = Time.GameTime * speed;
        Vector3 at = Point(t);
        Vector3 ahead = Point(t + 0.01f);
        Transform.Position = at;
        if (Vector3.DistanceSquared(ahead, at) > 1e-8f) Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(ahead - at));
    }

    Vector3 Point(float t) => centre + new Vector3(MathF.Sin(t) * radius, MathF.Sin(2f * t) * 0.35f, MathF.Sin(2f * t) * radius * 0.45f);
}
