using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Engine.Tests.Rendering;

/// <summary>A headless world with a camera at the origin looking along +z, and the draw list it makes.</summary>
internal sealed class RenderFixture
{
    public readonly HeadlessHost Host = new();
    public readonly Camera Camera;
    public readonly RenderQueue Queue = new();

    public RenderFixture()
    {
        Camera = new SceneObject("Camera").AddComponent<Camera>();
    }

    public MeshRenderer Add(Mesh mesh, Material material, Vector3 position, string name = "Thing")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    public void Build() => Queue.Build(Camera.ViewProjectionMatrix, Camera.Transform.Position, Camera.Transform.Forward);

    /// <summary>The instance values (28 floats) written for <paramref name="renderer"/>, found by its position.</summary>
    public float[] InstanceOf(MeshRenderer renderer)
    {
        var all = Queue.InstanceBuffer;
        var p = renderer.Transform.Position;
        for (int i = 0; i < Queue.InstanceCount; i++)
        {
            var inst = all.Slice(i * InstanceData.Floats, InstanceData.Floats);
            if (inst[12] == p.X && inst[13] == p.Y && inst[14] == p.Z) return inst.ToArray();
        }
        throw new Xunit.Sdk.XunitException($"{renderer} was not drawn");
    }
}
