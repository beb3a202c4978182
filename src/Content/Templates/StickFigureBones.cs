namespace BladeVolley.Content.Templates;

/// <summary>
/// Bone names of the stick-figure rig. Names are unique in the rig, so a clip or a lookup may use the bare
/// name (<c>Transform.FindDeep</c>). The rig stands on its root at the feet and faces its local +z.
/// </summary>
public static class StickFigureBones
{
    /// <summary>Tilts the whole figure about the feet (the fall of the death).</summary>
    public const string Pivot = "Pivot";
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Neck = "Neck";
    public const string Head = "Head";
    public const string UpperArmLeft = "UpperArm.L";
    public const string LowerArmLeft = "LowerArm.L";
    public const string UpperArmRight = "UpperArm.R";
    public const string LowerArmRight = "LowerArm.R";
    public const string UpperLegLeft = "UpperLeg.L";
    public const string LowerLegLeft = "LowerLeg.L";
    public const string UpperLegRight = "UpperLeg.R";
    public const string LowerLegRight = "LowerLeg.R";

    /// <summary>Every bone a knife may stick to, trunk first.</summary>
    public static readonly string[] KnifeBones =
    [
        Hips, Spine, Neck, Head,
        UpperArmLeft, LowerArmLeft, UpperArmRight, LowerArmRight,
        UpperLegLeft, LowerLegLeft, UpperLegRight, LowerLegRight,
    ];
}
