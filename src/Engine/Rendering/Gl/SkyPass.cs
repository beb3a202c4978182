using System.Numerics;
using Raylib_cs;

namespace BladeVolley.Engine.Rendering.Gl;

/// <summary>
/// The sky: a vertical gradient (bottom → horizon → top) with a soft sun glow and faint cloud bands
/// that turn with the material's "_Rotation" (degrees about the vertical axis). Shaded on a coarse
/// screen grid on the CPU and drawn as plain coloured triangles at the far plane: after the backdrops,
/// where they left the far plane, and before everything else. Under software GL a per-pixel sky shader cost a third of the
/// frame; a smooth sky loses nothing by being interpolated. The grid is fixed in clip space and kept on
/// the GPU with its indices, so a frame only hands over the colours: software GL pays per vertex it is
/// given, and the grid shares each vertex between six triangles. Looking steeply down the sky is one flat
/// colour (<see cref="ColorBelow"/>), which the frame's clear paints at the cost of a fill: the grid draws
/// only the rows above the last that differs from it, and the backdrops cover the rest of the screen.
/// </summary>
internal sealed class SkyPass : IDisposable
{
    // Only the interpolated colour: raylib's default shader would also sample a white texture for every sky pixel.
    const string VertexSource = """
        #version 330
        layout(location = 0) in vec2 clipPosition;
        layout(location = 1) in vec3 skyColor;
        out vec3 color;
        void main()
        {
            color = skyColor;
            // On the far plane, so behind the backdrops it fails the depth test wherever they drew.
            gl_Position = vec4(clipPosition, 1.0, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec3 color;
        out vec4 finalColor;
        void main() { finalColor = vec4(color, 1.0); }
        """;

    internal const int Columns = 8;
    internal const int Rows = 32;
    const int VertexCount = (Columns + 1) * (Rows + 1);
    const int IndexCount = Columns * Rows * 6;

    readonly Vector3[] colors = new Vector3[VertexCount];
    Shader? shader;
    uint vao, positionBuffer, colorBuffer, indexBuffer;

    /// <summary>The triangles the last <see cref="Draw"/> handed over.</summary>
    public int Triangles { get; private set; }

    /// <summary>The sky's colour straight down, which it keeps wherever it looks steeply down: clear the screen to it.</summary>
    public static Vector3 ColorBelow(Material sky) =>
        Shade(-1f, -Vector3.UnitY, ToVector(sky.GetColor(ShaderProperty.SkyTop)), ToVector(sky.GetColor(ShaderProperty.SkyHorizon)),
            ToVector(sky.GetColor(ShaderProperty.SkyBottom)), -RenderSettings.LightDirection, ToVector(RenderSettings.LightColor));

    /// <summary>
    /// Paints the sky over the view but for the rows at the bottom that keep <see cref="ColorBelow"/>,
    /// which the clear left. Call inside the 3D pass, before the surfaces in front of it.
    /// </summary>
    public unsafe void Draw(Material sky, RenderContext context)
    {
        int rows = RowsAbove(ShadeGrid(sky, context.ViewProjection, context.CameraForward), ColorBelow(sky));
        Triangles = rows * Columns * 2;
        if (rows == 0) return;
        if (vao == 0) Load();
        fixed (Vector3* c = colors) Rlgl.UpdateVertexBuffer(colorBuffer, c, VertexCount * sizeof(Vector3), 0);
        Rlgl.EnableShader(shader!.Value.Id);
        Rlgl.EnableVertexArray(vao);
        // The indices run row by row from the top, so the rows above are the buffer's first ones.
        Rlgl.DrawVertexArrayElements(0, rows * Columns * 6, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    /// <summary>The sky's colour at each grid point for this view, row by row from the top of the screen.</summary>
    internal ReadOnlySpan<Vector3> ShadeGrid(Material sky, Matrix4x4 viewProjection, Vector3 cameraForward)
    {
        var top = ToVector(sky.GetColor(ShaderProperty.SkyTop));
        var horizon = ToVector(sky.GetColor(ShaderProperty.SkyHorizon));
        var bottom = ToVector(sky.GetColor(ShaderProperty.SkyBottom));
        var sunColor = ToVector(RenderSettings.LightColor);
        float turn = sky.GetFloat(ShaderProperty.Rotation) % 360f * MathF.PI / 180f;
        float cos = MathF.Cos(turn), sin = MathF.Sin(turn);
        var sun = -RenderSettings.LightDirection;
        // Each grid point's view direction runs from the near plane to the far one through it: right for
        // any projection, mirrored or not. A degenerate view keeps the last frame's colours.
        if (Matrix4x4.Invert(viewProjection, out var clipToWorld))
        {
            for (int i = 0; i < VertexCount; i++)
            {
                var clip = ClipPosition(i);
                var near = Vector4.Transform(new Vector4(clip, -1f, 1f), clipToWorld);
                var far = Vector4.Transform(new Vector4(clip, 1f, 1f), clipToWorld);
                var dir = Vector3.Normalize(new Vector3(far.X, far.Y, far.Z) / far.W - new Vector3(near.X, near.Y, near.Z) / near.W);
                if (!float.IsFinite(dir.X)) dir = cameraForward;
                // Turning the sky by +angle is seeing it from directions turned by −angle.
                var turned = new Vector3(cos * dir.X - sin * dir.Z, dir.Y, sin * dir.X + cos * dir.Z);
                colors[i] = Shade(dir.Y, turned, top, horizon, bottom, sun, sunColor);
            }
        }

        return colors;
    }

    /// <summary>
    /// How many of the grid's rows of cells, from the top, must be drawn: those down to the last with a
    /// corner whose colour is not exactly <paramref name="below"/>. Below it every corner has that colour,
    /// so the cells would paint what the clear did.
    /// </summary>
    internal static int RowsAbove(ReadOnlySpan<Vector3> colors, Vector3 below)
    {
        int lines = colors.Length / (Columns + 1);
        for (int line = lines - 1; line >= 0; line--)
        {
            var corners = colors.Slice(line * (Columns + 1), Columns + 1);
            for (int i = 0; i < corners.Length; i++)
                if (corners[i] != below) return Math.Min(line + 1, lines - 1);
        }
        return 0;
    }

    /// <summary>Grid point <paramref name="index"/> in clip space; row 0 is the top of the screen.</summary>
    static Vector2 ClipPosition(int index)
    {
        int row = index / (Columns + 1), col = index % (Columns + 1);
        return new Vector2(2f * col / Columns - 1f, 1f - 2f * row / Rows);
    }

    unsafe void Load()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        var positions = new Vector2[VertexCount];
        for (int i = 0; i < VertexCount; i++) positions[i] = ClipPosition(i);
        var indices = new ushort[IndexCount];
        int k = 0;
        for (int row = 0; row < Rows; row++)
            for (int col = 0; col < Columns; col++)
            {
                int tl = row * (Columns + 1) + col, tr = tl + 1, bl = tl + Columns + 1, br = bl + 1;
                indices[k++] = (ushort)tl; indices[k++] = (ushort)bl; indices[k++] = (ushort)br;
                indices[k++] = (ushort)tl; indices[k++] = (ushort)br; indices[k++] = (ushort)tr;
            }
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (Vector2* p = positions) positionBuffer = Rlgl.LoadVertexBuffer(p, VertexCount * sizeof(Vector2), false);
        Rlgl.SetVertexAttribute(0, 2, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        fixed (Vector3* c = colors) colorBuffer = Rlgl.LoadVertexBuffer(c, VertexCount * sizeof(Vector3), true);
        Rlgl.SetVertexAttribute(1, 3, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(1);
        fixed (ushort* p = indices) indexBuffer = Rlgl.LoadVertexBufferElement(p, IndexCount * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (shader is { } s) Raylib.UnloadShader(s);
        shader = null;
        if (vao == 0) return;
        Rlgl.UnloadVertexBuffer(positionBuffer);
        Rlgl.UnloadVertexBuffer(colorBuffer);
        Rlgl.UnloadVertexBuffer(indexBuffer);
        Rlgl.UnloadVertexArray(vao);
        vao = 0;
    }

    static Vector3 Shade(float height, Vector3 turned, Vector3 top, Vector3 horizon, Vector3 bottom, Vector3 sun, Vector3 sunColor)
    {
        var color = height >= 0f
            ? Vector3.Lerp(horizon, top, MathF.Pow(SmoothStep(0f, 0.7f, height), 0.6f))
            : Vector3.Lerp(horizon, bottom, SmoothStep(0f, 0.35f, -height));

        float toward = MathF.Max(Vector3.Dot(turned, sun), 0f);
        color += sunColor * (MathF.Pow(toward, 8f) * 0.35f);

        if (height > 0f)
        {
            float azimuth = MathF.Atan2(turned.Z, turned.X);
            float u = azimuth * 3f, v = height * 9f;
            float cloud = SmoothStep(0.5f, 0.85f, Noise(u, v) * 0.65f + Noise(u * 2.7f, v * 2.7f) * 0.35f);
            float band = SmoothStep(0.02f, 0.25f, height) * (1f - SmoothStep(0.5f, 0.9f, height));
            color = Vector3.Lerp(color, Vector3.Lerp(horizon, Vector3.One, 0.65f), cloud * 0.35f * band);
        }
        return Vector3.Clamp(color, Vector3.Zero, Vector3.One);
    }

    static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    static float Noise(float x, float y)
    {
        float ix = MathF.Floor(x), iy = MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Hash(ix, iy), b = Hash(ix + 1f, iy), c = Hash(ix, iy + 1f), d = Hash(ix + 1f, iy + 1f);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    static float Hash(float x, float y)
    {
        float h = MathF.Sin(x * 127.1f + y * 311.7f) * 43758.5453f;
        return h - MathF.Floor(h);
    }

    static Vector3 ToVector(Color c) => new(c.R, c.G, c.B);
}
