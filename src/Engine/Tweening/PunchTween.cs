using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Tweening;

/// <summary>
/// A push toward the punch vector that swings back and forth and dies away: <c>vibrato</c> swings over
/// the duration, the ones past the start (against the punch) scaled by <c>elasticity</c> (0 never
/// crosses the start, 1 swings as far back as forth), the amplitude falling linearly to nothing.
/// </summary>
internal sealed class PunchTween : OffsetTween
{
    readonly Vector3 punch;
    readonly int vibrato;
    readonly float elasticity;

    internal PunchTween(Transform transform, TransformChannel channel, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(transform, channel, duration)
    {
        this.punch = punch;
        this.vibrato = Math.Max(1, vibrato);
        this.elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    protected override Vector3 Offset(float t)
    {
        float swing = MathF.Sin(MathF.PI * vibrato * t);
        if (swing < 0f) swing *= elasticity;
        return punch * (swing * (1f - t));
    }
}
