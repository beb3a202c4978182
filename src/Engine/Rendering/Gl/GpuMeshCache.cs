namespace BladeVolley.Engine.Rendering.Gl;

/// <summary>
/// Uploads meshes the first time they are drawn and frees the GPU copies of meshes the game has let
/// go of (checked now and then, so stage meshes do not pile up across stages).
/// </summary>
internal sealed class GpuMeshCache
{
    const int SweepEveryFrames = 600;

    readonly List<(WeakReference<Mesh> Mesh, GpuMesh Gpu)> uploaded = new();
    int frames;

    public int Count => uploaded.Count;

    public GpuMesh Get(Mesh mesh)
    {
        if (mesh.gpu is GpuMesh gpu) return gpu;
        gpu = GpuMesh.Upload(mesh);
        mesh.gpu = gpu;
        uploaded.Add((new WeakReference<Mesh>(mesh), gpu));
        return gpu;
    }

    public void EndFrame()
    {
        if (++frames % SweepEveryFrames != 0) return;
        for (int i = uploaded.Count - 1; i >= 0; i--)
        {
            if (uploaded[i].Mesh.TryGetTarget(out _)) continue;
            uploaded[i].Gpu.Release();
            uploaded[i] = uploaded[^1];
            uploaded.RemoveAt(uploaded.Count - 1);
        }
    }

    public void ReleaseAll()
    {
        foreach (var (mesh, gpu) in uploaded)
        {
            gpu.Release();
            if (mesh.TryGetTarget(out var m)) m.gpu = null;
        }
        uploaded.Clear();
    }
}
