using System.Numerics;

namespace BladeVolley.Engine.Rendering;

/// <summary>
/// Turns the registered renderers into the frame's draw list without touching the GPU: culls batched
/// renderers against the view, groups them by mesh and material, orders the groups (backdrops and the
/// other opaque groups near to far, transparent far to near) and writes one instance buffer for all of
/// them. Other renderers are listed for the pass to call. Steady frames allocate nothing.
/// </summary>
internal sealed class RenderQueue
{
    /// <summary>Frames a batch may go unused before its slot is dropped (a stage's meshes after it unloads).</summary>
    const int PruneAfterFrames = 300;

    static readonly Comparison<RenderBatch> NearToFar = static (a, b) => a.NearestDepth.CompareTo(b.NearestDepth);

    readonly Dictionary<(Mesh, Material), RenderBatch> byKey = new();
    readonly List<RenderBatch> touched = new();
    readonly List<RenderBatch> backdrop = new();
    readonly List<RenderBatch> opaque = new();
    readonly List<RenderBatch> transparent = new();
    readonly List<Renderer> customOpaque = new();
    readonly List<Renderer> customTransparent = new();
    readonly List<(Mesh, Material)> pruneKeys = new();
    float[] customDepths = new float[16];
    Renderer[] customSorted = new Renderer[16];
    float[] instances = new float[InstanceData.Floats * 256];
    int frame;

    /// <summary>Opaque batches of <see cref="Material.Backdrop"/> materials, drawn before <see cref="Opaque"/>.</summary>
    public IReadOnlyList<RenderBatch> Backdrop => backdrop;
    public IReadOnlyList<RenderBatch> Opaque => opaque;
    public IReadOnlyList<RenderBatch> Transparent => transparent;
    /// <summary>Renderers drawing themselves, called after the opaque batches.</summary>
    public IReadOnlyList<Renderer> CustomOpaque => customOpaque;
    /// <summary>Transparent renderers drawing themselves, far to near, called last.</summary>
    public IReadOnlyList<Renderer> CustomTransparent => customTransparent;
    public int InstanceCount { get; private set; }
    public int Culled { get; private set; }
    public int Triangles { get; private set; }
    /// <summary>
    /// Share of the screen's height that one world unit spans one unit in front of the camera (half the
    /// projection's y scale), for picking meshes' detail levels; 0 draws every mesh in full.
    /// </summary>
    public float DetailScale { get; set; }
    public ReadOnlySpan<float> InstanceBuffer => instances.AsSpan(0, InstanceCount * InstanceData.Floats);

    public void Build(in Matrix4x4 viewProjection, Vector3 cameraPosition, Vector3 cameraForward)
    {
        Clear();
        frame++;
        var frustum = Frustum.FromViewProjection(viewProjection);
        for (int i = 0; i < RenderRegistry.Count; i++)
        {
            var r = RenderRegistry.Get(i);
            // Destroyed this frame: gone from the picture now, though removed only at the frame's end.
            if (r.IsDestroyed || r.SceneObject.IsDestroyed) continue;
            if (r is IInstancedRenderer item)
            {
                var mesh = item.InstanceMesh;
                var material = item.InstanceMaterial;
                if (mesh is null || material is null || mesh.IndexCount == 0) continue;
                var bounds = item.WorldBounds;
                if (!frustum.Intersects(bounds)) { Culled++; continue; }
                float depth = Vector3.Dot(bounds.Center - cameraPosition, cameraForward);
                if (DetailScale > 0f && mesh.DetailLevelCount > 0)
                    mesh = mesh.ForScreenShare(2f * bounds.Extents.Length() * DetailScale / MathF.Max(depth, 1e-3f));
                BatchFor(mesh, material).Add(item, depth);
            }
            else if (r.IsTransparent) customTransparent.Add(r);
            else customOpaque.Add(r);
        }

        for (int i = 0; i < touched.Count; i++)
        {
            var b = touched[i];
            b.Sort();
            (b.Transparent ? transparent : b.Material.Backdrop ? backdrop : opaque).Add(b);
        }
        backdrop.Sort(NearToFar);
        opaque.Sort(NearToFar);
        transparent.Sort(static (a, b) => b.FarthestDepth.CompareTo(a.FarthestDepth));
        SortCustomTransparent(cameraPosition, cameraForward);

        WriteInstances(backdrop);
        WriteInstances(opaque);
        WriteInstances(transparent);
        if (frame % PruneAfterFrames == 0) Prune();
    }

    RenderBatch BatchFor(Mesh mesh, Material material)
    {
        if (!byKey.TryGetValue((mesh, material), out var batch))
        {
            batch = new RenderBatch(mesh, material);
            byKey.Add((mesh, material), batch);
        }
        if (batch.lastUsedFrame != frame)
        {
            batch.lastUsedFrame = frame;
            touched.Add(batch);
        }
        return batch;
    }

    void WriteInstances(List<RenderBatch> batches)
    {
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            b.FirstInstance = InstanceCount;
            int needed = (InstanceCount + b.Count) * InstanceData.Floats;
            if (needed > instances.Length) Array.Resize(ref instances, Math.Max(needed, instances.Length * 2));
            bool effects = false;
            for (int k = 0; k < b.Count; k++)
            {
                var instance = instances.AsSpan(InstanceCount * InstanceData.Floats, InstanceData.Floats);
                b.GetMember(k).WriteInstance(instance);
                effects |= InstanceData.HasEffects(instance);
                InstanceCount++;
            }
            b.HasEffects = effects;
            Triangles += b.Mesh.TriangleCount * b.Count;
        }
    }

    void SortCustomTransparent(Vector3 cameraPosition, Vector3 cameraForward)
    {
        int n = customTransparent.Count;
        if (n < 2) return;
        if (customDepths.Length < n)
        {
            customDepths = new float[n * 2];
            customSorted = new Renderer[n * 2];
        }
        for (int i = 0; i < n; i++)
        {
            customSorted[i] = customTransparent[i];
            customDepths[i] = -Vector3.Dot(customTransparent[i].Transform.Position - cameraPosition, cameraForward);
        }
        Array.Sort(customDepths, customSorted, 0, n);
        for (int i = 0; i < n; i++) customTransparent[i] = customSorted[i];
        Array.Clear(customSorted, 0, n);
    }

    void Clear()
    {
        for (int i = 0; i < touched.Count; i++) touched[i].Clear();
        touched.Clear();
        backdrop.Clear();
        opaque.Clear();
        transparent.Clear();
        customOpaque.Clear();
        customTransparent.Clear();
        InstanceCount = 0;
        Culled = 0;
        Triangles = 0;
    }

    void Prune()
    {
        foreach (var (key, batch) in byKey)
            if (frame - batch.lastUsedFrame > PruneAfterFrames) pruneKeys.Add(key);
        for (int i = 0; i < pruneKeys.Count; i++) byKey.Remove(pruneKeys[i]);
        pruneKeys.Clear();
    }
}
