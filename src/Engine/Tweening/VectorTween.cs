/*
 * Reads the transform channel's value when play begins, then on each render writes a point between
 * that start and the fixed end through TransformAccess.
 */
using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Tweening;

/// <summary>Moves or scales a transform toward an end value.</summary>
internal sealed class VectorTween : Tween
{
    readonly Transform transform;
    readonly TransformChannel channel;
    readonly Vector3 end;
    Vector3 start;

    internal VectorTween(Transform transform, TransformChannel channel, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        this.transform = transform;
        this.channel = channel;
        this.end = end;
        this.duration = duration;
        // Binds the tween to its transform from the start; a later SetTarget replaces this.
        target = transform;
    }

    internal override void OnBegin() => start = TransformAccess.GetVector(transform, channel);

    internal override void Render(float eased, int loop)
    {
        var value = start + (end - start) * eased;
        // Shifts by the whole distance per loop: from 2 to 5, eased 0.5 in loop 2 gives 3.5 + 6 =
        // 9.5.
        if (loopType == LoopType.Incremental) value += (end - start) * loop;
        TransformAccess.SetVector(transform, channel, value);
    }
}
