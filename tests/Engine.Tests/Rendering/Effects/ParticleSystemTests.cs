/*
 * Checks the life of a particle system frame by frame on a host that steps the engine without a
 * window. Tests spawn a system from a template, step the host by frames or seconds, and compare
 * the number, position or speed of the live particles with values worked out by hand. Nothing is
 * emitted by playing until a frame runs, so a step comes before the first count. Many cases set
 * long lifetimes, zero speed or zero radius, to leave a single effect to measure.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.Rendering.Effects;

namespace BladeVolley.Engine.Tests.Rendering.Effects;

public class ParticleSystemTests : TestEngine
{
    // A one-shot burst like an enemy's hit particle; lifetimes between 0.4 and 0.8 s.
    static ParticleSystem NewBurst(int burst = 12, Action<ParticleSystem>? configure = null)
    {
        // Configuration happens inside the template's build action, so the settings are already in
        // place when the instance wakes. PlayOnAwake = false, for example, would come too late if
        // it were set on the returned instance.
        var template = new Template("hit", o =>
        {
            var ps = o.AddComponent<ParticleSystem>();
            ps.BurstCount = burst;
            ps.StartLifetime = new FloatRange(0.4f, 0.8f);
            configure?.Invoke(ps);
        });
        return SceneObject.Instantiate(template).GetComponent<ParticleSystem>()!;
    }

    [Fact]
    public void The_burst_appears_on_the_first_frame_and_everything_expires_with_its_lifetime()
    {
        var host = new HeadlessHost();
        var ps = NewBurst();
        Assert.True(ps.IsPlaying);
        host.Step();
        Assert.Equal(12, ps.ParticleCount);

        // After 0.35 s even the shortest lifetime of 0.4 s isn't over, so the whole burst must
        // still be there. The next 0.5 s passes the longest lifetime of 0.8 s, and nothing may
        // remain.
        host.StepSeconds(0.35f);
        Assert.Equal(12, ps.ParticleCount);
        host.StepSeconds(0.5f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsPlaying); // until its one-second cycle ends
        host.StepSeconds(0.2f);
        Assert.False(ps.IsPlaying);
        host.Step(120);
        Assert.Equal(0, ps.ParticleCount); // a one-shot does not come back by itself
    }

    [Fact]
    public void Deactivating_and_reactivating_replays_from_a_fresh_burst()
    {
        var host = new HeadlessHost();
        var ps = NewBurst(configure: p => p.StartLifetime = new FloatRange(0.1f, 1f));
        host.StepSeconds(0.5f);
        // With lifetimes from 0.1 to 1 s, some particles are dead by now and some are alive. That
        // makes the later count of exactly 12 meaningful: survivors carried over would push it
        // above 12.
        Assert.InRange(ps.ParticleCount, 1, 11);

        ps.Transform.Position = new Vector3(3f, 0f, 0f);
        ps.SceneObject.SetActive(false);
        ps.SceneObject.SetActive(true);
        host.Step();
        Assert.Equal(12, ps.ParticleCount);
        // The object was moved before the replay, so a particle left over from the first burst
        // would sit about 3 units away. The 0.2 leaves room for the emitter's radius and a frame
        // of travel.
        foreach (var p in ps.Particles) Assert.True(Vector3.Distance(p.Position, ps.Transform.Position) < 0.2f);
    }

    [Fact]
    public void Without_play_on_awake_reactivation_leaves_it_stopped()
    {
        var host = new HeadlessHost();
        var ps = NewBurst(configure: p => p.PlayOnAwake = false);
        host.Step(5);
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        host.Step();
        Assert.Equal(12, ps.ParticleCount);
        ps.Stop(clear: true);
        ps.SceneObject.SetActive(false);
        ps.SceneObject.SetActive(true);
        host.Step();
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Theory]
    [InlineData(50, 0f, 10)] // a burst larger than the cap
    [InlineData(0, 2000f, 10)] // a stream faster than particles die
    public void Live_particles_never_exceed_max_particles(int burst, float rate, int max)
    {
        var host = new HeadlessHost();
        var ps = NewBurst(burst, p =>
        {
            p.EmissionRate = rate;
            p.MaxParticles = max;
            p.Looping = true;
            // Particles outlive the whole run, so only the cap can hold the count down. Without
            // it, 2000 per second would soon pass 10.
            p.StartLifetime = 5f;
        });
        for (int i = 0; i < 90; i++)
        {
            host.Step();
            Assert.InRange(ps.ParticleCount, 0, max);
        }
        // The cap has to be reached as well as kept, otherwise a system that emitted nothing would
        // pass.
        Assert.Equal(max, ps.ParticleCount);
    }

    [Fact]
    public void Rate_emission_spreads_over_the_duration_and_a_loop_refires_the_burst()
    {
        var host = new HeadlessHost();
        var ps = NewBurst(burst: 5, p =>
        {
            p.Duration = 0.5f;
            p.EmissionRate = 60f;
            // The 10 s lifetime and the cap of 1000 make the live count equal to the number
            // emitted so far.
            p.StartLifetime = 10f;
            p.MaxParticles = 1000;
        });
        host.StepSeconds(0.25f);
        // 60 per second for 0.25 s gives 15 on top of the burst of 5. One fewer is allowed, as the
        // last particle may still be a fraction short.
        Assert.InRange(ps.ParticleCount, 5 + 14, 5 + 15);
        host.StepSeconds(0.5f);
        // At 0.75 s the 0.5 s duration is over, so the stream ended at 60 × 0.5 = 30.
        Assert.Equal(5 + 30, ps.ParticleCount);
        Assert.False(ps.IsEmitting);

        ps.Looping = true;
        ps.Restart();
        host.StepSeconds(0.9f);
        // 0.9 s is one full cycle (5 + 30), then a second burst of 5 and 0.4 s of stream, 60 × 0.4
        // = 24. The 35 particles from before the restart must be gone, or the sum would be too
        // high.
        Assert.Equal(5 + 30 + 5 + 24, ps.ParticleCount);
        Assert.True(ps.IsEmitting);
    }

    [Fact]
    public void Stop_lets_particles_run_out_and_stop_with_clear_removes_them()
    {
        var host = new HeadlessHost();
        var ps = NewBurst(configure: p => { p.EmissionRate = 100f; p.Looping = true; });
        host.Step(10);
        int before = ps.ParticleCount;
        ps.Stop();
        host.Step();
        // The count from before the stop is the upper limit, which shows that nothing new was
        // emitted in this frame.
        Assert.InRange(ps.ParticleCount, 1, before);
        // A stopped system still counts as playing while it has live particles. The second below
        // outlasts the longest lifetime, 0.8 s, after which it ends.
        Assert.True(ps.IsPlaying);
        host.StepSeconds(1f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);

        // Emit adds its particles at once, without a frame and even on a system that has stopped.
        ps.Emit(7);
        Assert.Equal(7, ps.ParticleCount);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    Vector3[] RunSeeded(int seed)
    {
        Restart();
        var host = new HeadlessHost();
        // The seed has to be set before the system spawns and emits, so that both runs draw the
        // same sequence from the same starting state.
        RandomSource.Seed(seed);
        var ps = NewBurst(20, p => { p.Shape = EmitterShape.Cone; p.GravityModifier = 1f; p.Drag = 1f; });
        host.Step(10);
        // The positions are copied out into an array, as the next run restarts the engine before
        // the two results are compared.
        return ps.Particles.ToArray().Select(p => p.Position).ToArray();
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        Assert.Equal(RunSeeded(7), RunSeeded(7));
        // A second seed must give a different result, otherwise the check above would also pass
        // for a system that used no random numbers.
        Assert.NotEqual(RunSeeded(7), RunSeeded(8));
    }

    [Theory]
    [InlineData(EmitterShape.Sphere)]
    [InlineData(EmitterShape.Hemisphere)]
    [InlineData(EmitterShape.Cone)]
    public void Shapes_start_inside_the_radius_and_fly_their_way(EmitterShape shape)
    {
        var host = new HeadlessHost();
        var ps = NewBurst(200, p =>
        {
            p.Shape = shape;
            p.ShapeRadius = 0.5f;
            p.ConeAngle = 30f;
            p.MaxParticles = 200;
            p.StartSpeed = 1f;
        });
        // Tipped over so the emitter's up is world +x: shapes must follow the object's rotation.
        ps.Transform.Rotation = Rotations.Euler(0f, 0f, -90f);
        // Emission has to start again after the turn, so that the burst checked below is shaped by
        // the new rotation.
        ps.Restart();
        host.Step();

        foreach (var p in ps.Particles)
        {
            // The extra 0.0001 leaves next to no room for travel, so particles are checked where
            // they start, before their speed of 1 has carried them outward.
            Assert.True(p.Position.Length() <= 0.5f + 1e-4f);
            Assert.Equal(1f, p.Velocity.Length(), 3);
            float upness = p.Velocity.X; // cosine to the emitter's up
            if (shape == EmitterShape.Hemisphere) Assert.True(upness >= -1e-5f);
            // At unit speed the X component is itself the cosine, so a 30° cone requires at least
            // cos 30° ≈ 0.866.
            if (shape == EmitterShape.Cone) Assert.True(upness >= MathF.Cos(30f * MathF.PI / 180f) - 1e-4f);
        }
    }

    [Theory]
    [InlineData(SimulationSpace.World, 0f)]
    [InlineData(SimulationSpace.Local, 4f)]
    public void World_particles_stay_behind_a_moving_emitter_local_ones_ride_along(SimulationSpace space, float expectedShift)
    {
        var host = new HeadlessHost();
        // With no speed and no radius, the particles sit exactly at the emitter's position at
        // birth. Any offset seen later comes from the simulation space alone.
        var ps = NewBurst(10, p => { p.SimulationSpace = space; p.StartSpeed = 0f; p.ShapeRadius = 0f; p.StartLifetime = 5f; });
        host.Step();
        ps.Transform.Position = new Vector3(4f, 0f, 0f);
        host.Step();

        var context = new RenderContext { CameraPosition = new Vector3(0f, 0f, -10f) };
        var quads = ps.BuildVertices(context);
        Assert.Equal(40, quads.Length);
        // Vertices 0 and 2 are opposite corners, so their midpoint is the particle's centre
        // whichever way the quad is turned. Of the emitter's move by 4, a local particle shows all
        // and a world one nothing.
        var centre = (quads[0].Position + quads[2].Position) / 2f;
        Assert.Equal(expectedShift, centre.X, 4);
    }

    [Fact]
    public void Gravity_drag_and_the_time_scale_shape_the_motion()
    {
        var host = new HeadlessHost();
        var ps = NewBurst(1, p => { p.StartSpeed = 0f; p.ShapeRadius = 0f; p.GravityModifier = 1f; p.StartLifetime = 5f; });
        host.Step();
        host.StepSeconds(0.5f);
        float fallen = -ps.Particles[0].Position.Y;
        // Free fall gives ½ · 9.81 · 0.5² ≈ 1.23 units. The 10% margin covers the error of
        // stepping by frames and the extra first frame.
        Assert.InRange(fallen, 0.5f * 9.81f * 0.25f * 0.9f, 0.5f * 9.81f * 0.25f * 1.1f);

        Time.TimeScale = 0f;
        var frozen = ps.Particles[0];
        // Frames keep running at time scale 0, yet neither position nor age may advance.
        host.Step(30);
        Assert.Equal(frozen.Position, ps.Particles[0].Position);
        Assert.Equal(frozen.Age, ps.Particles[0].Age);

        Time.TimeScale = 1f;
        ps.Drag = 50f;
        host.Step(30);
        // Terminal speed is gravity over drag, 9.81 / 50 ≈ 0.196, and the limit is 20% above it,
        // about 0.235. The particle enters this phase at several units per second, so the drag has
        // real work to do.
        Assert.True(ps.Particles[0].Velocity.Length() < 9.81f / 50f * 1.2f); // drag pins it near terminal speed
    }
}
