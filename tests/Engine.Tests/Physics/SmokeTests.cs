/*
 * Runs gravity, contact solving and collision callbacks together by dropping a ball onto the
 * ground box.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Physics;

namespace BladeVolley.Engine.Tests.Physics;

public class SmokeTests
{
    [Fact]
    public void Ball_falls_and_rests_on_ground()
    {
        var host = new HeadlessHost();
        Build.Ground();
        var ball = Build.Sphere("Ball", new Vector3(0, 3, 0), 0.5f);
        var rb = ball.SceneObject.AddComponent<Rigidbody>();
        var rec = Build.Recorder(ball);
        host.StepSeconds(3f);
        // With the ground's top at y = 0, the centre rests one radius up, at 0.5.
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        // Resting contact must not report further enters.
        Assert.Single(rec.Collisions);
    }
}
