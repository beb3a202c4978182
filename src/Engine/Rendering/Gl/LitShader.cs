using System.Numerics;
using Raylib_cs;

namespace BladeVolley.Engine.Rendering.Gl;

/// <summary>
/// The one shader every batched surface is drawn with: a directional light, a sky/ground hemispheric
/// ambient, a rim light, fog, emission, and two surface effects driven per instance — a noise dissolve
/// with a hot edge ("_Cutoff"/"_DissolveAmount") and dark cracks ("_CrackAmount"). Each combination
/// of unlit, effects, fog, rim and radial fade is its own program, compiled the first time a batch needs it.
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

    /// <summary>
    /// What a variant leaves in, each a #define. Software GL runs both sides of every branch for every
    /// pixel, so an effect nobody sees this batch must be compiled out, not skipped with an if.
    /// </summary>
    [Flags]
    enum Features
    {
        None = 0,
        /// <summary>The material ignores the lights.</summary>
        Unlit = 1,
        /// <summary>Some instance in the batch dissolves or cracks.</summary>
        Effects = 2,
        Fog = 4,
        /// <summary>The material brightens its silhouette.</summary>
        Rim = 8,
        /// <summary>The material fades to a disc (<see cref="Material.RadialFade"/>).</summary>
        RadialFade = 16,
    }

    const int VariantCount = 32;

    // A variant without per-pixel effects or fade is shaded whole per vertex and hands the rasteriser a
    // single colour: software GL pays for every value it interpolates, in setup and in every pixel.
    const string Prelude = """
        #if !defined(EFFECTS) && !defined(RADIAL_FADE)
        #define SHADE_PER_VERTEX
        #endif
        """;

    const string VertexSource = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 4) in vec4 model0;
        layout(location = 5) in vec4 model1;
        layout(location = 6) in vec4 model2;
        layout(location = 7) in vec4 model3;
        layout(location = 8) in vec4 instanceColor;
        layout(location = 9) in vec4 instanceEmission;

        uniform mat4 viewProjection;
        uniform vec3 cameraPosition;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec2 fogRange;   // start, end
        uniform float rimStrength;
        uniform vec3 fogColor;

        #ifdef SHADE_PER_VERTEX
        out vec4 shade;
        #else
        out vec4 surfaceColor;
        flat out vec3 emission;
        #ifndef UNLIT
        out vec3 lighting;
        #ifdef RIM
        out vec3 rimLight;
        #endif
        #endif
        #ifdef FOG
        out float fogAmount;
        #endif
        #endif
        #ifndef UNLIT
        layout(location = 2) in vec3 vertexNormal;
        #endif
        #ifdef EFFECTS
        layout(location = 10) in vec4 instanceValues;
        out vec3 localPosition;
        flat out vec2 effects;
        #endif
        #ifdef RADIAL_FADE
        out vec2 fadePosition;
        #endif

        void main()
        {
            mat4 model = mat4(model0, model1, model2, model3);
            vec4 world = model * vec4(vertexPosition, 1.0);
            vec4 surface = instanceColor * vertexColor;
            #ifndef UNLIT
            // Inverse-transpose for rotation x scale without a matrix inverse: divide by the squared axis scales.
            mat3 m = mat3(model);
            vec3 scale2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            vec3 n = normalize(m * (vertexNormal / max(scale2, vec3(1e-8))));
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + lightColor * diffuse;
            #ifdef RIM
            vec3 toEye = normalize(cameraPosition - world.xyz);
            float rimAmount = 1.0 - max(dot(n, toEye), 0.0);
            vec3 rim = rimAmount * rimAmount * rimAmount * rimStrength * (ambientSky * 0.8 + lightColor * 0.2);
            #endif
            #endif
            #ifdef FOG
            float d = length(cameraPosition - world.xyz);
            float fog = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            #endif

            #ifdef SHADE_PER_VERTEX
            #ifdef UNLIT
            vec3 color = surface.rgb;
            #else
            vec3 color = surface.rgb * light;
            #ifdef RIM
            color += rim;
            #endif
            #endif
            color += instanceEmission.rgb;
            #ifdef FOG
            color = mix(color, fogColor, fog);
            #endif
            shade = vec4(color, surface.a);
            #else
            surfaceColor = surface;
            emission = instanceEmission.rgb;
            #ifndef UNLIT
            lighting = light;
            #ifdef RIM
            rimLight = rim;
            #endif
            #endif
            #ifdef FOG
            fogAmount = fog;
            #endif
            #endif
            #ifdef EFFECTS
            localPosition = vertexPosition;
            effects = instanceValues.xy;
            #endif
            #ifdef RADIAL_FADE
            fadePosition = vertexPosition.xz;
            #endif
            gl_Position = viewProjection * world;
        }
        """;

    // The light, rim and fog are worked out per vertex and only blended per pixel: the meshes are low
    // and smooth-shaded with no highlights, so the picture is the same, and software GL pays per pixel.
    const string FragmentSource = """
        out vec4 finalColor;

        #ifdef SHADE_PER_VERTEX
        in vec4 shade;

        void main() { finalColor = shade; }
        #else
        in vec4 surfaceColor;
        flat in vec3 emission;
        #ifndef UNLIT
        in vec3 lighting;
        #ifdef RIM
        in vec3 rimLight;
        #endif
        #endif
        #ifdef FOG
        in float fogAmount;
        #endif
        #ifdef EFFECTS
        in vec3 localPosition;
        flat in vec2 effects;
        #endif
        #ifdef RADIAL_FADE
        in vec2 fadePosition;
        #endif

        uniform vec3 fogColor;

        #ifdef EFFECTS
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
        #endif

        void main()
        {
            vec3 base = surfaceColor.rgb;
            vec3 glowEdge = vec3(0.0);
            #ifdef EFFECTS
            float dissolve = effects.x;
            if (dissolve > 0.0)
            {
                // Noise fixed to the object, so the holes stay put as it moves; 1 removes every pixel.
                float n = noise(localPosition * 11.0) * 0.7 + noise(localPosition * 31.0) * 0.3;
                float threshold = dissolve * 1.05;
                if (n < threshold) discard;
                glowEdge = vec3(1.0, 0.55, 0.18) * (1.0 - smoothstep(0.0, 0.07, n - threshold)) * 2.5;
            }

            float crack = effects.y;
            if (crack > 0.0)
            {
                float c = abs(noise(localPosition * 6.0) - 0.5) + abs(noise(localPosition * 13.0 + 7.0) - 0.5) * 0.5;
                // Lines widen as the amount grows, so the first step already reads from across a stage.
                base *= 1.0 - 0.85 * (1.0 - smoothstep(0.0, 0.02 + 0.1 * crack, c));
            }
            #endif

            #ifdef UNLIT
            vec3 color = base;
            #else
            vec3 color = base * lighting;
            #ifdef RIM
            color += rimLight;
            #endif
            #endif
            color += emission + glowEdge;

            #ifdef FOG
            color = mix(color, fogColor, fogAmount);
            #endif
            float alpha = surfaceColor.a;
            #ifdef RADIAL_FADE
            float r2 = min(dot(fadePosition, fadePosition), 1.0);
            alpha *= (1.0 - r2) * (1.0 - r2);
            #endif
            finalColor = vec4(color, alpha);
        }
        #endif
        """;

    readonly Variant?[] variants = new Variant?[VariantCount];
    RenderContext? frame;
    int frameStamp;
    Variant? bound;

    /// <summary>Starts a run of batches; each batch then picks its variant in <see cref="SetMaterial"/>.</summary>
    public void Begin(RenderContext context)
    {
        frame = context;
        frameStamp++;
        bound = null;
    }

    /// <summary>Binds the variant one batch needs and sets what its material decides.</summary>
    public void SetMaterial(Material material, bool effects)
    {
        var features = (material.Unlit ? Features.Unlit : Features.None)
            | (effects ? Features.Effects : Features.None)
            | (RenderSettings.Fog ? Features.Fog : Features.None)
            | (!material.Unlit && material.RimStrength > 0f ? Features.Rim : Features.None)
            | (material.RadialFade ? Features.RadialFade : Features.None);
        var variant = variants[(int)features] ??= new Variant(features);
        if (variant != bound)
        {
            Rlgl.EnableShader(variant.Id);
            bound = variant;
        }
        if (variant.FrameStamp != frameStamp)
        {
            variant.SetFrame(frame!);
            variant.FrameStamp = frameStamp;
        }
        variant.SetRim(material.RimStrength);
    }

    public void End()
    {
        Rlgl.DisableShader();
        bound = null;
    }

    /// <summary>Compiles the variant drawn most now, so a GL without 3.3 fails when the window opens.</summary>
    public LitShader() => variants[(int)(Features.Fog | Features.Rim)] = new Variant(Features.Fog | Features.Rim);

    public void Dispose()
    {
        for (int i = 0; i < variants.Length; i++)
        {
            variants[i]?.Dispose();
            variants[i] = null;
        }
    }

    /// <summary>One compiled program of the lit shader and where its uniforms live.</summary>
    sealed class Variant : IDisposable
    {
        readonly Shader shader;
        readonly int viewProjection, cameraPosition, lightDirection, lightColor, ambientSky, ambientGround, fogColor, fogRange, rimStrength;
        float rim = float.NaN;

        public Variant(Features features)
        {
            string defines = "#version 330\n"
                + (features.HasFlag(Features.Unlit) ? "#define UNLIT\n" : "")
                + (features.HasFlag(Features.Effects) ? "#define EFFECTS\n" : "")
                + (features.HasFlag(Features.Fog) ? "#define FOG\n" : "")
                + (features.HasFlag(Features.Rim) ? "#define RIM\n" : "")
                + (features.HasFlag(Features.RadialFade) ? "#define RADIAL_FADE\n" : "");
            shader = Raylib.LoadShaderFromMemory(defines + Prelude + "\n" + VertexSource, defines + Prelude + "\n" + FragmentSource);
            if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
                throw new InvalidOperationException($"the lit shader ({features}) did not compile (see raylib's log above); OpenGL 3.3 is needed");
            viewProjection = Raylib.GetShaderLocation(shader, "viewProjection");
            cameraPosition = Raylib.GetShaderLocation(shader, "cameraPosition");
            lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
            lightColor = Raylib.GetShaderLocation(shader, "lightColor");
            ambientSky = Raylib.GetShaderLocation(shader, "ambientSky");
            ambientGround = Raylib.GetShaderLocation(shader, "ambientGround");
            fogColor = Raylib.GetShaderLocation(shader, "fogColor");
            fogRange = Raylib.GetShaderLocation(shader, "fogRange");
            rimStrength = Raylib.GetShaderLocation(shader, "rimStrength");
        }

        public uint Id => shader.Id;
        public int FrameStamp;

        /// <summary>What is the same for the whole frame. The variant must be bound.</summary>
        public void SetFrame(RenderContext context)
        {
            // Our matrices are row-vector (System.Numerics); GL wants the transpose of that layout here.
            Rlgl.SetUniformMatrix(viewProjection, Matrix4x4.Transpose(context.ViewProjection));
            SetVector(cameraPosition, context.CameraPosition);
            SetVector(lightDirection, RenderSettings.LightDirection);
            SetColor(lightColor, RenderSettings.LightColor, RenderSettings.LightIntensity);
            SetColor(ambientSky, RenderSettings.AmbientSky, 1f);
            SetColor(ambientGround, RenderSettings.AmbientGround, 1f);
            SetColor(fogColor, RenderSettings.FogColor, 1f);
            SetVector2(fogRange, new Vector2(RenderSettings.FogStart, RenderSettings.FogEnd));
        }

        public void SetRim(float strength)
        {
            if (strength == rim) return;
            SetFloat(rimStrength, strength);
            rim = strength;
        }

        public void Dispose() => Raylib.UnloadShader(shader);
    }

    // Uniforms a variant compiled out have location -1, which GL ignores.
    static unsafe void SetVector(int location, Vector3 v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec3, 1);

    static unsafe void SetVector2(int location, Vector2 v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec2, 1);

    static void SetColor(int location, Color c, float scale) => SetVector(location, new Vector3(c.R, c.G, c.B) * scale);

    static unsafe void SetFloat(int location, float f) => Rlgl.SetUniform(location, &f, (int)ShaderUniformDataType.Float, 1);
}
