using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Content.Scenes;

/// <summary>
/// The engine's look check: a lit ground, shaded primitives, blob shadows, a gradient sky and a line of
/// overlay text, seen from the player's spot looking along +z. The red box stands at +x and the blue
/// one at −x, so a screenshot shows at a glance whether +x is on the right.
/// </summary>
public static class TestScene
{
    public const string Name = "TestScene";

    public static void Build()
    {
        RenderSettings.Skybox = SkyMaterial.Create(
            top: Color.FromHex("#3a6fb8"), horizon: Color.FromHex("#f3d9b1"), bottom: Color.FromHex("#6b5a4c"));
        RenderSettings.LightDirection = new Vector3(0.4f, -1f, 0.6f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Color.FromHex("#e8d8c0");
        RenderSettings.FogStart = 25f;
        RenderSettings.FogEnd = 90f;

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 3.2f, -7f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0.8f, 3f));
        cameraObject.AddComponent<Camera>().FieldOfView = 55f;

        var ground = new Material(Color.FromHex("#8fa37a"), "Ground");
        Solid("Ground", Mesh.Plane(60f, 60f, 4), ground, Vector3.Zero, shadow: 0f);

        Solid("Red box (+x)", Mesh.Box(1.2f), new Material(Color.FromHex("#d8342c"), "Red"), new Vector3(2.4f, 0.6f, 2f), shadow: 1.0f)
            .Transform.Rotation = Rotations.Euler(0f, 25f, 0f);
        Solid("Blue box (-x)", Mesh.Box(1.2f), new Material(Color.FromHex("#2f62d0"), "Blue"), new Vector3(-2.4f, 0.6f, 2f), shadow: 1.0f)
            .Transform.Rotation = Rotations.Euler(0f, -25f, 0f);
        Solid("Sphere", Mesh.Sphere(0.7f), new Material(Color.FromHex("#f2c14e"), "Yellow"), new Vector3(0f, 0.7f, 4.5f), shadow: 0.8f);
        Solid("Capsule", Mesh.Capsule(0.35f, 1.8f), new Material(Color.FromHex("#efefef"), "White"), new Vector3(-0.9f, 0.9f, 1.2f), shadow: 0.55f);
        Solid("Cone", Mesh.Cone(0.5f, 1.2f), new Material(Color.FromHex("#5fb36a"), "Green"), new Vector3(1.1f, 0.6f, 6.5f), shadow: 0.6f);

        var blade = new Material(Color.FromHex("#c9d3dc"), "Blade");
        var knife = Solid("Dissolving knife", KnifeMesh(), blade, new Vector3(0.9f, 1.4f, 0.6f), shadow: 0.3f);
        knife.Transform.Rotation = Rotations.Euler(0f, 0f, -60f);
        knife.AddComponent<DissolvePulse>();

        new SceneObject("Overlay").AddComponent<TestSceneHud>();
    }

    static SceneObject Solid(string name, Mesh mesh, Material material, Vector3 position, float shadow)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        if (shadow > 0f) obj.AddComponent<BlobShadow>().Radius = shadow;
        return obj;
    }

    static Mesh KnifeMesh()
    {
        var blade = Mesh.Box(0.12f, 0.9f, 0.03f);
        var tip = Mesh.Cone(0.085f, 0.25f, 4);
        var handle = Mesh.Cylinder(0.05f, 0.4f, 10);
        var guard = Mesh.Box(0.26f, 0.05f, 0.08f);
        ReadOnlySpan<MeshPart> parts =
        [
            MeshPart.At(blade, new Vector3(0f, 0.45f, 0f), Color.White),
            MeshPart.At(tip, new Vector3(0f, 1.02f, 0f), Quaternion.Identity, new Vector3(1f, 1f, 0.2f), Color.White),
            MeshPart.At(guard, Vector3.Zero, Color.FromHex("#4a4a4a")),
            MeshPart.At(handle, new Vector3(0f, -0.22f, 0f), Color.FromHex("#6b3b22")),
        ];
        return Mesh.Combine(parts, "Knife");
    }
}
