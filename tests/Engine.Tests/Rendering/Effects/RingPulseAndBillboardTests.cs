/*
 * Checks two small effects by stepping a host without a window: a ring that grows and fades over
 * its duration, and a board that turns itself towards the view. The ring is measured from its
 * built vertices, and the board from its transform after a frame. Both depend on frames being run
 * after their settings are made. The board also needs a camera tagged as the main one.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.Rendering.Effects;

namespace BladeVolley.Engine.Tests.Rendering.Effects;

public class RingPulseAndBillboardTests : TestEngine
{
    static float OuterRadius(RingPulse ring) =>
        Vector3.Distance(ring.BuildVertices()[1].Position with { Y = 0f }, ring.Transform.Position with { Y = 0f });

    [Fact]
    public void A_ring_snaps_out_fades_and_replays_when_reactivated()
    {
        var host = new HeadlessHost();
        var ring = new SceneObject("ring").AddComponent<RingPulse>();
        ring.Transform.Position = new Vector3(2f, 0f, 1f);
        ring.Duration = 0.5f;
        ring.StartRadius = 0f;
        ring.EndRadius = 1f;
        // With both widths at zero the measured edge lies exactly on the ring's radius.
        ring.StartWidth = ring.EndWidth = 0f;

        host.StepSeconds(0.25f); // half the time, most of the growth (ease out)
        Assert.InRange(OuterRadius(ring), 0.8f, 0.95f);
        // Alpha falls in step with time, unlike the radius: halfway through it is near half of
        // 255.
        Assert.InRange(ring.BuildVertices()[0].A, 100, 155);

        host.StepSeconds(0.3f);
        Assert.False(ring.IsPlaying);
        Assert.True(ring.BuildVertices().IsEmpty);

        ring.SceneObject.SetActive(false);
        ring.SceneObject.SetActive(true);
        // Reactivation alone restarts the ring, with no frame in between, and progress is back at
        // exactly zero.
        Assert.True(ring.IsPlaying);
        Assert.Equal(0f, ring.Progress);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void A_billboard_faces_the_way_the_camera_looks(bool alignWithView, bool keepUpright)
    {
        var host = new HeadlessHost();
        var camObj = new SceneObject("cam") { Tag = Camera.MainCameraTag };
        camObj.AddComponent<Camera>();
        camObj.Transform.Position = new Vector3(0f, 3f, -5f);
        camObj.Transform.LookAt(Vector3.Zero);
        var board = new SceneObject("board").AddComponent<Billboard>();
        board.AlignWithView = alignWithView;
        board.KeepUpright = keepUpright;
        board.Transform.Position = new Vector3(1f, 0f, 0f);
        host.Step();

        // A board that isn't aligned with the view points away from the camera, here along (1, −3,
        // 5) normalised. Forward is therefore the way the viewer looks, not the way back to the
        // viewer.
        Vector3 expected = alignWithView ? camObj.Transform.Forward : Vector3.Normalize(board.Transform.Position - camObj.Transform.Position);
        // Dropping the height gives (1, 0, 5), which has to be normalised again to compare with a
        // unit vector.
        if (keepUpright) expected = Vector3.Normalize(expected with { Y = 0f });
        Assert.True(Vector3.Distance(expected, board.Transform.Forward) < 1e-4f, $"{board.Transform.Forward} vs {expected}");
        if (keepUpright) Assert.True(Vector3.Distance(Vector3.UnitY, board.Transform.Up) < 1e-4f);
    }
}
