namespace BladeVolley.Engine.Rendering.Effects;

/// <summary>How each particle's quad is laid out.</summary>
public enum ParticleRenderMode
{
    /// <summary>A round sprite facing the camera.</summary>
    Billboard,
    /// <summary>Drawn out along its velocity, for streaking sparks.</summary>
    Stretched,
}
