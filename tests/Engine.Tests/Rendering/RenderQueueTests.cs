/*
 * Checks the draw list that RenderQueue.Build makes from the scene: how renderers are grouped into
 * batches, what is left out, the order of the lists, and the floats in the instance buffer. A test
 * puts objects in front of the RenderFixture camera, calls Build, then reads the queue's lists and
 * counts. Build is given only camera values, so the queue finds the renderers itself. Every Build
 * starts the counts afresh, which lets a test move something, build again and compare. Numbers in
 * the tests follow from the fixture's camera, at the origin and looking along +z.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Engine.Tests.Rendering;

public class RenderQueueTests : TestEngine
{
    [Fact]
    public void Renderers_group_by_mesh_and_material()
    {
        var f = new RenderFixture();
        var box = Mesh.Box(1f);
        var ball = Mesh.Sphere(0.5f);
        var red = new Material(Color.Red);
        var blue = new Material(Color.Blue);
        for (int i = 0; i < 5; i++) f.Add(box, red, new Vector3(i - 2f, 0f, 6f));
        for (int i = 0; i < 3; i++) f.Add(box, blue, new Vector3(i - 1f, 1f, 6f));
        for (int i = 0; i < 4; i++) f.Add(ball, red, new Vector3(i - 2f, -1f, 6f));
        f.Build();

        Assert.Equal(3, f.Queue.Opaque.Count);
        Assert.Empty(f.Queue.Transparent);
        Assert.Equal(12, f.Queue.InstanceCount);
        Assert.Contains(f.Queue.Opaque, b => b.Mesh == box && b.Material == red && b.Count == 5);
        Assert.Contains(f.Queue.Opaque, b => b.Mesh == box && b.Material == blue && b.Count == 3);
        Assert.Contains(f.Queue.Opaque, b => b.Mesh == ball && b.Material == red && b.Count == 4);
        // A box has 12 triangles, so the boxes add 60 and 36. The total counts every instance, not
        // one mesh per batch.
        Assert.Equal(5 * 12 + 3 * 12 + 4 * ball.TriangleCount, f.Queue.Triangles);

        // Each batch's instances sit together in the buffer.
        int next = 0;
        foreach (var b in f.Queue.Opaque)
        {
            // The running sum leaves no gap or overlap, whichever order the three groups come in.
            // With counts of 5, 3 and 4 in that order, the starts are 0, 5 and 8.
            Assert.Equal(next, b.FirstInstance);
            next += b.Count;
        }
    }

    [Fact]
    public void Off_screen_disabled_and_incomplete_renderers_are_not_drawn()
    {
        var f = new RenderFixture();
        var box = Mesh.Box(1f);
        var m = new Material();
        f.Add(box, m, new Vector3(0f, 0f, 5f));
        f.Add(box, m, new Vector3(0f, 0f, -5f));     // behind the camera
        f.Add(box, m, new Vector3(60f, 0f, 5f));     // far to the right
        f.Add(box, m, new Vector3(0f, 0f, 500f));    // past the far clip
        // From here to the second Destroy the boxes stand inside the view, so only the flag, the
        // missing part or the destruction can keep them from being drawn.
        f.Add(box, m, new Vector3(0.5f, 0f, 5f)).Enabled = false;
        f.Add(box, m, new Vector3(-0.5f, 0f, 5f)).SceneObject.SetActive(false);
        f.Add(box, m, new Vector3(0f, 1f, 5f)).Material = null;
        f.Add(box, m, new Vector3(0f, 2f, 5f)).Mesh = null;
        SceneObject.Destroy(f.Add(box, m, new Vector3(0f, -1f, 5f)).SceneObject);
        // This destroys the renderer alone and leaves its scene object alive, unlike the line
        // above.
        SceneObject.Destroy(f.Add(box, m, new Vector3(0f, -2f, 5f)));
        var edge = f.Add(box, m, new Vector3(0f, 0f, 5f));
        edge.Transform.Position = new Vector3(-2f, 0f, 5f); // the view is ±1.62 wide here: only its inner edge shows
        f.Build();

        // Eleven renderers were added. The first and the edge one are drawn, the three out of view
        // count as culled, and the other six count as neither.
        Assert.Equal(2, f.Queue.InstanceCount);
        Assert.Equal(3, f.Queue.Culled);
    }

    [Fact]
    public void Transparent_batches_come_after_opaque_ones_far_to_near()
    {
        var f = new RenderFixture();
        var quad = Mesh.Quad();
        var glass = new Material(Color.White.WithAlpha(0.5f)) { Transparent = true };
        var smoke = new Material(Color.Gray.WithAlpha(0.5f)) { Transparent = true };
        // Near is added before far, and the smoke after both, so the order checked below can't
        // come from the order of adding.
        var near = f.Add(quad, glass, new Vector3(0f, 0f, 3f));
        var far = f.Add(quad, glass, new Vector3(0.2f, 0f, 9f));
        f.Add(quad, smoke, new Vector3(0f, 0f, 15f));
        f.Add(Mesh.Box(1f), new Material(), new Vector3(0f, 0f, 5f));
        f.Build();

        Assert.Single(f.Queue.Opaque);
        Assert.Equal(2, f.Queue.Transparent.Count);
        // Smoke at depth 15 lies behind both panes, at 9 and 3, so its batch comes first. Blending
        // needs what is behind to be painted already.
        Assert.Same(smoke, f.Queue.Transparent[0].Material);
        var glassBatch = f.Queue.Transparent[1];
        // The far-to-near rule holds inside a batch too: the pane at depth 9 is member 0 although
        // it was added second.
        Assert.Same(far, glassBatch.GetMember(0));
        Assert.Same(near, glassBatch.GetMember(1));
        Assert.True(f.Queue.Opaque[0].FirstInstance < glassBatch.FirstInstance);
    }

    [Fact]
    public void Backdrops_are_listed_apart_near_to_far_and_fill_the_buffer_first()
    {
        var f = new RenderFixture();
        var box = Mesh.Box(1f);
        var ground = new Material("Ground") { Backdrop = true };
        // The copy takes the Backdrop flag from ground; the flag isn't set again here, yet the
        // bridge is expected in the Backdrop list.
        var bridge = new Material(ground, "Bridge");
        // With both flags set, Transparent wins: the haze is expected among the transparent
        // batches and not among the backdrops.
        var haze = new Material(Color.White.WithAlpha(0.5f), "Haze") { Transparent = true, Backdrop = true };
        f.Add(box, new Material("Figure"), new Vector3(0f, 0f, 3f));
        f.Add(box, bridge, new Vector3(0f, -1f, 12f));
        f.Add(box, ground, new Vector3(0f, -1f, 6f));
        f.Add(box, haze, new Vector3(0f, 1f, 4f));
        f.Build();

        // The bridge at depth 12 was added before the ground at depth 6, so this order shows
        // sorting by depth, the reverse of the transparent one.
        Assert.Equal([ground, bridge], f.Queue.Backdrop.Select(b => b.Material));
        Assert.Equal("Figure", Assert.Single(f.Queue.Opaque).Material.Name);
        Assert.Same(haze, Assert.Single(f.Queue.Transparent).Material);
        Assert.Equal([0, 1, 2, 3], new[] { f.Queue.Backdrop[0], f.Queue.Backdrop[1], f.Queue.Opaque[0], f.Queue.Transparent[0] }.Select(b => b.FirstInstance));
    }

    [Fact]
    public void Blob_shadows_share_one_batch_and_lie_on_the_ground()
    {
        var f = new RenderFixture();
        // The camera is raised and tilted down because from the fixture's height of 0 the ground
        // would be seen edge-on.
        f.Camera.Transform.Position = new Vector3(0f, 3f, -4f);
        f.Camera.Transform.LookAt(new Vector3(0f, 0f, 5f));
        var low = new SceneObject("Low");
        low.Transform.Position = new Vector3(-1f, 0f, 5f);
        low.AddComponent<BlobShadow>().Radius = 0.5f;
        var high = new SceneObject("High");
        high.Transform.Position = new Vector3(1f, 1.5f, 5f);
        var highShadow = high.AddComponent<BlobShadow>();
        highShadow.Radius = 0.5f;
        highShadow.FadeHeight = 3f;
        f.Build();

        var batch = Assert.Single(f.Queue.Transparent);
        Assert.Equal(2, batch.Count);
        var buffer = f.Queue.InstanceBuffer;
        var byX = new Dictionary<float, float[]>();
        for (int i = 0; i < 2; i++)
        {
            // Floats 12 to 14 of an instance are its position. Keying by x tells the two shadows
            // apart without relying on their order in the batch.
            var inst = buffer.Slice(i * InstanceData.Floats, InstanceData.Floats).ToArray();
            byX[inst[12]] = inst;
        }
        // One decimal of precision leaves room for a small lift off the ground, but not for the
        // 1.5 of the high object.
        Assert.Equal(0f, byX[-1f][13], 1);                               // on the ground, not at the object's height
        Assert.Equal(0f, byX[1f][13], 1);
        Assert.Equal(0.45f, byX[-1f][InstanceData.ColorOffset + 3], 3);  // full opacity on the ground
        // At height 1.5 with a FadeHeight of 3, half the opacity is left: 0.45 * (1 - 1.5 / 3) =
        // 0.225.
        Assert.Equal(0.225f, byX[1f][InstanceData.ColorOffset + 3], 3);  // half faded halfway up
        Assert.True(byX[1f][0] > byX[-1f][0]);                            // and a little wider
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        var f = new RenderFixture();
        var box = Mesh.Box(1f);
        var m = new Material();
        var t = new Material { Transparent = true };
        // Alternate materials fill both an opaque and a transparent batch. X runs from -5 to 4
        // while the view is about ±2.6 wide at this depth, so culled renderers are covered as
        // well.
        for (int i = 0; i < 50; i++) f.Add(box, i % 2 == 0 ? m : t, new Vector3(i % 10 - 5f, i / 10, 8f));
        // These builds let lists and buffers grow to their final size before anything is measured.
        for (int i = 0; i < 5; i++) f.Build();

        // The counter covers the calling thread only, so allocations by other threads can't
        // disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) f.Build();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Bounds_follow_the_transform_its_parents_and_the_mesh()
    {
        var f = new RenderFixture();
        var parent = new SceneObject("Parent");
        var r = f.Add(Mesh.Box(1f), new Material(), new Vector3(0f, 0f, 5f));
        r.Transform.SetParent(parent.Transform);
        Assert.Equal(new Vector3(0f, 0f, 5f), r.Bounds.Center);

        parent.Transform.Position = new Vector3(0f, 0f, -20f);
        // The bounds are read right after the parent moves, with no frame or build between, so
        // they must not be stale: 5 - 20 = -15.
        Assert.Equal(new Vector3(0f, 0f, -15f), r.Bounds.Center);
        f.Build();
        Assert.Equal(1, f.Queue.Culled);

        parent.Transform.Position = Vector3.Zero;
        r.Transform.LocalScale = new Vector3(2f);
        Assert.Equal(Vector3.One, r.Bounds.Extents);
        r.Mesh = Mesh.Box(4f);
        // Extents are half sizes: a box of 4 has 2, and the scale of 2 makes that 4.
        Assert.Equal(new Vector3(4f), r.Bounds.Extents);
        f.Build();
        Assert.Equal(1, f.Queue.InstanceCount);
    }

    [Fact]
    public void Small_on_screen_renderers_draw_their_meshs_plainer_levels()
    {
        var f = new RenderFixture();
        var full = Mesh.Sphere(0.5f, 16, 12);
        var mid = Mesh.Sphere(0.5f, 8, 6);
        var far = Mesh.Sphere(0.5f, 4, 3);
        // Added out of order: the pick must not depend on it.
        full.AddDetailLevel(far, 0.05f);
        full.AddDetailLevel(mid, 0.2f);
        var m = new Material();
        // Bounds 1.73 across at a 60° view span 1.5 / depth of the screen's height.
        f.Add(full, m, new Vector3(0f, 0f, 5f));
        f.Add(full, m, new Vector3(0f, 0f, 15f));
        f.Add(full, m, new Vector3(1f, 0f, 16f));
        f.Add(full, m, new Vector3(0f, 0f, 60f));
        // FieldOfView is in degrees, so multiplying by π / 360 gives half the angle in radians.
        // For 60° the scale is 0.5 / tan 30° = 0.866, and 1.73 * 0.866 gives the 1.5 used above.
        f.Queue.DetailScale = 0.5f / MathF.Tan(f.Camera.FieldOfView * MathF.PI / 360f);
        f.Build();

        // The shares are 0.3, 0.1, 0.094 and 0.025. The first is above both limits and stays full,
        // the next two fall under 0.2 but not 0.05, and the last is under 0.05.
        Assert.Contains(f.Queue.Opaque, b => b.Mesh == full && b.Count == 1);
        Assert.Contains(f.Queue.Opaque, b => b.Mesh == mid && b.Count == 2);
        Assert.Contains(f.Queue.Opaque, b => b.Mesh == far && b.Count == 1);
        Assert.Equal(full.TriangleCount + 2 * mid.TriangleCount + far.TriangleCount, f.Queue.Triangles);

        // Without a scale (an orthographic view) everything draws in full.
        f.Queue.DetailScale = 0f;
        f.Build();
        Assert.Single(f.Queue.Opaque);
        Assert.Equal(4, f.Queue.Opaque[0].Count);
    }

    [Fact]
    public void A_detail_level_needs_another_mesh_and_a_positive_share()
    {
        var mesh = Mesh.Box(1f);
        Assert.Throws<ArgumentException>(() => mesh.AddDetailLevel(mesh, 0.1f));
        Assert.Throws<ArgumentNullException>(() => mesh.AddDetailLevel(null!, 0.1f));
        // NaN fails every comparison and infinity is above zero, so a plain test for "zero or
        // less" would let both through.
        foreach (float bad in (float[])[0f, -0.1f, float.NaN, float.PositiveInfinity])
            Assert.Throws<ArgumentOutOfRangeException>(() => mesh.AddDetailLevel(Mesh.Box(0.5f), bad));
        Assert.Equal(0, mesh.DetailLevelCount);
        // A share of 0 is below any limit a level can have, so getting the mesh itself back shows
        // that no rejected level was kept.
        Assert.Same(mesh, mesh.ForScreenShare(0f));
    }
}
