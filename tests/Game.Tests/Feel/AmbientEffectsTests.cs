/*
 * Tests two slow background effects under a HeadlessHost: the floor's pulsing glow and the turning
 * sky. Floor builds a renderer with a shared material plus the pulse, and BlockGlow reads back
 * what the renderer would draw with. Both effects run on game time, so the tests step real seconds
 * and vary Time.TimeScale to tell the two clocks apart.
 */
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game.Feel;

namespace BladeVolley.Game.Tests.Feel;

public class AmbientEffectsTests : TestEngine
{
    static readonly int Glow = ShaderProperty.GlowIntensity;

    static (FloorGlowPulse pulse, MeshRenderer renderer, Material shared) Floor()
    {
        var shared = new Material(Color.White) { EmissionColor = new Color(0.01f, 0.01f, 0.01f) };
        // A glow of 1 lies outside the 4 to 10 range of the pulse, so a write to the shared
        // material would show up.
        shared.SetFloat(Glow, 1f);
        var obj = SceneObject.Instantiate(new Template("floor", o =>
        {
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Box(1f);
            r.Material = shared;
            // Added after the renderer has its mesh and material, so the pulse finds a complete
            // renderer on its object.
            o.AddComponent<FloorGlowPulse>();
        }));
        return (obj.GetComponent<FloorGlowPulse>()!, obj.GetComponent<MeshRenderer>()!, shared);
    }

    /// <summary>
    /// Reads into a fresh block, so the value comes from the renderer and not from a block the test
    /// has filled.
    /// </summary>
    static float BlockGlow(MeshRenderer renderer)
    {
        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block);
        return block.GetFloat(Glow);
    }

    /// <summary>
    /// The glow takes 3 s from 4 up to 10 and 3 s back, as 4 + 3 × (1 − cos(π × t / 3)). At 1.5 s
    /// the cosine is 0, giving 7; 9 s is three half cycles, so it is at the top again.
    /// </summary>
    [Theory]
    // game seconds after enabling, time scale, expected glow
    [InlineData(0f, 1f, 4f)]
    [InlineData(1.5f, 1f, 7f)]     // sine in-out is half way at half time
    [InlineData(3f, 1f, 10f)]
    [InlineData(4.5f, 1f, 7f)]
    [InlineData(6f, 1f, 4f)]
    [InlineData(9f, 1f, 10f)]
    [InlineData(3f, 0.5f, 7f)]     // slow motion: 3 real seconds are 1.5 of game time
    [InlineData(5f, 0f, 4f)]       // frozen: the breath holds
    public void The_glow_breathes_on_game_time_through_the_renderers_block(float realSeconds, float timeScale, float expected)
    {
        var host = new HeadlessHost();
        var (pulse, renderer, shared) = Floor();
        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block);
        // Stored before the pulse has run a frame, so the pulse must add its glow to the existing
        // block; replacing the block would lose this value.
        block.SetFloat(ShaderProperty.Cutoff, 0.25f);
        renderer.SetPropertyBlock(block);
        Time.TimeScale = timeScale;

        host.StepSeconds(realSeconds);

        Assert.Equal(expected, pulse.Current, 0.2f);
        Assert.Equal(pulse.Current, BlockGlow(renderer));
        renderer.GetPropertyBlock(block);
        Assert.Equal(0.25f, block.GetFloat(ShaderProperty.Cutoff)); // other per-renderer values survive
        Assert.Equal(1f, shared.GetFloat(Glow));                     // the shared material is never touched
    }

    [Fact]
    public void Re_enabling_restarts_the_pulse_at_its_low_end_rising()
    {
        var host = new HeadlessHost();
        var (pulse, renderer, _) = Floor();
        host.StepSeconds(2.5f);
        // At 2.5 s the curve stands near 9.6, far enough from the low end that a restart can be
        // told from a resume.
        Assert.True(pulse.Current > 8f);

        pulse.SceneObject.SetActive(false);
        float held = pulse.Current;
        host.StepSeconds(1f);
        Assert.Equal(held, pulse.Current);

        pulse.SceneObject.SetActive(true);
        // Checked before a frame is stepped: enabling itself must write the low value, or the old
        // glow would show for a frame.
        Assert.Equal(pulse.minGlow, BlockGlow(renderer));
        host.StepSeconds(1f);
        // One second into a fresh rise gives 5.5. A pulse that carried on from 2.5 s would be near
        // 9.6 and fall outside the range.
        Assert.InRange(pulse.Current, pulse.minGlow + 0.5f, 7f);
    }

    [Fact]
    public void The_sky_turns_once_per_duration_and_never_wraps()
    {
        var host = new HeadlessHost();
        var sky = SkyMaterial.Create(Color.Blue, Color.White, Color.Gray, rotationDegrees: 30f);
        RenderSettings.Skybox = sky;
        var rotator = SceneObject.Instantiate(new Template("sky", o => o.AddComponent<SkyboxRotator>())).GetComponent<SkyboxRotator>()!;
        rotator.duration = 120f;

        host.StepSeconds(30f);
        Assert.Same(sky, rotator.Sky);
        // One turn in 120 s is 3 degrees per second, so 30 s adds 90 to the sky's own starting 30.
        Assert.Equal(30f + 90f, sky.GetFloat(ShaderProperty.Rotation), 1f);
        host.StepSeconds(90f);
        Assert.Equal(30f + 360f, sky.GetFloat(ShaderProperty.Rotation), 1f);
        host.StepSeconds(60f);
        // After one and a half turns the angle is read as 570, not 210: it keeps growing, so there
        // is no jump at a full turn.
        Assert.Equal(30f + 540f, sky.GetFloat(ShaderProperty.Rotation), 1f);

        Time.TimeScale = 0.5f;
        host.StepSeconds(60f);
        // At half speed 60 real seconds are 30 of game time, which adds 90 degrees to the 540
        // already turned.
        Assert.Equal(30f + 630f, sky.GetFloat(ShaderProperty.Rotation), 1f);
    }

    [Fact]
    public void Without_a_sky_the_rotator_does_nothing()
    {
        var host = new HeadlessHost();
        RenderSettings.Skybox = null;
        var rotator = SceneObject.Instantiate(new Template("sky", o => o.AddComponent<SkyboxRotator>())).GetComponent<SkyboxRotator>()!;
        host.StepSeconds(5f);
        Assert.Null(rotator.Sky);
        // With no material to turn, no tween may be left running either.
        Assert.Equal(0, Engine.Tweening.Tweens.ActiveCount);
    }
}
