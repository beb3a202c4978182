using Raylib_cs;

namespace BladeVolley.Engine.Rendering.Gl;

/// <summary>
/// The frame's instance data on the GPU. Three buffers take turns, so writing this frame's data never
/// waits for the driver to finish drawing the last frame's (software GL renders behind us).
/// </summary>
internal sealed class InstanceBuffer
{
    const int Ring = 3;
    readonly uint[] ids = new uint[Ring];
    readonly int[] capacities = new int[Ring];
    int current;

    public uint Current => ids[current];

    public unsafe void Upload(ReadOnlySpan<float> data)
    {
        current = (current + 1) % Ring;
        int bytes = data.Length * sizeof(float);
        if (bytes == 0) return;
        if (bytes > capacities[current])
        {
            if (ids[current] != 0) Rlgl.UnloadVertexBuffer(ids[current]);
            int capacity = Math.Max(bytes, capacities[current] * 2);
            capacity = Math.Max(capacity, InstanceData.Bytes * 256);
            ids[current] = Rlgl.LoadVertexBuffer(null, capacity, true);
            capacities[current] = capacity;
        }
        fixed (float* p = data) Rlgl.UpdateVertexBuffer(ids[current], p, bytes, 0);
    }

    /// <summary>Points the bound vertex array's instance attributes at <paramref name="firstInstance"/> in the current buffer.</summary>
    public void Bind(int firstInstance)
    {
        Rlgl.EnableVertexBuffer(ids[current]);
        int stride = InstanceData.Bytes;
        int start = firstInstance * stride;
        for (uint k = 0; k < 4; k++) Attribute(LitShader.ModelLocation + k, stride, start + (int)k * 16);
        Attribute(LitShader.InstanceColorLocation, stride, start + InstanceData.ColorOffset * sizeof(float));
        Attribute(LitShader.InstanceEmissionLocation, stride, start + InstanceData.EmissionOffset * sizeof(float));
        Attribute(LitShader.InstanceValuesLocation, stride, start + InstanceData.ValuesOffset * sizeof(float));
    }

    static void Attribute(uint location, int stride, int offset)
    {
        Rlgl.SetVertexAttribute(location, 4, Rlgl.FLOAT, false, stride, offset);
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    public void Release()
    {
        for (int i = 0; i < Ring; i++)
        {
            if (ids[i] != 0) Rlgl.UnloadVertexBuffer(ids[i]);
            ids[i] = 0;
            capacities[i] = 0;
        }
    }
}
