using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Tweening;

/// <summary>
/// A motion around the pose the tween starts from (punches, shakes): an offset added to the local
/// position or scale, or euler degrees turned on top of the local rotation. It ends on the start pose.
/// </summary>
internal abstract class OffsetTween : Tween
{
    readonly Transform transform;
    readonly TransformChannel channel;
    Vector3 startVector;
    Quaternion startRotation;

    protected OffsetTween(Transform transform, TransformChannel channel, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        this.transform = transform;
        this.channel = channel;
        this.duration = duration;
        target = transform;
        // The motion carries its own envelope; an ease on top would only bend it.
        ease = Ease.Linear;
    }

    internal override void OnBegin()
    {
        if (channel == TransformChannel.LocalRotation) startRotation = transform.LocalRotation;
        else startVector = TransformAccess.GetVector(transform, channel);
        Prepare();
    }

    /// <summary>Called once at the start of play, before the first offset is asked for.</summary>
    protected virtual void Prepare() { }

    /// <summary>The offset at progress t; zero at t = 1.</summary>
    protected abstract Vector3 Offset(float t);

    internal override void Render(float eased, int loop)
    {
        var offset = eased >= 1f ? Vector3.Zero : Offset(eased);
        if (channel == TransformChannel.LocalRotation)
            transform.LocalRotation = offset == Vector3.Zero ? startRotation : startRotation * Rotations.Euler(offset);
        else
            TransformAccess.SetVector(transform, channel, startVector + offset);
    }
}
