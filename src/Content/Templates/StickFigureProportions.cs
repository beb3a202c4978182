namespace BladeVolley.Content.Templates;

/// <summary>Measures of the stick figure in world units: about 1.86 tall, standing on its root.</summary>
internal static class StickFigureProportions
{
    public const float LimbRadius = 0.065f;
    /// <summary>Limb colliders are fatter than the drawn limbs, so thin arms and legs still catch knives.</summary>
    public const float LimbColliderRadius = 0.1f;
    public const float HipHeight = 0.9f;
    public const float HipHalfWidth = 0.1f;
    public const float SpineLength = 0.5f;
    public const float NeckLength = 0.1f;
    public const float HeadRadius = 0.19f;
    /// <summary>Head centre above the neck's top.</summary>
    public const float HeadCentre = 0.17f;
    /// <summary>Shoulders sit this far up the spine, a little below its top.</summary>
    public const float ShoulderHeight = 0.46f;
    public const float ShoulderHalfWidth = 0.07f;
    public const float UpperArmLength = 0.32f;
    public const float LowerArmLength = 0.3f;
    public const float LegSegmentLength = 0.42f;
    /// <summary>Arms hang this many degrees out from the body at rest.</summary>
    public const float ArmRestRoll = 12f;

    public const float Height = HipHeight + SpineLength + NeckLength + HeadCentre + HeadRadius;
    public const float BodyRadius = 0.26f;
}
