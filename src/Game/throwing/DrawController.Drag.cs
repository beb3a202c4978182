using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Input;
using BladeVolley.Engine.Physics;
using BladeVolley.Game.Play;

namespace BladeVolley.Game.Throwing;

// A drag: slow motion, a knife laid every spacing along the path, the volley launched on release.
partial class DrawController
{
    void BeginDrag()
    {
        state = State.Dragging;
        TimeController.Instance?.EnterSlowMo();
        ThrowEvents.RaiseDragStarted();
        trail.Alive()?.Clear();

        lastScreenPos = swayOrigin = pressStartPos;
        hasLastSpawn = false;
        crossed = null;
        SpawnAt(pressStartPos);
    }

    /// <summary>
    /// Path steps for a pointer that moved <paramref name="distance"/> pixels this frame: one per
    /// <see cref="PathStep"/>, and never more than a way across the whole screen holds.
    /// </summary>
    internal static int PathSteps(float distance, int screenWidth, int screenHeight)
    {
        float most = (screenWidth + screenHeight) / PathStep;
        float steps = MathF.Floor(distance / PathStep);
        if (steps >= most) return (int)most;
        return steps >= 1f ? (int)steps : 0;
    }

    void ContinueDrag()
    {
        var pointer = PlayerInput.PointerPosition;
        float nx = Math.Clamp((pointer.X - swayOrigin.X) / (0.5f * Screen.Width), -1f, 1f);
        float ny = Math.Clamp((pointer.Y - swayOrigin.Y) / (0.5f * Screen.Height), -1f, 1f);
        ThrowEvents.RaiseDragMoved(nx, ny);

        var delta = pointer - lastScreenPos;
        float dist = delta.Length();
        if (dist < 1f) return;
        var dir = dist > 0.00001f ? delta / dist : Vector2.Zero;
        int steps = PathSteps(dist, Screen.Width, Screen.Height);
        if (steps < 1) return;
        // A pointer far off the screen lays only the last stretch of its way, so no input makes a frame endless.
        if (steps * PathStep < dist) lastScreenPos = pointer - steps * PathStep * dir;

        var camera = ViewCamera();
        for (int i = 0; i < steps; i++)
        {
            lastScreenPos += PathStep * dir;
            // The step's ray is the one SpawnAt would cast here, so the spacing test sees the real spawn point.
            var p = ClampVertical(lastScreenPos);
            var ray = camera.ScreenPointToRay(p);
            NoteCrossing(ray, p);
            var candidate = ray.GetPoint(spawnDistance);
            if (hasLastSpawn && Vector3.Distance(candidate, lastSpawnWorld) < worldSpacing) continue;
            SpawnAt(lastScreenPos);
        }
    }

    /// <summary>
    /// Knives lie a spacing apart, which on screen can be wider than a figure, so a stroke across a row
    /// lays most of them between the bodies it crossed. Every step of the path looks for an enemy under
    /// it, so the next knife can go for the one crossed last when its own point misses.
    /// </summary>
    void NoteCrossing(Ray ray, Vector2 screenPos)
    {
        if (!PhysicsWorld.Raycast(ray, out var hit, maxAimRange, enemyLayerMask)) return;
        if (hit.Collider != crossed)
        {
            crossed = hit.Collider;
            crossedFrom = screenPos;
        }
        crossedTo = screenPos;
        crossedPoint = hit.Point;
    }

    /// <summary>
    /// The enemy a drag knife whose own ray missed goes for: the one the path crossed last since the previous
    /// knife, aimed at the middle of the crossing (the last point on it when the middle misses, as on a limb
    /// seen edge-on). False when the path crossed none.
    /// </summary>
    bool TakeCrossing(out Vector3 point, out Transform? part)
    {
        point = default;
        part = null;
        if (crossed.Alive() is not { Enabled: true } col) return false;
        var middle = ViewCamera().ScreenPointToRay(0.5f * (crossedFrom + crossedTo));
        if (PhysicsWorld.Raycast(middle, out var hit, maxAimRange, enemyLayerMask))
        {
            point = hit.Point;
            part = hit.Collider.Transform;
        }
        else
        {
            point = crossedPoint;
            part = col.Transform;
        }
        return true;
    }

    void EndDrag()
    {
        for (int i = 0; i < pending.Count; i++) pending[i].Alive()?.Launch();
        ThrowEvents.RaiseVolleyReleased(pending);

        pending.Clear();
        trail.Alive()?.Clear();
        TimeController.Instance?.ExitSlowMo();
    }

    /// <summary>
    /// Forgets pending knives that went back to the pool behind this controller's back, or were handed
    /// out again since (a gate launches its copies at once): they are no longer this drag's.
    /// </summary>
    void DropReturnedPending()
    {
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            var k = pending[i].Alive();
            if (k is null || !k.SceneObject.ActiveSelf || k.Launched) pending.RemoveAt(i);
        }
    }
}
