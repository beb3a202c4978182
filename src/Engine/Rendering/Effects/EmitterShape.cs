namespace BladeVolley.Engine.Rendering.Effects;

/// <summary>Where particles start and which way they fly. Hemisphere and cone open along the emitter's local +y (up).</summary>
public enum EmitterShape
{
    /// <summary>Anywhere inside the radius, flying straight out from the centre.</summary>
    Sphere,
    /// <summary>The upper half of the sphere.</summary>
    Hemisphere,
    /// <summary>From a disc of the radius, flying up within the cone's half angle; points near the rim lean outward more.</summary>
    Cone,
}
