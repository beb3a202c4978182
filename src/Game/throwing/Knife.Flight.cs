/*
 * Steers the knife frame by frame while it is launched and not resolved. Update gives a running
 * fade priority; otherwise it homes or climbs, levels the blade and resolves a knife that has gone
 * too far. Homing turns flightDir and rewrites the body's velocity from it, while a climb changes
 * only the vertical velocity and leaves flightDir alone.
 */
using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Throwing;

// Flight: straight on, climbing, or homing at a point held on its target; the blade kept level.
partial class Knife
{
    protected override void Update()
    {
        // Checked before resolved, because a fading knife is already resolved and its fade would
        // otherwise never advance.
        if (fading)
        {
            // Started this frame: its first step already ran.
            if (fadeStartFrame != Time.FrameCount) DissolveStep();
            return;
        }
        if (!launched || resolved) return;
        if (homingTarget is not null) UpdateHoming();
        else UpdateClimb();
        ApplyLevelRotation();
        if (Vector3.DistanceSquared(startPos, Transform.Position) > maxDistance * maxDistance) Resolve(true);
    }

    void UpdateHoming()
    {
        var target = homingTarget.Alive();
        if (target is null || !target.SceneObject.ActiveInHierarchy
            || (homingEnemy is not null && homingEnemy.IsDying)
            || (homingCollider is not null && !homingCollider.Enabled))
        {
            // The knife flies on along its last heading and looks for no new target; no longer
            // homing, it meets obstacles and ground again.
            homingTarget = null;
            homingEnemy = null;
            homingCollider = null;
            SetVelocity(flightDir * speed);
            return;
        }

        var aim = target.TransformPoint(homingOffset);
        var to = aim - Transform.Position;
        float length = to.Length();
        to = length > 0.00001f ? to / length : Vector3.Zero;
        // At strength 10 and a frame of 1/60 second the turn is at most about 0.17 radians, nearly
        // 10 degrees.
        flightDir = Vector3.Normalize(TurnToward(flightDir, to, homingStrength * Time.DeltaTime));
        SetVelocity(flightDir * speed);
    }

    void UpdateClimb()
    {
        if (climbHeight <= 0f || rb is null) return;
        var v = rb.Velocity;
        if (Transform.Position.Y < climbHeight)
        {
            v.Y = climbRate;
        }
        else
        {
            // At the height the knife levels off: any rise or fall its aim gave it is dropped, and
            // the zero ends later climb steps.
            climbHeight = 0f;
            v.Y = 0f;
        }
        rb.Velocity = v;
    }

    void SetVelocity(Vector3 v)
    {
        if (rb is not null) rb.Velocity = v;
    }

    void ApplyLevelRotation()
    {
        var h = new Vector3(flightDir.X, 0f, flightDir.Z);
        if (h.LengthSquared() < 0.0001f) h = Vector3.UnitZ;
        Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(h), Vector3.UnitY);
    }

    /// <summary><paramref name="from"/> turned toward <paramref name="to"/> by at most <paramref name="maxRadians"/>, keeping its length.</summary>
    static Vector3 TurnToward(Vector3 from, Vector3 to, float maxRadians)
    {
        float fromLength = from.Length();
        if (fromLength < 1e-6f || to.LengthSquared() < 1e-12f || maxRadians <= 0f) return from;
        var a = from / fromLength;
        var b = Vector3.Normalize(to);
        // Rounding can push the dot product just past 1, where Acos would give NaN.
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
        if (angle <= maxRadians) return b * fromLength;
        var axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-12f)
        {
            // Straight away from the aim: any perpendicular turns toward it; prefer turning about world up.
            axis = Vector3.Cross(a, Vector3.UnitY);
            // A vertical heading has no cross product with world up, so X stands in for it.
            if (axis.LengthSquared() < 1e-12f) axis = Vector3.Cross(a, Vector3.UnitX);
        }
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians);
        return Vector3.Transform(a, turn) * fromLength;
    }
}
