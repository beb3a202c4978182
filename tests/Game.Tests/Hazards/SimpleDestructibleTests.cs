/*
 * Checks how a prop wears down: each hit moves crack and glow one step on, and the last one starts
 * a dissolve that ends with the object destroyed. These changes are tweened, so the tests step the
 * host past a step's duration before reading final values, or stop part-way to see how a second
 * hit joins in. Drawn reads the values from the renderer's property block, not from the prop.
 */
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game.Hazards;

namespace BladeVolley.Game.Tests.Hazards;

public class SimpleDestructibleTests : TestEngine
{
    static (HeadlessHost host, SimpleDestructible prop, MeshRenderer rend) Prop()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("Crate");
        var rend = obj.AddComponent<MeshRenderer>();
        return (host, obj.AddComponent<SimpleDestructible>(), rend);
    }

    /// <summary>What the renderer carries: what the shader draws.</summary>
    static (float crack, float glow, float dissolve) Drawn(MeshRenderer r)
    {
        // A new block for each read, so no value from an earlier read can linger in it.
        var block = new MaterialPropertyBlock();
        r.GetPropertyBlock(block);
        return (block.GetFloat(ShaderProperty.CrackAmount), block.GetFloat(ShaderProperty.GlowIntensity), block.GetFloat(ShaderProperty.DissolveAmount));
    }

    [Fact]
    public void Each_hit_cracks_and_dims_a_third_and_the_third_dissolves_it_away()
    {
        var (host, prop, rend) = Prop();
        Assert.Equal((0f, 3f, 0f), Drawn(rend));

        prop.Hit();
        host.StepSeconds(0.55f);
        // Crack and glow move together as glow = 3 × (1 − crack): 1/3 gives 2, and 2/3 gives 1.
        Assert.Equal(1f / 3f, Drawn(rend).crack, 4);
        Assert.Equal(2f, Drawn(rend).glow, 4);

        prop.Hit();
        host.StepSeconds(0.55f);
        Assert.Equal(2f / 3f, Drawn(rend).crack, 4);
        Assert.Equal(1f, Drawn(rend).glow, 4);

        prop.Hit();
        Assert.True(prop.IsDead);
        host.StepSeconds(0.21f);
        Assert.Equal(1f, Drawn(rend).crack, 4);
        // The crack is already full while the dissolve has barely begun, so the two run one after
        // the other.
        Assert.InRange(Drawn(rend).dissolve, 0f, 0.01f);
        host.StepSeconds(0.8f);
        Assert.InRange(Drawn(rend).dissolve, 0.1f, 0.4f); // in-quad: slow at first
        Assert.False(prop.SceneObject.IsDestroyed);
        host.StepSeconds(0.85f);
        Assert.True(prop.SceneObject.IsDestroyed);
        // No tween may outlive the object it was driving.
        Assert.Equal(0, Engine.Tweening.Tweens.ActiveCount);
    }

    [Fact]
    public void A_hit_during_a_crack_step_carries_on_from_where_the_crack_is()
    {
        var (host, prop, rend) = Prop();
        prop.Hit();
        host.StepSeconds(0.1f);
        float midway = prop.Crack;
        Assert.InRange(midway, 0.05f, 1f / 3f - 0.01f);

        prop.Hit();
        host.Step();
        // No jump back to zero, and no jump ahead: the new step starts where the old one was.
        Assert.InRange(prop.Crack, midway, midway + 0.1f);
        host.StepSeconds(0.55f);
        // The target follows the number of hits: adding a third to the midway value would stop
        // short of 2/3.
        Assert.Equal(2f / 3f, Drawn(rend).crack, 4);
    }

    [Fact]
    public void A_hit_mid_punch_restarts_the_punch_from_the_prop_s_own_size()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("Crate");
        // A size other than 1 exposes a punch that ends at unit scale instead of the prop's own.
        obj.Transform.LocalScale = new System.Numerics.Vector3(2f);
        obj.AddComponent<MeshRenderer>();
        var prop = obj.AddComponent<SimpleDestructible>();
        prop.hitsToDestroy = 5;

        prop.Hit();
        host.StepSeconds(0.03f);
        Assert.NotEqual(2f, obj.Transform.LocalScale.X);
        prop.Hit();
        host.StepSeconds(0.35f);
        Assert.Equal(2f, obj.Transform.LocalScale.X, 4); // not the size it had mid-punch
    }

    [Fact]
    public void Hits_while_it_dissolves_are_ignored()
    {
        var (host, prop, rend) = Prop();
        prop.hitsToDestroy = 1;
        prop.Hit();
        host.StepSeconds(0.5f);
        prop.Hit();
        prop.Disperse();
        Assert.Equal(1, prop.HitsTaken);
        // The waits total 1.9 s, close to the 1.86 s allowed for an undisturbed dissolve above,
        // which leaves little room for a restarted one.
        host.StepSeconds(1.4f);
        Assert.True(prop.SceneObject.IsDestroyed);
    }
}
