using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Tweening;

/// <summary>
/// A shake: <c>vibrato</c> jolts over the duration, each in a direction turned at most
/// <c>randomness</c> degrees away from straight back against the last, scaled per axis by the strength
/// and, with fade-out, shrinking toward the end. The motion runs straight between the jolts and
/// starts and ends on the start pose. Directions come from <see cref="RandomSource"/>, so a seeded
/// run shakes the same way every time.
/// </summary>
internal sealed class ShakeTween : OffsetTween
{
    readonly Vector3 strength;
    readonly int vibrato;
    readonly float randomness;
    readonly bool fadeOut;
    Vector3[] keys = [];

    internal ShakeTween(Transform transform, TransformChannel channel, Vector3 strength, float duration, int vibrato, float randomness, bool fadeOut)
        : base(transform, channel, duration)
    {
        this.strength = strength;
        this.vibrato = Math.Max(1, vibrato);
        this.randomness = Math.Clamp(randomness, 0f, 180f);
        this.fadeOut = fadeOut;
    }

    protected override void Prepare()
    {
        // Keys: the start, one per jolt, the start again.
        keys = new Vector3[vibrato + 2];
        var direction = RandomDirection();
        for (int i = 1; i <= vibrato; i++)
        {
            if (i > 1) direction = TurnAway(-direction);
            float amplitude = fadeOut ? 1f - (i - 1) / (float)vibrato : 1f;
            keys[i] = direction * strength * amplitude;
        }
    }

    protected override Vector3 Offset(float t)
    {
        float x = t * (keys.Length - 1);
        int i = Math.Min((int)x, keys.Length - 2);
        return Vector3.Lerp(keys[i], keys[i + 1], x - i);
    }

    static Vector3 RandomDirection()
    {
        var p = RandomSource.InsideUnitSphere;
        return p.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(p);
    }

    Vector3 TurnAway(Vector3 direction)
    {
        if (randomness <= 0f) return direction;
        var axis = Vector3.Cross(direction, RandomDirection());
        if (axis.LengthSquared() < 1e-8f) return direction;
        float degrees = RandomSource.Range(-randomness, randomness);
        return Vector3.Normalize(Vector3.Transform(direction, Rotations.AngleAxis(degrees, axis)));
    }
}
