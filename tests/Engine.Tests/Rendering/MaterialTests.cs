/*
 * Checks material values from setting them to the instance data that a renderer hands to the
 * shader. The first tests deal with the material alone: names map to stable ids, and a value can
 * be reached by either. The later ones add boxes to a render fixture, build the frame and read a
 * renderer's floats at fixed offsets. They cover how a renderer's own property block overrides a
 * shared material, and how raw values are combined, scaled or clamped on the way.
 */
using System.Numerics;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Engine.Tests.Rendering;

public class MaterialTests : TestEngine
{
    static readonly int Cutoff = Material.PropertyToId("_Cutoff");

    [Fact]
    public void Property_ids_are_stable_per_name()
    {
        // The built-in ids come from the same table as names looked up at run time, so both routes
        // reach one value.
        Assert.Equal(Material.PropertyToId("_GlowIntensity"), ShaderProperty.GlowIntensity);
        Assert.Equal(Material.PropertyToId("_SomethingNew"), Material.PropertyToId("_SomethingNew"));
        Assert.NotEqual(Material.PropertyToId("_A"), Material.PropertyToId("_B"));
        Assert.Equal("_Cutoff", ShaderProperty.NameOf(Cutoff));
    }

    [Fact]
    public void Floats_read_back_and_default_to_zero()
    {
        var m = new Material();
        Assert.Equal(0f, m.GetFloat(Cutoff));
        // An unset float reads as 0, so only HasFloat can tell it from one that was set to 0.
        Assert.False(m.HasFloat(Cutoff));
        m.SetFloat("_Cutoff", 0.25f);
        Assert.Equal(0.25f, m.GetFloat(Cutoff));
        m.SetFloat(Cutoff, 0.5f);
        Assert.Equal(0.5f, m.GetFloat("_Cutoff"));
        Assert.Throws<ArgumentOutOfRangeException>(() => m.SetFloat(Cutoff, float.NaN));
    }

    [Fact]
    public void Named_colours_map_onto_the_main_and_emission_colours()
    {
        var m = new Material();
        m.SetColor("_Color", Color.Red);
        m.SetColor("_EmissionColor", Color.Blue);
        Assert.Equal(Color.Red, m.Color);
        Assert.Equal(Color.Blue, m.GetColor(ShaderProperty.EmissionColor));
    }

    [Fact]
    public void A_copy_is_independent_of_its_source()
    {
        var a = new Material(Color.Red) { Transparent = true };
        a.SetFloat(Cutoff, 0.3f);
        var b = new Material(a, "Copy");
        b.SetFloat(Cutoff, 0.9f);
        Assert.Equal(0.3f, a.GetFloat(Cutoff));
        Assert.True(b.Transparent);
        Assert.Equal(Color.Red, b.Color);
    }

    [Fact]
    public void A_property_block_overrides_the_shared_material_for_one_renderer_only()
    {
        var f = new RenderFixture();
        var mesh = Mesh.Box(1f);
        var shared = new Material(Color.Gray);
        shared.SetFloat(Cutoff, 0.1f);
        var faded = f.Add(mesh, shared, new Vector3(-1f, 0f, 5f));
        var plain = f.Add(mesh, shared, new Vector3(1f, 0f, 5f));

        var block = new MaterialPropertyBlock();
        faded.GetPropertyBlock(block);
        // A renderer without overrides hands back an empty block, which makes this read, change
        // and write pattern work from the start.
        Assert.True(block.IsEmpty);
        block.SetFloat(Cutoff, 0.7f);
        block.SetColor(ShaderProperty.Color, Color.Red);
        faded.SetPropertyBlock(block);
        block.SetFloat(Cutoff, 0.2f); // the renderer keeps its own copy
        f.Build();

        var a = f.InstanceOf(faded);
        var b = f.InstanceOf(plain);
        // The overridden box shows the block's 0.7 and pure red, while its neighbour keeps the
        // material's 0.1 and grey's 0.5. The shared material is unchanged, so the override is
        // applied during the build and not written into it.
        Assert.Equal(0.7f, a[InstanceData.ValuesOffset]);
        Assert.Equal(1f, a[InstanceData.ColorOffset]);
        Assert.Equal(0f, a[InstanceData.ColorOffset + 1]);
        Assert.Equal(0.1f, b[InstanceData.ValuesOffset]);
        Assert.Equal(0.5f, b[InstanceData.ColorOffset]);
        Assert.Equal(0.1f, shared.GetFloat(Cutoff));

        // Reading the block back and writing one value keeps the others.
        faded.GetPropertyBlock(block);
        // The local block held 0.2 before the read, so 0.7 shows that reading replaces what was in
        // it.
        Assert.Equal(0.7f, block.GetFloat(Cutoff));
        Assert.Equal(Color.Red, block.GetColor(ShaderProperty.Color));
        faded.SetPropertyBlock(null);
        Assert.False(faded.HasPropertyBlock);
    }

    [Fact]
    public void Shader_values_resolve_dissolve_glow_and_cracks()
    {
        var f = new RenderFixture();
        var glowing = new Material(Color.White) { EmissionColor = new Color(0.1f, 0.2f, 0.3f) };
        glowing.SetFloat(ShaderProperty.GlowIntensity, 4f);
        glowing.SetFloat(ShaderProperty.DissolveAmount, 0.6f);
        glowing.SetFloat(Cutoff, 0.2f);
        glowing.SetFloat(ShaderProperty.CrackAmount, 3f);
        var r = f.Add(Mesh.Box(1f), glowing, new Vector3(0f, 0f, 5f));
        f.Build();

        var inst = f.InstanceOf(r);
        Assert.Equal(0.4f, inst[InstanceData.EmissionOffset], 5);
        // Glow multiplies emission without a limit at 1: 0.3 × 4 = 1.2.
        Assert.Equal(1.2f, inst[InstanceData.EmissionOffset + 2], 5);
        // Both the dissolve amount, 0.6, and the cutoff, 0.2, feed this one slot, and the larger
        // is used.
        Assert.Equal(0.6f, inst[InstanceData.ValuesOffset]);      // the stronger dissolve wins
        Assert.Equal(1f, inst[InstanceData.ValuesOffset + 1]);     // cracks clamp to 1
    }

    [Theory]
    // the material's glow (NaN: unset), the block's glow (NaN: none), the emission multiplier drawn
    [InlineData(float.NaN, float.NaN, 1f)]
    [InlineData(4f, float.NaN, 4f)]
    [InlineData(4f, 7.5f, 7.5f)]
    [InlineData(float.NaN, 0f, 0f)]
    public void A_renderers_glow_scales_the_shared_emission(float materialGlow, float blockGlow, float expected)
    {
        var f = new RenderFixture();
        var floor = new Material(Color.White) { EmissionColor = new Color(0.02f, 0.04f, 0.08f) };
        // Unset and zero differ: without any glow value the emission is drawn as it is, a
        // multiplier of 1, while a glow of 0 turns it off.
        if (!float.IsNaN(materialGlow)) floor.SetFloat(ShaderProperty.GlowIntensity, materialGlow);
        var r = f.Add(Mesh.Box(1f), floor, new Vector3(0f, 0f, 5f));
        if (!float.IsNaN(blockGlow))
        {
            var block = new MaterialPropertyBlock();
            block.SetFloat(ShaderProperty.GlowIntensity, blockGlow);
            r.SetPropertyBlock(block);
        }
        f.Build();

        var inst = f.InstanceOf(r);
        // The block's glow replaces the material's and isn't multiplied with it. With 4 and 7.5
        // the factor is 7.5, not 30, so the red channel is 0.02 × 7.5 = 0.15.
        Assert.Equal(0.02f * expected, inst[InstanceData.EmissionOffset], 5);
        Assert.Equal(0.08f * expected, inst[InstanceData.EmissionOffset + 2], 5);
    }
}
