using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Tweening;

/// <summary>
/// Moves a transform's world position from where it is when the tween starts along a Catmull-Rom
/// curve through the waypoints, at constant speed. With a look-ahead (a fraction of the path) it also
/// turns to face along the curve.
/// </summary>
internal sealed class PathTween : Tween
{
    readonly Transform transform;
    readonly Vector3[] waypoints;
    readonly float lookAhead;
    CatmullRomPath? path;

    internal PathTween(Transform transform, IReadOnlyList<Vector3> waypoints, float duration, float lookAhead)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(waypoints);
        if (waypoints.Count == 0) throw new ArgumentException("a path needs at least one waypoint", nameof(waypoints));
        this.transform = transform;
        this.waypoints = new Vector3[waypoints.Count];
        for (int i = 0; i < waypoints.Count; i++) this.waypoints[i] = waypoints[i];
        this.duration = duration;
        this.lookAhead = MathF.Max(0f, lookAhead);
        target = transform;
    }

    internal override void OnBegin()
    {
        var points = new Vector3[waypoints.Length + 1];
        points[0] = transform.Position;
        waypoints.CopyTo(points, 1);
        path = new CatmullRomPath(points);
    }

    internal override void Render(float eased, int loop)
    {
        var position = path!.PointAt(eased);
        transform.Position = position;
        if (lookAhead <= 0f) return;
        var direction = path.PointAt(eased + lookAhead) - position;
        if (direction.LengthSquared() < 1e-10f) direction = position - path.PointAt(eased - lookAhead);
        if (direction.LengthSquared() >= 1e-10f) transform.Rotation = Rotations.LookRotation(direction, Vector3.UnitY);
    }
}
