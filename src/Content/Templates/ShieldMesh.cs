using System.Numerics;
using BladeVolley.Content.Look;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Content.Templates;

/// <summary>
/// A round shield facing +z: a painted wooden face with a cross of planks, a steel rim proud of the face
/// and a domed steel boss. Built flat along y and turned, so its face looks where its object looks.
/// </summary>
internal static class ShieldMesh
{
    public const float Radius = 0.4f;
    public const float Thickness = 0.07f;

    static readonly Color Face = Color.FromHex("#2f62c4");
    static readonly Color FaceBand = Color.FromHex("#f2c230");
    static readonly Color Rim = Color.FromHex("#c9d0da");
    static readonly Color Boss = Color.FromHex("#e6eaf0");

    static Mesh? mesh;

    public static Mesh Mesh => mesh ??= Build();

    static Mesh Build()
    {
        const int Segments = 20;
        var k = new MeshKit();
        // Along y for the kit; the renderer turns it so +y becomes the shield's forward (+z).
        k.Cylinder(new Vector3(0f, -Thickness * 0.5f, 0f), Radius, Radius, Thickness, Segments, MeshKit.Shade(Rim, 0.85f), Rim);
        k.Cylinder(new Vector3(0f, -Thickness * 0.5f, 0f), Radius * 0.86f, Radius * 0.86f, Thickness + 0.012f, Segments, Face, Face);
        // The planks' cross, a little proud of the paint.
        k.Box(new Vector3(0f, Thickness * 0.5f + 0.008f, 0f), new Vector3(Radius * 1.7f, 0.012f, 0.09f), FaceBand, FaceBand);
        k.Box(new Vector3(0f, Thickness * 0.5f + 0.008f, 0f), new Vector3(0.09f, 0.012f, Radius * 1.7f), FaceBand, FaceBand);
        k.Cylinder(new Vector3(0f, Thickness * 0.5f, 0f), 0.13f, 0.1f, 0.03f, 12, MeshKit.Shade(Rim, 0.9f), Rim);
        k.Blob(new Vector3(0f, Thickness * 0.5f + 0.03f, 0f), new Vector3(0.1f, 0.07f, 0.1f), 10, 4, 0f, 1, Boss, MeshKit.Shade(Boss, 0.92f));
        return k.Build("Round Shield");
    }

    /// <summary>The turn that stands the kit's y-up shield on its edge, face forward.</summary>
    public static readonly Quaternion FaceForward = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
}
