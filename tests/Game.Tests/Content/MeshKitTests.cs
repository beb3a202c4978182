/*
 * Builds small meshes with MeshKit and checks the vertex and triangle counts and the double-sided
 * flag, which differ between loose grass blades and a closed box.
 */
using System.Numerics;
using BladeVolley.Content.Look;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Game.Tests.Content;

public class MeshKitTests
{
    [Fact]
    public void Blades_are_one_triangle_each_on_a_double_sided_mesh_and_closed_shapes_stay_culled()
    {
        var grass = new MeshKit();
        // Two blades of the same shape, one unit apart in Z. Sharing no corners, they give 2
        // triangles and 2 x 3 = 6 vertices.
        grass.Blade(Vector3.Zero, Vector3.UnitX * 0.1f, new Vector3(0.05f, 0.3f, 0f), Color.Green, Color.White);
        grass.Blade(Vector3.UnitZ, Vector3.UnitZ + Vector3.UnitX * 0.1f, new Vector3(0.05f, 0.3f, 1f), Color.Green, Color.White);
        var blades = grass.Build("Blades");
        Assert.True(blades.DoubleSided);
        Assert.Equal(2, blades.TriangleCount);
        Assert.Equal(6, blades.VertexCount);

        var crates = new MeshKit();
        crates.Box(Vector3.Zero, Vector3.One, Color.Gray);
        var box = crates.Build("Box");
        // A closed box hides its own back faces, so it can stay single-sided.
        Assert.False(box.DoubleSided);
        // Six faces of four shared corners each: a face's two triangles share their diagonal's ends.
        Assert.Equal(24, box.VertexCount);
        Assert.Equal(12, box.TriangleCount);
    }
}
