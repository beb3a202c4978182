/*
 * Checks the transform hierarchy and the rotation helpers against poses worked out by hand.
 * Forward is +Z turned by the rotation, and a world pose is the local one scaled, turned and moved
 * by each parent in turn. The last test watches the storage of child lists instead: arrays from a
 * destroyed hierarchy serve a new one, and no list may see another's children.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;

namespace BladeVolley.Engine.Tests.Core;

public class TransformTests : TestEngine
{
    /// <summary>
    /// Compares by distance, as rotations through sines and cosines leave small rounding errors
    /// that exact equality would reject.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Yaw_of_90_degrees_turns_forward_to_the_right()
    {
        var t = new SceneObject("t").Transform;
        t.Rotation = Rotations.Euler(0, 90, 0);
        // A positive yaw carries +Z to +X, and so carries right, +X, to -Z.
        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);
        t.Rotation = Rotations.Euler(-90, 0, 0); // pitch up
        Near(Vector3.UnitY, t.Forward);
    }

    [Fact]
    public void World_pose_composes_through_parents_and_inverts()
    {
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Rotations.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        // Local (0, 0, 1) doubles to (0, 0, 2), the yaw turns it to (2, 0, 0), and the parent's
        // position makes it (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        // A direction is turned back but not scaled: the result has length 1, not the 0.5 that the
        // parent's scale of 2 would give a point's offset.
        Near(Vector3.UnitZ, parent.InverseTransformDirection(Vector3.UnitX));

        // The world offset from the parent is (0, 4, 0); the yaw leaves Y alone and the scale
        // halves it to 2.
        child.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_world_pose_or_local_values(bool keepWorld)
    {
        var a = new SceneObject("a").Transform;
        a.Position = new Vector3(5, 0, 0);
        var obj = new SceneObject("obj").Transform;
        obj.Position = new Vector3(1, 2, 3);
        // Keeping the world pose rewrites the local position to (-4, 2, 3); otherwise local (1, 2,
        // 3) stays and the world position shifts by the parent's 5.
        obj.SetParent(a, keepWorld);
        if (keepWorld) Near(new Vector3(1, 2, 3), obj.Position);
        else Near(new Vector3(6, 2, 3), obj.Position);
        Assert.True(obj.IsChildOf(a));
        // The object is already below a, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(obj));
    }

    [Fact]
    public void Look_rotation_round_trips_through_euler()
    {
        var q = Rotations.LookRotation(new Vector3(1, 1, 1), Vector3.UnitY);
        Near(Vector3.Normalize(new Vector3(1, 1, 1)), Vector3.Transform(Vector3.UnitZ, q));
        var back = Rotations.Euler(Rotations.ToEulerDegrees(q));
        // Compared as an angle between rotations, because q and -q are the same rotation and
        // component equality could fail on a correct result.
        Assert.True(Rotations.Angle(q, back) < 1e-3f);
    }

    [Fact]
    public void Non_finite_values_are_refused()
    {
        var t = new SceneObject("t").Transform;
        Assert.Throws<ArgumentException>(() => t.Position = new Vector3(float.NaN, 0, 0));
    }

    [Fact]
    public void Room_given_back_by_torn_down_parents_is_reused_without_mixing_up_children()
    {
        var host = new HeadlessHost();
        var old = new SceneObject("old");
        for (int i = 0; i < 6; i++)
        {
            var child = new SceneObject("old " + i, old.Transform);
            for (int k = 0; k < 5; k++) _ = new SceneObject("grandchild", child.Transform);
        }
        SceneObject.Destroy(old);
        // Lets the teardown finish, so that the arrays are back before the new hierarchy asks for
        // any.
        host.Step();

        var kept = new SceneObject("kept").Transform;
        var a = new SceneObject("a", kept).Transform;
        var b = new SceneObject("b", kept).Transform;
        var c = new SceneObject("c", kept).Transform;
        var growing = new SceneObject("growing").Transform;
        var later = new Transform[8];
        // The objects are made before the measurement, so only the growth of the parent's list is
        // counted.
        for (int i = 0; i < later.Length; i++) later[i] = new SceneObject("later " + i).Transform;

        // Growing a list to 8 takes the arrays the old hierarchy gave back instead of allocating.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < later.Length; i++) later[i].SetParent(growing);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Takes the middle child out: a and c must close up in order, and index 2, valid until
        // now, must be refused.
        b.SetParent(growing);
        Assert.Equal([a, c], Children(kept));
        Assert.Equal([.. later, b], Children(growing));
        Assert.Throws<ArgumentOutOfRangeException>(() => kept.GetChild(2));
        Assert.Same(growing.Find("b"), b);
    }

    static Transform[] Children(Transform t)
    {
        var result = new Transform[t.ChildCount];
        for (int i = 0; i < result.Length; i++) result[i] = t.GetChild(i);
        return result;
    }
}
