/*
 * Splits the channels into vectors and rotations, each with a getter that tweens call once to
 * capture their start and a setter they call on every render with the same channel.
 */
using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Tweening;

/// <summary>Reads and writes one channel of a transform, so tweens need no delegates per channel.</summary>
internal static class TransformAccess
{
    /// <summary>
    /// Rotation channels throw here, which is why OffsetTween handles LocalRotation itself before
    /// calling.
    /// </summary>
    internal static Vector3 GetVector(Transform t, TransformChannel channel) => channel switch
    {
        TransformChannel.Position => t.Position,
        TransformChannel.LocalPosition => t.LocalPosition,
        TransformChannel.LocalScale => t.LocalScale,
        _ => throw new ArgumentOutOfRangeException(nameof(channel)),
    };

    internal static void SetVector(Transform t, TransformChannel channel, Vector3 value)
    {
        switch (channel)
        {
            case TransformChannel.Position: t.Position = value; break;
            case TransformChannel.LocalPosition: t.LocalPosition = value; break;
            case TransformChannel.LocalScale: t.LocalScale = value; break;
            // Thrown during a render, this is caught by Tween.Goto, which logs it and kills the
            // tween.
            default: throw new ArgumentOutOfRangeException(nameof(channel));
        }
    }

    /// <summary>
    /// Any channel but Rotation reads the local rotation, without throwing.
    /// </summary>
    internal static Quaternion GetRotation(Transform t, TransformChannel channel) =>
        channel == TransformChannel.Rotation ? t.Rotation : t.LocalRotation;

    /// <summary>
    /// Must branch as GetRotation does: RotationTween writes start * turn, which only holds in the
    /// space start was read from.
    /// </summary>
    internal static void SetRotation(Transform t, TransformChannel channel, Quaternion value)
    {
        if (channel == TransformChannel.Rotation) t.Rotation = value;
        else t.LocalRotation = value;
    }
}
