namespace BladeVolley.Engine.Rendering.Effects;

/// <summary>How an effect's colour combines with what is already drawn.</summary>
public enum EffectBlend
{
    /// <summary>Ordinary transparency: the effect's alpha covers the background.</summary>
    Alpha,
    /// <summary>Light adds to the background: sparks, glows, flashes. Never darkens.</summary>
    Additive,
}
