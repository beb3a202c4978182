using System.Numerics;
using Raylib_cs;

namespace BladeVolley.Engine.Rendering.Gl;

/// <summary>
/// The sky: a vertical gradient (bottom → horizon → top) with a soft sun glow and faint cloud bands
/// that turn with the material's "_Rotation" (degrees about the vertical axis). Shaded on a coarse
/// screen grid on the CPU and drawn as plain coloured triangles over the whole view, before anything
/// else, in place of clearing the colour. Under software GL a per-pixel sky shader cost a third of the
/// frame; a smooth sky loses nothing by being interpolated.
/// </summary>
internal sealed class SkyPass : IDisposable
{
    // Only the interpolated colour: raylib's default shader would also sample a white texture for every sky pixel.
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 color;
        void main()
        {
            color = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec4 color;
        out vec4 finalColor;
        void main() { finalColor = color; }
        """;

    const int Columns = 8;
    const int Rows = 32;
    /// <summary>How far out the sky is drawn, as a share of the far clip: inside it, so it is not clipped.</summary>
    const float FarShare = 0.995f;

    readonly Vector3[] colors = new Vector3[(Columns + 1) * (Rows + 1)];
    readonly Vector3[] positions = new Vector3[(Columns + 1) * (Rows + 1)];
    Shader? shader;

    public int Triangles => Columns * Rows * 2;

    /// <summary>Paints the sky over the whole view. Call inside the 3D pass, before the surfaces in front of it.</summary>
    public void Draw(Material sky, Camera camera, RenderContext context)
    {
        var top = ToVector(sky.GetColor(ShaderProperty.SkyTop));
        var horizon = ToVector(sky.GetColor(ShaderProperty.SkyHorizon));
        var bottom = ToVector(sky.GetColor(ShaderProperty.SkyBottom));
        var sunColor = ToVector(RenderSettings.LightColor);
        float turn = sky.GetFloat(ShaderProperty.Rotation) % 360f * MathF.PI / 180f;
        float cos = MathF.Cos(turn), sin = MathF.Sin(turn);
        var sun = -RenderSettings.LightDirection;
        float aspect = context.ScreenWidth / (float)context.ScreenHeight;
        float distance = camera.FarClip * FarShare;
        // Half the view's size at one unit along forward (perspective) or in world units (orthographic).
        float halfY = camera.Orthographic ? camera.OrthographicSize : MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float halfX = halfY * aspect;
        var f = context.CameraForward;
        var r = context.CameraRight;
        var u = context.CameraUp;

        for (int row = 0; row <= Rows; row++)
        {
            float ny = 1f - 2f * row / Rows; // row 0 is the top of the screen
            for (int col = 0; col <= Columns; col++)
            {
                float nx = 2f * col / Columns - 1f;
                int i = row * (Columns + 1) + col;
                var across = r * (nx * halfX) + u * (ny * halfY);
                Vector3 dir;
                if (camera.Orthographic)
                {
                    dir = f;
                    positions[i] = context.CameraPosition + across + f * distance;
                }
                else
                {
                    var ray = f + across;
                    dir = Vector3.Normalize(ray);
                    positions[i] = context.CameraPosition + ray * distance;
                }
                // Turning the sky by +angle is seeing it from directions turned by −angle.
                var turned = new Vector3(cos * dir.X - sin * dir.Z, dir.Y, sin * dir.X + cos * dir.Z);
                colors[i] = Shade(dir.Y, turned, top, horizon, bottom, sun, sunColor);
            }
        }

        shader ??= Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        Raylib.BeginShaderMode(shader.Value);
        Rlgl.Begin(DrawMode.Triangles);
        for (int row = 0; row < Rows; row++)
            for (int col = 0; col < Columns; col++)
            {
                int tl = row * (Columns + 1) + col, tr = tl + 1, bl = tl + Columns + 1, br = bl + 1;
                Vertex(tl); Vertex(bl); Vertex(br);
                Vertex(tl); Vertex(br); Vertex(tr);
            }
        Rlgl.End();
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (shader is { } s) Raylib.UnloadShader(s);
        shader = null;
    }

    void Vertex(int index)
    {
        var c = colors[index];
        var p = positions[index];
        Rlgl.Color4f(c.X, c.Y, c.Z, 1f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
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
