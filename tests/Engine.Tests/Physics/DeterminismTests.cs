/*
 * Builds the same busy scene twice, steps each for three seconds, and compares where every tracked
 * body ended. Run calls Restart first, so the second pass does not inherit the first one's bodies,
 * and both tests of equality rest on the two passes making identical calls in identical order.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Physics;

namespace BladeVolley.Engine.Tests.Physics;

public class DeterminismTests : TestEngine
{
    /// <summary>A pile of tumbling boxes and balls, a walking enemy and a volley of knives.</summary>
    List<Vector3> Run()
    {
        Restart();
        var host = new HeadlessHost();
        Build.Ground();
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 12; i++)
        {
            // Three columns 0.4 apart, each body 0.7 higher than the last: i = 4 gives (0, 3.8,
            // 0.3), since i / 3 is integer division.
            var pos = new Vector3((i % 3) * 0.4f - 0.4f, 1f + i * 0.7f, (i / 3) * 0.3f);
            Collider c = i % 2 == 0
                ? Build.Box("Box" + i, pos, new Vector3(0.5f, 0.3f, 0.4f))
                : Build.Sphere("Ball" + i, pos, 0.25f);
            c.Transform.Rotation = Rotations.Euler(new Vector3(i * 17f, i * 29f, i * 7f));
            var rb = c.SceneObject.AddComponent<Rigidbody>();
            rb.Mass = 1f + i * 0.1f;
            rb.AngularVelocity = new Vector3(i, -i, 0.5f * i);
            bodies.Add(rb);
        }
        var enemy = EnemyRig.Create(new Vector3(2f, 0f, -3f), walkSpeed: 1f);
        bodies.Add(enemy.Body);
        for (int i = 0; i < 5; i++) bodies.Add(Build.Knife(new Vector3(i * 0.3f, 1f, -6f), new Vector3(0f, 0f, 30f)));

        host.StepSeconds(3f);
        var result = new List<Vector3>();
        foreach (var rb in bodies)
        {
            result.Add(rb.Transform.Position);
            var q = rb.Transform.Rotation;
            result.Add(new Vector3(q.X, q.Y, q.Z));
        }
        return result;
    }

    [Fact]
    public void Two_identical_worlds_stepped_alike_end_bit_for_bit_alike()
    {
        var first = Run();
        var second = Run();
        Assert.Equal(first, second);
        // Entry 0 is Box0's position, which began at height 1; this rules out two runs that agree
        // because nothing moved.
        Assert.True(first[0].Y < 1f, "the pile actually fell");
    }
}
