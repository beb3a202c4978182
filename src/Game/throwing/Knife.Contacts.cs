/*
 * Ends a flight according to what the knife's trigger touches. OnTriggerEnter sorts by tag: an
 * enemy is stuck in or dissolved on and then told of the hit, while an obstacle or the ground
 * turns a knife that is not homing into a tumbling body with a timed despawn. These endings all
 * pass through Resolve, which raises OnResolved once and makes later contacts and flight steps do
 * nothing.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;

namespace BladeVolley.Game.Throwing;

// What the knife meets: it sticks in what it hurts, bounces off obstacles, falls on the ground.
partial class Knife
{
    public void OnTriggerEnter(Collider other)
    {
        if (!launched || resolved) return;

        if (other.CompareTag("Enemy"))
        {
            var enemy = other.SceneObject.GetComponentInParent<IKnifeTarget>();
            if (enemy is not null && enemy.IsDying) return;
            // Read before StickTo moves the knife into the body, so RegisterHit gets the place
            // where the contact was noticed.
            var p = Transform.Position;
            ThrowEvents.RaiseKnifeHitEnemy(this);
            if (stickToEnemies) StickTo(other, enemy);
            else DissolveOnImpact();
            enemy?.RegisterHit(this, p);
            return;
        }

        if (homingTarget is not null) return; // a homing knife passes through obstacles and floors
        if (other.CompareTag("Obstacle")) BounceOff(other);
        else if (other.CompareTag("Ground")) FallToGround();
    }

    void StickTo(Collider targetCol, IKnifeTarget? owner)
    {
        StopFlight();
        StopAllSequences();
        CancelInvoke();

        // The contact may be noticed with the knife already inside, so the depth is measured from
        // the probed surface, or from where the knife is when the probe misses.
        var surface = ProbeSurface(targetCol, out var hit) ? hit.Point : Transform.Position;
        Transform.Position = surface + flightDir * embedDepth;

        if (trail is not null) trail.Emitting = false;
        if (col is not null) col.Enabled = false;
        if (rb is not null)
        {
            rb.UseGravity = false;
            rb.DetectCollisions = false;
            rb.Interpolation = RigidbodyInterpolation.None;
            rb.IsKinematic = true;
        }

        var anchor = owner is not null
            ? owner.SceneObject.GetComponent<KnifeAnchor>()
            : targetCol.SceneObject.GetComponentInParent<KnifeAnchor>();
        var parent = anchor is not null ? anchor.GetAnchor(Transform.Position) : targetCol.Transform;
        AttachKeepingLook(parent);

        // Resolve(false) leaves the knife in the body; with Enabled off, Update stops until a
        // fade, a despawn or a reset turns it back on.
        Resolve(false);
        Enabled = false;
    }

    /// <summary>Out of flight on the spot: no homing, no climb, no motion.</summary>
    void StopFlight()
    {
        launched = false;
        homingTarget = null;
        homingEnemy = null;
        homingCollider = null;
        climbHeight = 0f;
        if (rb is not null)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Parents the knife without changing how it looks, even under a scaled bone.</summary>
    void AttachKeepingLook(Transform parent)
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var scale = Transform.LossyScale;
        Transform.SetParent(parent, keepWorldPose: true);
        Transform.SetPositionAndRotation(position, rotation);
        var parentScale = parent.LossyScale;
        // Divides out the parent's scale: a knife of scale 1 under a bone of scale 2 gets 0.5 and
        // still looks like 1. The floor of 0.0001 avoids dividing by zero.
        Transform.LocalScale = new Vector3(
            scale.X / MathF.Max(MathF.Abs(parentScale.X), 0.0001f),
            scale.Y / MathF.Max(MathF.Abs(parentScale.Y), 0.0001f),
            scale.Z / MathF.Max(MathF.Abs(parentScale.Z), 0.0001f));
    }

    /// <summary>A ray along the flight against one collider, from a little behind the knife to a little past it.</summary>
    bool ProbeSurface(Collider target, out RaycastHit hit)
    {
        var dir = Vector3.Normalize(flightDir);
        // Starts 3 units back so that a knife already inside can still meet the near face; the
        // length of 6 then reaches 3 past the knife.
        var ray = new Ray(Transform.Position - flightDir * SurfaceProbeBack, dir);
        return target.Raycast(ray, out hit, SurfaceProbeLength);
    }

    void DissolveOnImpact()
    {
        StopFlight();
        // Must come before StartDissolve, which sets resolved itself; after that, Resolve would
        // return without raising OnResolved.
        Resolve(false);
        StartDissolve(impactDissolveDuration);
    }

    void BounceOff(Collider hitCol)
    {
        ThrowEvents.RaiseKnifeBounced(this, hitCol);
        SetLayer(deadKnifeLayer);

        Vector3 n;
        if (ProbeSurface(hitCol, out var hit))
        {
            // Backed off 0.1 from the face before BecomeTumbling makes the collider solid.
            Transform.Position = hit.Point - flightDir * 0.1f;
            n = hit.Normal;
        }
        else
        {
            n = -flightDir;
        }

        BecomeTumbling();
        if (rb is not null)
        {
            rb.Velocity = n * 1.5f + RandomSource.InsideUnitSphere * 0.8f;
            rb.AngularVelocity = RandomSource.InsideUnitSphere * 4f;
        }
        Invoke(despawnAction, groundedLifetime);
        Resolve(false);
    }

    void FallToGround()
    {
        SetLayer(deadKnifeLayer);
        BecomeTumbling();
        if (rb is not null) rb.Velocity *= 0.2f;
        Invoke(despawnAction, groundedLifetime);
        Resolve(false);
    }

    /// <summary>An ordinary physical body from now on: solid, free to turn, falling.</summary>
    void BecomeTumbling()
    {
        if (trail is not null) trail.Emitting = false;
        if (col is not null) col.IsTrigger = false;
        if (rb is not null)
        {
            rb.FreezeRotation = false;
            rb.UseGravity = true;
        }
    }

    void Resolve(bool despawnNow)
    {
        if (resolved) return;
        // Set before the event, so a handler that leads back here returns at once; the event is
        // then emptied so a subscriber hears of one flight only.
        resolved = true;
        OnResolved?.Invoke(this);
        OnResolved = null;
        if (despawnNow) Despawn();
    }
}
