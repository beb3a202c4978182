namespace BladeVolley.Engine.Rendering;

/// <summary>Everything drawn this frame with one mesh and one material: one instanced draw call.</summary>
internal sealed class RenderBatch
{
    IInstancedRenderer[] members = new IInstancedRenderer[8];
    float[] depths = new float[8];

    public RenderBatch(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    public Mesh Mesh { get; }
    public Material Material { get; }
    public bool Transparent => Material.Transparent;
    public int Count { get; private set; }
    /// <summary>Index of this batch's first instance in the frame's instance buffer.</summary>
    public int FirstInstance { get; internal set; }
    /// <summary>Some member dissolves or cracks this frame, so the batch needs the shader that draws those.</summary>
    public bool HasEffects { get; internal set; }
    public float NearestDepth { get; private set; }
    public float FarthestDepth { get; private set; }
    internal int lastUsedFrame;

    public IInstancedRenderer GetMember(int index) => members[index];

    public void Add(IInstancedRenderer renderer, float depth)
    {
        if (Count == members.Length)
        {
            Array.Resize(ref members, Count * 2);
            Array.Resize(ref depths, Count * 2);
        }
        if (Count == 0) NearestDepth = FarthestDepth = depth;
        else
        {
            NearestDepth = MathF.Min(NearestDepth, depth);
            FarthestDepth = MathF.Max(FarthestDepth, depth);
        }
        members[Count] = renderer;
        depths[Count++] = depth;
    }

    /// <summary>Opaque: near to far, so hidden pixels fail the depth test early. Transparent: far to near, so blending is right.</summary>
    public void Sort()
    {
        if (Count < 2) return;
        Array.Sort(depths, members, 0, Count);
        if (Transparent)
        {
            Array.Reverse(depths, 0, Count);
            Array.Reverse(members, 0, Count);
        }
    }

    public void Clear()
    {
        Array.Clear(members, 0, Count);
        Count = 0;
        HasEffects = false;
    }
}
