/*
 * Turns one screen point into one knife. SpawnAt clamps the point, casts the camera's ray through
 * it, picks an aim, takes a knife from the pool for a point a fixed distance along that ray, and
 * lets it home or climb. In a drag the knife joins pending unlaunched and waits for the release;
 * after a tap the caller launches it. The spawn point is kept for the spacing test in
 * ContinueDrag.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Game.Throwing;

// Spawning: where a knife starts, what it aims at, whether it homes or climbs.
partial class DrawController
{
    Knife SpawnAt(Vector2 screenPos)
    {
        var p = ClampVertical(screenPos);
        var ray = ViewCamera().ScreenPointToRay(p);
        var target = ResolveTarget(ray, out var enemyHit);
        if (enemyHit is null && state == State.Dragging && TakeCrossing(out var crossing, out var crossedPart))
        {
            target = crossing;
            enemyHit = crossedPart;
        }
        // Cleared even when the knife's own ray hit, so a crossing serves one knife at most; a
        // path still over the body notes it again on its next step.
        crossed = null;
        var spawnPos = ray.Origin + ray.Direction * spawnDistance;
        var aim = ForceForward(target, spawnPos);

        var knife = KnifePool.Instance!.Get(spawnPos, aim);
        // Homing gets target rather than aim, since ForceForward may have moved aim off the enemy.
        if (autoAimAtEnemies && enemyHit is not null) knife.SetHoming(enemyHit, autoAimStrength, target);
        else ApplyClimb(knife, p, spawnPos);

        lastSpawnWorld = spawnPos;
        hasLastSpawn = true;

        if (state == State.Dragging)
        {
            pending.Add(knife);
            TrimToLimit();
            trail.Alive()?.AddPoint(p);
            ThrowEvents.RaiseKnifeLaid(knife);
        }

        OnKnifeSpawned?.Invoke();
        return knife;
    }

    Vector2 ClampVertical(Vector2 screenPos)
    {
        float h = Screen.Height;
        float floor = minScreenYPercent * h;
        float ceiling = maxScreenYPercent * h;
        if (screenPos.Y < floor) screenPos.Y = floor;
        else if (screenPos.Y > ceiling) screenPos.Y = ceiling;
        return screenPos;
    }

    /// <summary>The aim point: an enemy under the ray (given out in <paramref name="enemyHit"/>), else the aiming plane, else far along the ray.</summary>
    Vector3 ResolveTarget(Ray ray, out Transform? enemyHit)
    {
        enemyHit = null;
        if (PhysicsWorld.Raycast(ray, out var hit, maxAimRange, enemyLayerMask))
        {
            enemyHit = hit.Collider.Transform;
            return hit.Point;
        }

        // Solves origin.Y + t * direction.Y = aimHeight: from height 5 with direction.Y at -0.5
        // and the plane at 1, t is 8. A nearly level ray, or a plane behind the camera or out of
        // range, keeps maxAimRange.
        float distance = maxAimRange;
        float denom = Vector3.Dot(ray.Direction, Vector3.UnitY);
        if (MathF.Abs(denom) > 1e-6f)
        {
            float t = (aimHeight - ray.Origin.Y) / denom;
            if (t > 0f && t <= maxAimRange) distance = t;
        }
        return ray.GetPoint(distance);
    }

    /// <summary>A knife never starts out sideways or back toward the player: such aims become straight ahead.</summary>
    Vector3 ForceForward(Vector3 target, Vector3 spawnPos)
    {
        var d = target - spawnPos;
        d = d.LengthSquared() > 0f ? Vector3.Normalize(d) : Vector3.Zero;
        var forward = ViewCamera().Transform.Forward;
        return Vector3.Dot(d, forward) < 0.1f ? spawnPos + forward * maxAimRange : target;
    }

    void ApplyClimb(Knife k, Vector2 screenPos, Vector3 spawnPos)
    {
        if (state != State.Dragging && !climbOnTap) return;
        float f = screenPos.Y / Screen.Height;
        if (f >= liftStartY) return;
        // The lift grows linearly below liftStartY: at the default floor of 0.2, (1 - 0.2 / 0.5) *
        // 0.6 gives 0.36 units above the spawn point.
        float lift = (1f - f / liftStartY) * climbAmount;
        if (lift > 0.01f) k.SetClimb(spawnPos.Y + lift);
    }

    void TrimToLimit()
    {
        // The oldest knife leaves the list before it fades, so the release cannot launch it.
        while (pending.Count > maxKnives)
        {
            var oldest = pending[0];
            pending.RemoveAt(0);
            oldest.Alive()?.DissolveAndDespawn();
        }
    }

    Camera ViewCamera()
    {
        if (cam.Alive() is null) cam = Camera.Main;
        return cam ?? throw new InvalidOperationException("DrawController needs a camera: none is set and the scene has no main camera");
    }
}
