using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Content.Scenes;

/// <summary>
/// The engine's look check: a lit ground, shaded primitives, blob shadows, a gradient sky, a knife
/// that dissolves and returns, and a line of overlay text, seen from the player's spot looking along
/// +z. The red box stands at +x and the blue one at −x, so a screenshot shows at a glance whether +x
/// is on the right.
/// </summary>
public static class TestScene
{
    public const string Name = "TestScene";

    public static void Build()
    {
        TestSceneLook.Apply();
        TestSceneLook.AddCamera();

        Solid("Ground", Mesh.Plane(60f, 60f, 4), new Material(Color.FromHex("#8fa37a"), "Ground"), Vector3.Zero, shadow: 0f);
        Solid("Red box (+x)", Mesh.Box(1.2f), new Material(Color.FromHex("#d8342c"), "Red"), new Vector3(2.4f, 0.6f, 2f), shadow: 1.0f)
            .Transform.Rotation = Rotations.Euler(0f, 25f, 0f);
        Solid("Blue box (-x)", Mesh.Box(1.2f), new Material(Color.FromHex("#2f62d0"), "Blue"), new Vector3(-2.4f, 0.6f, 2f), shadow: 1.0f)
            .Transform.Rotation = Rotations.Euler(0f, -25f, 0f);
        Solid("Sphere", Mesh.Sphere(0.7f), new Material(Color.FromHex("#f2c14e"), "Yellow"), new Vector3(0f, 0.7f, 4.5f), shadow: 0.8f);
        Solid("Capsule", Mesh.Capsule(0.35f, 1.8f), new Material(Color.FromHex("#efefef"), "White"), new Vector3(-0.9f, 0.9f, 1.2f), shadow: 0.55f);
        Solid("Cone", Mesh.Cone(0.5f, 1.2f), new Material(Color.FromHex("#5fb36a"), "Green"), new Vector3(1.1f, 0.6f, 6.5f), shadow: 0.6f);

        var knife = Solid("Dissolving knife", TestSceneLook.KnifeMesh(), new Material(Color.FromHex("#c9d3dc"), "Blade"), new Vector3(0.9f, 1.4f, 0.6f), shadow: 0.3f);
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
}
