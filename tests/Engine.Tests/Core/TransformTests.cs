using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Tests.Core;

public class TransformTests : TestEngine
{
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Yaw_of_90_degrees_turns_forward_to_the_right()
    {
        var t = new SceneObject("t").Transform;
        t.Rotation = Rotations.Euler(0, 90, 0);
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

        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        Near(Vector3.UnitZ, parent.InverseTransformDirection(Vector3.UnitX));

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
        obj.SetParent(a, keepWorld);
        if (keepWorld) Near(new Vector3(1, 2, 3), obj.Position);
        else Near(new Vector3(6, 2, 3), obj.Position);
        Assert.True(obj.IsChildOf(a));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(obj));
    }

    [Fact]
    public void Look_rotation_round_trips_through_euler()
    {
        var q = Rotations.LookRotation(new Vector3(1, 1, 1), Vector3.UnitY);
        Near(Vector3.Normalize(new Vector3(1, 1, 1)), Vector3.Transform(Vector3.UnitZ, q));
        var back = Rotations.Euler(Rotations.ToEulerDegrees(q));
        Assert.True(Rotations.Angle(q, back) < 1e-3f);
    }

    [Fact]
    public void Non_finite_values_are_refused()
    {
        var t = new SceneObject("t").Transform;
        Assert.Throws<ArgumentException>(() => t.Position = new Vector3(float.NaN, 0, 0));
    }
}
