/*
 * Checks the poses an Animator writes to bones: cross-fades, interpolation between keys, looping,
 * bone lookup, allocation, and the refusal of bad keys. Tests of fades and bone lookup use
 * StickRig, whose clips each hold the arm at a known angle, so the measured angle shows the mix of
 * clips. Tests of single clips use Play, which builds a small figure with a one-state controller,
 * and then move its clock by hand with Advance. A HeadlessHost is created before the scene objects
 * and steps the frames where a test needs them.
 */
using System.Numerics;
using BladeVolley.Engine.Animation;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Tweening;

namespace BladeVolley.Engine.Tests.Animation;

public class AnimationPoseTests : TestEngine
{
    /// <summary>
    /// Builds Figure/Body/ArmL with the clip as the controller's one state and returns the arm to
    /// measure. No frame is stepped, so the clip is still at time 0 and Advance(0.5f) lands at 0.5
    /// s.
    /// </summary>
    static (Animator animator, Transform arm) Play(AnimationClip clip, string bonePath = "ArmL")
    {
        var root = new SceneObject("Figure");
        var arm = new SceneObject("ArmL", new SceneObject("Body", root.Transform).Transform).Transform;
        var controller = new AnimatorController();
        controller.AddState("Only", clip);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, arm);
    }

    [Fact]
    public void A_cross_fade_is_halfway_between_the_two_poses_halfway_through()
    {
        var host = new HeadlessHost();
        var rig = new StickRig(deathBlend: 0.5f);
        host.Step();
        rig.Animator.SetTrigger("Die");
        host.Step(); // the fade starts in this frame
        host.StepSeconds(0.25f);
        // Halfway between 0 and 120 degrees is 60. Precision 0 compares whole degrees, which
        // absorbs small errors in the frame clock.
        Assert.Equal((StickRig.IdleAngle + StickRig.DeathAngle) / 2f, rig.ArmAngle, 0);
        // 0.25 + 0.3 = 0.55 s is past the 0.5 s fade, so only Death is left in the pose.
        host.StepSeconds(0.3f);
        Assert.Equal(StickRig.DeathAngle, rig.ArmAngle, 2);
    }

    [Fact]
    public void A_fade_cut_short_starts_from_the_pose_on_screen()
    {
        var host = new HeadlessHost();
        var rig = new StickRig(deathBlend: 0.2f);
        rig.Animator.SetBool("Run", true);
        host.Step(); // Idle → Run over 0.1 s begins
        host.StepSeconds(0.05f);
        float onScreen = rig.ArmAngle;
        // Idle is 0 degrees and Run 40, so this range proves the fade is really under way before
        // it is interrupted.
        Assert.InRange(onScreen, 5f, 35f);

        rig.Animator.SetTrigger("Die");
        host.Step();
        // One frame is 1/12 of the 0.2 s fade. From about 20 degrees towards 120 that is some 8
        // degrees, inside the 15 allowed.
        Assert.InRange(rig.ArmAngle, onScreen, onScreen + 15f); // no jump back to Idle or on to Run
        host.StepSeconds(0.25f);
        Assert.Equal("Death", rig.Animator.GetCurrentStateName());
        Assert.Equal(StickRig.DeathAngle, rig.ArmAngle, 2);
    }

    /// <summary>
    /// Interpolation shows at a quarter of the way: linear gives 0.25 × 90 = 22.5 and smooth
    /// 0.15625 × 90 = 14.06. Halfway the two curves meet, so both give 45.
    /// </summary>
    [Theory]
    [InlineData(ClipInterpolation.Linear, 0.25f, 22.5f)]
    [InlineData(ClipInterpolation.Smooth, 0.25f, 14.06f)] // smoothstep(0.25) = 0.15625
    [InlineData(ClipInterpolation.Linear, 0.5f, 45f)]
    [InlineData(ClipInterpolation.Smooth, 0.5f, 45f)]
    public void Keys_blend_by_the_clip_interpolation(ClipInterpolation mode, float at, float expectedDegrees)
    {
        var host = new HeadlessHost();
        var clip = new AnimationClip("Swing", 2f) { Interpolation = mode }
            .Rotate("ArmL", 0f, new Vector3(0f, 0f, 0f))
            .Rotate("ArmL", 1f, new Vector3(0f, 0f, 90f));
        var (animator, arm) = Play(clip);
        animator.Advance(at);
        Assert.Equal(expectedDegrees, StickRig.AngleOf(arm), 1);
    }

    [Fact]
    public void A_key_with_an_ease_shapes_the_segment_arriving_at_it()
    {
        var host = new HeadlessHost();
        var clip = new AnimationClip("Punch") { Interpolation = ClipInterpolation.Linear }
            .Move("ArmL", 0f, Vector3.Zero)
            .Move("ArmL", 1f, new Vector3(1f, 0f, 0f), Ease.InQuad);
        var (animator, arm) = Play(clip);
        animator.Advance(0.5f);
        Assert.Equal(0.25f, arm.LocalPosition.X, 3);
    }

    [Fact]
    public void A_loop_runs_from_its_last_key_back_to_its_first_and_a_one_shot_holds_its_last()
    {
        var host = new HeadlessHost();
        // The length of 2 s exceeds the last key at 1 s; that spare second is where the loop
        // travels from 60 degrees back to 0.
        var loop = new AnimationClip("Sway", 2f, loop: true) { Interpolation = ClipInterpolation.Linear }
            .Rotate("ArmL", 0f, new Vector3(0f, 0f, 0f))
            .Rotate("ArmL", 1f, new Vector3(0f, 0f, 60f));
        var (animator, arm) = Play(loop);
        animator.Advance(1.5f);
        Assert.Equal(30f, StickRig.AngleOf(arm), 1); // halfway from the last key back to the first
        animator.Advance(1f); // 2.5 s: half a second into the second pass
        Assert.Equal(30f, StickRig.AngleOf(arm), 1);

        // No length is given, so the last key sets it to 1 s; that is why 3 s reads as normalised
        // time 3 below while the pose stays at 60.
        var once = new AnimationClip("Fall") { Interpolation = ClipInterpolation.Linear }
            .Rotate("ArmL", 0f, new Vector3(0f, 0f, 0f))
            .Rotate("ArmL", 1f, new Vector3(0f, 0f, 60f));
        (animator, arm) = Play(once);
        animator.Advance(3f);
        Assert.Equal(60f, StickRig.AngleOf(arm), 1);
        Assert.Equal(3f, animator.GetCurrentNormalizedTime(), 3);
    }

    [Fact]
    public void Cubic_keys_pass_through_every_key_without_stopping()
    {
        var host = new HeadlessHost();
        var clip = new AnimationClip("Wave") { Interpolation = ClipInterpolation.Cubic }
            .Move("ArmL", 0f, new Vector3(0f, 0f, 0f))
            .Move("ArmL", 1f, new Vector3(1f, 0f, 0f))
            .Move("ArmL", 2f, new Vector3(2f, 0f, 0f));
        var (animator, arm) = Play(clip);
        animator.Advance(1f);
        Assert.Equal(1f, arm.LocalPosition.X, 4);
        float x1 = arm.LocalPosition.X;
        animator.Advance(0.05f);
        // A curve that eased to rest at each key would cover only about 0.007 in these 0.05 s,
        // while steady motion covers about 0.05. The 0.03 limit separates the two.
        Assert.True(arm.LocalPosition.X - x1 > 0.03f, "a cubic curve keeps moving through its keys");
    }

    [Fact]
    public void Bones_resolve_by_path_or_bare_name_and_missing_ones_are_skipped()
    {
        var host = new HeadlessHost();
        // The keys name bones by full path here, whereas StickRig's own clips use the bare "ArmL".
        // "Tail" matches no bone and must not stop the other two from moving.
        var rig = new StickRig(extra: c => c.AddState("Point",
            new AnimationClip("Point")
                .Rotate("Body/Shoulder/ArmR", 0f, new Vector3(0f, 0f, 30f))
                .Rotate("Body/ArmL", 0f, new Vector3(0f, 0f, 50f))
                .Rotate("Tail", 0f, new Vector3(0f, 0f, 10f))));
        rig.Animator.Play("Point");
        host.Step();
        Assert.Equal(30f, StickRig.AngleOf(rig.ArmR), 2);
        Assert.Equal(50f, StickRig.AngleOf(rig.ArmL), 2);

        rig.Animator.Play("Idle"); // Idle does not key ArmR: it returns to its rest pose
        host.Step();
        Assert.Equal(0f, StickRig.AngleOf(rig.ArmR), 2);
    }

    [Fact]
    public void Playing_allocates_nothing_per_frame()
    {
        var host = new HeadlessHost();
        var rig = new StickRig(deathBlend: 0.5f);
        rig.Animator.SetBool("Run", true);
        // These frames finish the 0.1 s blend into Run and let one-time allocations happen before
        // the measurement begins.
        for (int i = 0; i < 10; i++) rig.Animator.Advance(1f / 60f);
        rig.Animator.SetTrigger("Die");
        // The counter covers only this thread, so work elsewhere in the process does not disturb
        // it. The 120 frames span 2 s: the whole 0.5 s fade into Death and the time after it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            rig.Animator.SetBool("Run", i % 2 == 0);
            rig.Animator.Advance(1f / 60f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Authoring_rejects_keys_that_cannot_play()
    {
        var clip = new AnimationClip("Bad");
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.Rotate("ArmL", -1f, Vector3.Zero));
        Assert.Throws<ArgumentException>(() => clip.Move("ArmL", 0f, new Vector3(float.NaN, 0f, 0f)));
        var controller = new AnimatorController();
        controller.AddTrigger("Die");
        controller.AddState("A", clip);
        // The first AddState succeeded, so the name "A" is taken and a second use is refused.
        Assert.Throws<ArgumentException>(() => controller.AddState("A", clip));
        // "Die" was declared as a trigger, so a bool condition on it is a type mismatch.
        Assert.Throws<ArgumentException>(() => controller.AddAnyStateTransition("A").IfBool("Die", true));
        Assert.Throws<ArgumentException>(() => controller.AddTransition("A", "Missing"));
    }
}
