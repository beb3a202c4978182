using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Enemies;

/// <summary>
/// A piece knocked off a figure that flies, spins and lands on the ground without a physics body: it
/// meets nothing on the way, so a stage plays the same however its pieces tumble.
/// </summary>
public sealed class FlungPart : Component
{
    const float Gravity = 9.81f;

    Vector3 velocity;
    Vector3 spinAxis = Vector3.UnitX;
    float spinSpeed;
    float groundY;
    bool landed;

    /// <summary>Sends the piece off at <paramref name="launch"/> (units per second), turning about <paramref name="axis"/> at <paramref name="spin"/> radians per second.</summary>
    public void Fling(Vector3 launch, Vector3 axis, float spin, float ground = 0f)
    {
        velocity = launch;
        spinAxis = axis.LengthSquared() > 1e-6f ? Vector3.Normalize(axis) : Vector3.UnitX;
        spinSpeed = spin;
        groundY = ground;
        landed = false;
    }

    protected override void Update()
    {
        if (landed) return;
        float dt = Time.DeltaTime;
        velocity.Y -= Gravity * dt;
        var p = Transform.Position + velocity * dt;
        Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(spinAxis, spinSpeed * dt) * Transform.Rotation);
        if (p.Y <= groundY)
        {
            p.Y = groundY;
            landed = true;
        }
        Transform.Position = p;
    }
}
