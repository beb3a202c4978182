using System.Numerics;
using BladeVolley.Engine.Rendering;
using static BladeVolley.Content.Templates.StickFigureProportions;

namespace BladeVolley.Content.Templates;

/// <summary>
/// The few meshes and materials every stick figure shares, so all figures of a stage draw in a handful of
/// batches (the renderer batches by mesh and material): dark limbs that read as strokes against a light
/// sky and ground, a red head that pops, and the amber band and steel helmet of tougher enemies.
/// </summary>
internal static class StickFigureParts
{
    static Mesh? torso, upperArm, lowerArm, leg, head, band, helmet;
    static Material? limbMaterial, headMaterial, bandMaterial, helmetMaterial;

    public static Mesh Torso => torso ??= Segment(SpineLength);
    public static Mesh UpperArm => upperArm ??= Segment(UpperArmLength);
    public static Mesh LowerArm => lowerArm ??= Segment(LowerArmLength);
    public static Mesh Leg => leg ??= Segment(LegSegmentLength);
    public static Mesh Head => head ??= WithPlainer(Mesh.Sphere(HeadRadius, 10, 7), Mesh.Sphere(HeadRadius, 8, 5), Mesh.Sphere(HeadRadius, 6, 4));
    public static Mesh Band => band ??= WithPlainer(BandMesh(8), BandMesh(6), BandMesh(4));

    /// <summary>A domed cap with a brim, sitting on the head's upper half.</summary>
    public static Mesh Helmet => helmet ??= WithPlainer(HelmetMesh(10, 5, "Helmet"), HelmetMesh(8, 4, "Helmet (mid)"), HelmetMesh(6, 3, "Helmet (far)"));

    static Mesh BandMesh(int sides) => Mesh.Cylinder(LimbRadius * 1.5f, 0.13f, sides);

    static Mesh HelmetMesh(int segments, int rings, string name) => Mesh.Combine(
    [
        MeshPart.At(Mesh.Sphere(HeadRadius * 1.1f, segments, rings), new Vector3(0f, HeadRadius * 0.22f, 0f), Quaternion.Identity, new Vector3(1f, 0.8f, 1f), Color.White),
        MeshPart.At(Mesh.Cylinder(HeadRadius * 1.28f, 0.035f, segments), new Vector3(0f, HeadRadius * 0.12f, 0.02f), Color.White),
    ], name);

    public static Material Limb => limbMaterial ??= new Material(Color.FromHex("#1c1c24"), "StickFigure Limb");
    public static Material HeadColour => headMaterial ??= new Material(Color.FromHex("#e8412f"), "StickFigure Head");
    public static Material BandColour => bandMaterial ??= new Material(Color.FromHex("#ffb319"), "StickFigure Band");
    public static Material HelmetColour => helmetMaterial ??= new Material(Color.FromHex("#6f7a88"), "StickFigure Helmet");

    /// <summary>A limb segment hanging from its joint: centred on the origin, round caps past both joints.</summary>
    /// <remarks>Figures stand far off and small; few segments keep a full stage cheap for software GL, which pays per vertex.</remarks>
    static Mesh Segment(float length)
    {
        float height = length + 2f * LimbRadius;
        return WithPlainer(Mesh.Capsule(LimbRadius, height, 6, 2), Mesh.Capsule(LimbRadius, height, 4, 1), Mesh.Capsule(LimbRadius, height, 3, 1));
    }

    /// <summary>
    /// A part with plainer stand-ins for when the figure is small on screen: under about 50 pixels tall
    /// at phone height a head or limb is a few pixels across, and its facets cannot be told apart.
    /// </summary>
    static Mesh WithPlainer(Mesh full, Mesh mid, Mesh far)
    {
        full.AddDetailLevel(mid, MidBelow);
        full.AddDetailLevel(far, FarBelow);
        return full;
    }

    /// <summary>Screen-height shares of a part's bounds below which the plainer meshes draw.</summary>
    const float MidBelow = 0.05f, FarBelow = 0.025f;
}
