namespace BladeVolley.Engine.Rendering.Effects;

/// <summary>The generated alpha masks effects are drawn with.</summary>
internal enum EffectSprite
{
    /// <summary>A round blob that fades from its centre: particles.</summary>
    SoftDisc,
    /// <summary>A solid core with a narrow soft rim: lines and trails (sampled down the middle column, the rim is the ribbon's edge).</summary>
    SoftEdge,
}
