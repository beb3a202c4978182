using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Content.Scenes;

/// <summary>What the engine's test scenes share: the sky and light, the camera at the player's spot, a knife mesh.</summary>
public static class TestSceneLook
{
    public static void Apply()
    {
        RenderSettings.Skybox = SkyMaterial.Create(
            top: Color.FromHex("#3a6fb8"), horizon: Color.FromHex("#f3d9b1"), bottom: Color.FromHex("#6b5a4c"));
        RenderSettings.LightDirection = new Vector3(0.4f, -1f, 0.6f);
        RenderSettings.LightIntensity = 0.75f;
        RenderSettings.AmbientSky = Color.FromHex("#8a96aa");
        RenderSettings.AmbientGround = Color.FromHex("#4a4038");
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Color.FromHex("#e8d8c0");
        RenderSettings.FogStart = 20f;
        RenderSettings.FogEnd = 80f;
    }

    /// <summary>The main camera, standing where the player stands and looking along +z.</summary>
    public static Camera AddCamera()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 3.2f, -7f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0.8f, 3f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        return camera;
    }

    /// <summary>The test scenes' grass-green ground, 60 units square, at y = 0.</summary>
    public static SceneObject AddGround()
    {
        var ground = new SceneObject("Ground");
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Plane(60f, 60f, 4);
        renderer.Material = new Material(Color.FromHex("#8fa37a"), "Ground");
        return ground;
    }

    /// <summary>Blade, tip, guard and handle merged into one mesh, so a knife is one instance of one draw.</summary>
    public static Mesh KnifeMesh()
    {
        var blade = Mesh.Box(0.12f, 0.9f, 0.03f);
        var tip = Mesh.Cone(0.085f, 0.25f, 4);
        var handle = Mesh.Cylinder(0.05f, 0.4f, 6);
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
