/*
 * Copies a mesh into four static GL buffers tied together by one vertex array, using the attribute
 * locations LitShader declares. GpuMeshCache calls Upload the first time a mesh is requested and
 * Release once that mesh has been collected or the cache is emptied. There is no finalizer, so the
 * GPU memory lives until Release is called.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace BladeVolley.Engine.Rendering.Gl;

/// <summary>A mesh's vertex array on the GPU: positions, normals, colours (RGBA8) and 16-bit indices.</summary>
internal sealed class GpuMesh
{
    readonly uint positions, normals, colors, elements;

    GpuMesh(uint vao, uint positions, uint normals, uint colors, uint elements, int indexCount)
    {
        Vao = vao;
        this.positions = positions;
        this.normals = normals;
        this.colors = colors;
        this.elements = elements;
        IndexCount = indexCount;
    }

    public uint Vao { get; }
    public int IndexCount { get; }

    public static unsafe GpuMesh Upload(Mesh mesh)
    {
        var vertexColors = new byte[mesh.VertexCount * 4];
        var c = mesh.Colors;
        for (int i = 0; i < c.Length; i++)
        {
            vertexColors[i * 4] = c[i].ByteR;
            vertexColors[i * 4 + 1] = c[i].ByteG;
            vertexColors[i * 4 + 2] = c[i].ByteB;
            vertexColors[i * 4 + 3] = c[i].ByteA;
        }
        var indices = new ushort[mesh.IndexCount];
        var src = mesh.Indices;
        // Narrowing to 16 bits keeps only values up to 65535, so a mesh must not index beyond
        // that.
        for (int i = 0; i < src.Length; i++) indices[i] = (ushort)src[i];

        uint vao = Rlgl.LoadVertexArray();
        // Must be bound before the buffers are made, because it records the attribute layouts and
        // the index buffer set below.
        Rlgl.EnableVertexArray(vao);
        uint pos, nrm, col, ebo;
        // Twelve bytes are three floats. Loading leaves the buffer bound and SetVertexAttribute
        // reads from the bound one, so each load has to be followed by its own attribute setup.
        fixed (void* p = MemoryMarshal.AsBytes(mesh.Vertices)) pos = Rlgl.LoadVertexBuffer(p, mesh.VertexCount * 12, false);
        Rlgl.SetVertexAttribute(LitShader.PositionLocation, 3, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(LitShader.PositionLocation);
        fixed (void* p = MemoryMarshal.AsBytes(mesh.Normals)) nrm = Rlgl.LoadVertexBuffer(p, mesh.VertexCount * 12, false);
        Rlgl.SetVertexAttribute(LitShader.NormalLocation, 3, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(LitShader.NormalLocation);
        fixed (void* p = vertexColors) col = Rlgl.LoadVertexBuffer(p, vertexColors.Length, false);
        // Normalised, so a byte of 255 reaches the shader as 1.0.
        Rlgl.SetVertexAttribute(LitShader.ColorLocation, 4, Rlgl.UNSIGNED_BYTE, true, 0, 0);
        Rlgl.EnableVertexAttribute(LitShader.ColorLocation);
        // Loaded while the vertex array is still bound, which is how the array remembers its
        // indices; two bytes each, so 36 indices take 72.
        fixed (void* p = indices) ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * 2, false);
        Rlgl.DisableVertexArray();
        return new GpuMesh(vao, pos, nrm, col, ebo, indices.Length);
    }

    /// <summary>
    /// The ids are kept afterwards, so this object must not be drawn or released again.
    /// </summary>
    public void Release()
    {
        Rlgl.UnloadVertexBuffer(positions);
        Rlgl.UnloadVertexBuffer(normals);
        Rlgl.UnloadVertexBuffer(colors);
        Rlgl.UnloadVertexBuffer(elements);
        Rlgl.UnloadVertexArray(Vao);
    }
}
