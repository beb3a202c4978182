/*
 * Moves an opacity in a straight line from the value OnBegin captures to a fixed end, so OnBegin
 * must run before Render.
 */
namespace BladeVolley.Engine.Tweening;

/// <summary>Fades an opacity; the start is the opacity when the fade begins.</summary>
internal sealed class AlphaTween : Tween
{
    readonly IAlphaTarget alphaTarget;
    readonly float end;
    float start;

    internal AlphaTween(IAlphaTarget alphaTarget, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(alphaTarget);
        this.alphaTarget = alphaTarget;
        this.end = end;
        this.duration = duration;
        target = alphaTarget;
    }

    internal override void OnBegin() => start = alphaTarget.Alpha;

    internal override void Render(float eased, int loop)
    {
        float value = start + (end - start) * eased;
        // Shifts the range by its full distance per loop: from 0 to 0.25, loop 2 at eased 0.5
        // gives 0.125 + 0.5 = 0.625.
        if (loopType == LoopType.Incremental) value += (end - start) * loop;
        alphaTarget.Alpha = value;
    }
}
