using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Rendering.Effects;

/// <summary>A setting that is picked at random between two values each time it is used; a plain number converts to a fixed range.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    /// <summary>Uniform between <see cref="Min"/> and <see cref="Max"/>, drawn from <see cref="RandomSource"/>.</summary>
    public float Sample() => Min == Max ? Min : RandomSource.Range(Min, Max);
}
