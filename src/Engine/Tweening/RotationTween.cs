using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Tweening;

/// <summary>
/// Turns a transform, either to an end rotation along the shortest arc or by euler angles (which may
/// exceed a half turn: a spin of 360° about y turns once). The turn is kept as an axis and an angle,
/// so back easings and incremental loops simply scale the angle.
/// </summary>
internal sealed class RotationTween : Tween
{
    readonly Transform transform;
    readonly TransformChannel channel;
    readonly Quaternion end;
    readonly Vector3 byEuler;
    readonly bool relative;
    Quaternion start;
    Vector3 axis;
    float angle;

    RotationTween(Transform transform, TransformChannel channel, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        this.transform = transform;
        this.channel = channel;
        this.duration = duration;
        target = transform;
    }

    internal RotationTween(Transform transform, TransformChannel channel, Quaternion end, float duration)
        : this(transform, channel, duration) => this.end = Quaternion.Normalize(end);

    internal RotationTween(Transform transform, TransformChannel channel, Vector3 byEuler, float duration)
        : this(transform, channel, duration)
    {
        this.byEuler = byEuler;
        relative = true;
    }

    internal override void OnBegin()
    {
        start = TransformAccess.GetRotation(transform, channel);
        if (relative) return;
        var delta = Quaternion.Normalize(Quaternion.Inverse(start) * end);
        if (delta.W < 0f) delta = Quaternion.Negate(delta); // the short way round
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        angle = 2f * MathF.Atan2(sinHalf, delta.W);
        axis = sinHalf < 1e-6f ? Vector3.UnitY : new Vector3(delta.X, delta.Y, delta.Z) / sinHalf;
    }

    internal override void Render(float eased, int loop)
    {
        float progress = eased + (loopType == LoopType.Incremental ? loop : 0);
        var turn = relative
            ? Rotations.Euler(byEuler * progress)
            : Quaternion.CreateFromAxisAngle(axis, angle * progress);
        TransformAccess.SetRotation(transform, channel, start * turn);
    }
}
