/*
 * Builds a repeatable heavy load for measuring the frame rate. Build applies the shared test look,
 * camera and ground, lays out the figures in a grid, scatters the knives and adds the frame-rate
 * overlay. StickFigure assembles each body through Part, which gives every piece its own child
 * object and renderer. Build makes the figure and knife meshes and materials once and hands the
 * same instances to all their users.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Content.Scenes;

/// <summary>
/// The drawing load of a busy stage: 30 walking stick figures of 12 parts with blob shadows and 150
/// spinning knives, seen from the player's spot. Used to measure the frame rate.
/// </summary>
public static class RenderStressScene
{
    public const string Name = "RenderStress";
    public const int Figures = 30;
    public const int Knives = 150;

    public static void Build()
    {
        TestSceneLook.Apply();
        TestSceneLook.AddCamera();
        TestSceneLook.AddGround();

        var limb = Mesh.Capsule(0.5f, 2f, 8, 2);
        var head = Mesh.Sphere(0.5f, 12, 8);
        var body = new Material(Color.FromHex("#e8463c"), "Stick figure");
        // The fixed seed repeats the same sequence from run to run, so measurements compare like
        // with like. Figures draw from it first, then knives: a draw added, dropped or moved
        // shifts every value after it.
        var random = new Random(7);
        for (int i = 0; i < Figures; i++)
        {
            // Six figures to a row, with i / 6 as whole-number division: figure 29 is column 5,
            // row 4, so x = 5 * 1.6 - 4 = 4 and z = 4 * 2.2 + 3 = 11.8.
            var position = new Vector3(i % 6 * 1.6f - 4f, 0f, i / 6 * 2.2f + 3f);
            StickFigure(limb, head, body, position, (float)random.NextDouble() * 6f);
        }

        var knife = TestSceneLook.KnifeMesh();
        var steel = new Material(Color.FromHex("#c9d3dc"), "Blade");
        for (int i = 0; i < Knives; i++)
        {
            var obj = new SceneObject($"Knife {i}");
            obj.Transform.Position = new Vector3((float)random.NextDouble() * 10f - 5f, 0.5f + (float)random.NextDouble() * 3f, 1f + (float)random.NextDouble() * 12f);
            obj.Transform.Rotation = Rotations.Euler((float)random.NextDouble() * 360f, (float)random.NextDouble() * 360f, 0f);
            var r = obj.AddComponent<MeshRenderer>();
            r.Mesh = knife;
            r.Material = steel;
            obj.AddComponent<Spin>().degreesPerSecond = 90f + (float)random.NextDouble() * 360f;
        }
        new SceneObject("Overlay").AddComponent<TestSceneHud>();
    }

    static void StickFigure(Mesh limb, Mesh head, Material body, Vector3 position, float phase)
    {
        var root = new SceneObject("Stick figure");
        root.Transform.Position = position;
        // A half turn, so the figure's front looks down -z toward the camera.
        root.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
        root.AddComponent<BlobShadow>().Radius = 0.45f;
        root.AddComponent<Bob>().phase = phase;
        Part(root, head, body, new Vector3(0f, 1.75f, 0f), Vector3.Zero, new Vector3(0.32f));
        Part(root, limb, body, new Vector3(0f, 1.5f, 0f), Vector3.Zero, new Vector3(0.07f, 0.08f, 0.07f));
        Part(root, limb, body, new Vector3(0f, 1.18f, 0f), Vector3.Zero, new Vector3(0.11f, 0.2f, 0.11f));
        Part(root, limb, body, new Vector3(0f, 0.86f, 0f), Vector3.Zero, new Vector3(0.1f, 0.06f, 0.1f));
        // Runs for -1 and 1 only. Multiplying x offsets and z angles by side mirrors the limbs,
        // while the -20 degree tilt about x stays equal on both. Four parts a side and the four
        // above make 12.
        for (int side = -1; side <= 1; side += 2)
        {
            Part(root, limb, body, new Vector3(side * 0.2f, 1.3f, 0f), new Vector3(0f, 0f, side * 25f), new Vector3(0.06f, 0.14f, 0.06f));
            Part(root, limb, body, new Vector3(side * 0.3f, 1.02f, 0.05f), new Vector3(-20f, 0f, side * 10f), new Vector3(0.055f, 0.13f, 0.055f));
            Part(root, limb, body, new Vector3(side * 0.1f, 0.62f, 0f), new Vector3(0f, 0f, side * 6f), new Vector3(0.075f, 0.17f, 0.075f));
            Part(root, limb, body, new Vector3(side * 0.12f, 0.22f, 0f), Vector3.Zero, new Vector3(0.07f, 0.17f, 0.07f));
        }
    }

    static void Part(SceneObject root, Mesh mesh, Material material, Vector3 localPosition, Vector3 euler, Vector3 scale)
    {
        var part = new SceneObject("Part", root.Transform);
        part.Transform.LocalPosition = localPosition;
        part.Transform.LocalRotation = Rotations.Euler(euler);
        part.Transform.LocalScale = scale;
        var r = part.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }
}
