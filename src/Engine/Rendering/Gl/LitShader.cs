using System.Numerics;
using Raylib_cs;

namespace BladeVolley.Engine.Rendering.Gl;

/// <summary>
/// The one shader every batched surface is drawn with: a directional light, a sky/ground hemispheric
/// ambient, a rim light, fog, emission, and two surface effects driven per instance — a noise dissolve
/// with a hot edge ("_Cutoff"/"_DissolveAmount") and dark cracks ("_CrackAmount").
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const uint PositionLocation = 0;
    public const uint NormalLocation = 2;
    public const uint ColorLocation = 3;
    /// <summary>Four vec4 columns of the instance's model matrix.</summary>
    public const uint ModelLocation = 4;
    public const uint InstanceColorLocation = 8;
    public const uint InstanceEmissionLocation = 9;
    public const uint InstanceValuesLocation = 10;

    const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 4) in vec4 model0;
        layout(location = 5) in vec4 model1;
        layout(location = 6) in vec4 model2;
        layout(location = 7) in vec4 model3;
        layout(location = 8) in vec4 instanceColor;
        layout(location = 9) in vec4 instanceEmission;
        layout(location = 10) in vec4 instanceValues;

        uniform mat4 viewProjection;

        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec3 localPosition;
        out vec4 surfaceColor;
        out vec3 emission;
        out vec2 effects;

        void main()
        {
            mat4 model = mat4(model0, model1, model2, model3);
            vec4 world = model * vec4(vertexPosition, 1.0);
            // Inverse-transpose for rotation x scale without a matrix inverse: divide by the squared axis scales.
            mat3 m = mat3(model);
            vec3 scale2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            worldNormal = m * (vertexNormal / max(scale2, vec3(1e-8)));
            worldPosition = world.xyz;
            localPosition = vertexPosition;
            surfaceColor = instanceColor * vertexColor;
            emission = instanceEmission.rgb;
            effects = instanceValues.xy;
            gl_Position = viewProjection * world;
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec3 localPosition;
        in vec4 surfaceColor;
        in vec3 emission;
        in vec2 effects;

        uniform vec3 cameraPosition;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform vec3 fogRange;   // start, end, on
        uniform float unlit;
        uniform float rimStrength;

        out vec4 finalColor;

        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + vec3(0.71, 0.113, 0.419));
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        float noise(vec3 x)
        {
            vec3 i = floor(x);
            vec3 f = fract(x);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(mix(hash(i), hash(i + vec3(1, 0, 0)), f.x),
                           mix(hash(i + vec3(0, 1, 0)), hash(i + vec3(1, 1, 0)), f.x), f.y),
                       mix(mix(hash(i + vec3(0, 0, 1)), hash(i + vec3(1, 0, 1)), f.x),
                           mix(hash(i + vec3(0, 1, 1)), hash(i + vec3(1, 1, 1)), f.x), f.y), f.z);
        }

        void main()
        {
            vec3 glowEdge = vec3(0.0);
            float dissolve = effects.x;
            if (dissolve > 0.0)
            {
                // Noise fixed to the object, so the holes stay put as it moves; 1 removes every pixel.
                float n = noise(localPosition * 11.0) * 0.7 + noise(localPosition * 31.0) * 0.3;
                float threshold = dissolve * 1.05;
                if (n < threshold) discard;
                glowEdge = vec3(1.0, 0.55, 0.18) * (1.0 - smoothstep(0.0, 0.07, n - threshold)) * 2.5;
            }

            vec3 base = surfaceColor.rgb;
            float crack = effects.y;
            if (crack > 0.0)
            {
                float c = abs(noise(localPosition * 6.0) - 0.5) + abs(noise(localPosition * 13.0 + 7.0) - 0.5) * 0.5;
                base *= 1.0 - 0.8 * (1.0 - smoothstep(0.0, 0.05 * crack, c));
            }

            vec3 color;
            if (unlit > 0.5) color = base;
            else
            {
                vec3 n = normalize(worldNormal);
                vec3 toEye = normalize(cameraPosition - worldPosition);
                float diffuse = max(dot(n, -lightDirection), 0.0);
                vec3 hemi = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * rimStrength;
                color = base * (hemi + lightColor * diffuse) + rim * (ambientSky * 0.8 + lightColor * 0.2);
            }
            color += emission + glowEdge;

            if (fogRange.z > 0.5)
            {
                float d = length(cameraPosition - worldPosition);
                color = mix(color, fogColor, clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0));
            }
            finalColor = vec4(color, surfaceColor.a);
        }
        """;

    readonly Shader shader;
    readonly int viewProjection, cameraPosition, lightDirection, lightColor, ambientSky, ambientGround, fogColor, fogRange, unlit, rimStrength;

    public LitShader()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the lit shader did not compile (see raylib's log above); OpenGL 3.3 is needed");
        viewProjection = Raylib.GetShaderLocation(shader, "viewProjection");
        cameraPosition = Raylib.GetShaderLocation(shader, "cameraPosition");
        lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        ambientSky = Raylib.GetShaderLocation(shader, "ambientSky");
        ambientGround = Raylib.GetShaderLocation(shader, "ambientGround");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        unlit = Raylib.GetShaderLocation(shader, "unlit");
        rimStrength = Raylib.GetShaderLocation(shader, "rimStrength");
    }

    public uint Id => shader.Id;

    /// <summary>Binds the shader and sets what is the same for the whole frame.</summary>
    public void Begin(RenderContext context)
    {
        Rlgl.EnableShader(shader.Id);
        // Our matrices are row-vector (System.Numerics); GL wants the transpose of that layout here.
        Rlgl.SetUniformMatrix(viewProjection, Matrix4x4.Transpose(context.ViewProjection));
        SetVector(cameraPosition, context.CameraPosition);
        SetVector(lightDirection, RenderSettings.LightDirection);
        SetColor(lightColor, RenderSettings.LightColor, RenderSettings.LightIntensity);
        SetColor(ambientSky, RenderSettings.AmbientSky, 1f);
        SetColor(ambientGround, RenderSettings.AmbientGround, 1f);
        SetColor(fogColor, RenderSettings.FogColor, 1f);
        SetVector(fogRange, new Vector3(RenderSettings.FogStart, RenderSettings.FogEnd, RenderSettings.Fog ? 1f : 0f));
    }

    /// <summary>Sets what one batch's material decides.</summary>
    public void SetMaterial(Material material)
    {
        SetFloat(unlit, material.Unlit ? 1f : 0f);
        SetFloat(rimStrength, material.RimStrength);
    }

    public static void End() => Rlgl.DisableShader();

    static unsafe void SetVector(int location, Vector3 v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec3, 1);

    static void SetColor(int location, Color c, float scale) => SetVector(location, new Vector3(c.R, c.G, c.B) * scale);

    static unsafe void SetFloat(int location, float f) => Rlgl.SetUniform(location, &f, (int)ShaderUniformDataType.Float, 1);

    public void Dispose() => Raylib.UnloadShader(shader);
}
