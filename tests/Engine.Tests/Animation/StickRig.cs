using System.Numerics;
using BladeVolley.Engine.Animation;
using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Tests.Animation;

/// <summary>
/// A two-bone figure (Body/ArmL, and ArmR nested deeper) with a controller shaped like an enemy's:
/// Idle (loop, 1 s), Run (loop), HitReaction (one-shot 0.5 s, back to Idle at its end), Death (one-shot 1 s,
/// from any state). Each clip holds ArmL at one angle about z, so a bone's angle tells which clip drives it.
/// </summary>
public sealed class StickRig
{
    public const float IdleAngle = 0f, RunAngle = 40f, HitAngle = 80f, DeathAngle = 120f;

    public readonly SceneObject Root;
    public readonly Transform ArmL, ArmR;
    public readonly Animator Animator;
    public readonly AnimatorController Controller;

    public StickRig(float deathBlend = 0f, float hitBlend = 0f, Action<AnimatorController>? extra = null)
    {
        Root = new SceneObject("Enemy");
        var body = new SceneObject("Body", Root.Transform);
        ArmL = new SceneObject("ArmL", body.Transform).Transform;
        var shoulder = new SceneObject("Shoulder", body.Transform);
        ArmR = new SceneObject("ArmR", shoulder.Transform).Transform;

        Controller = new AnimatorController("Stickman");
        Controller.AddState("Idle", Hold("Idle", IdleAngle, 1f, loop: true));
        Controller.AddState("Run", Hold("Run", RunAngle, 0.8f, loop: true));
        Controller.AddState("HitReaction", Hold("Hit", HitAngle, 0.5f, loop: false));
        Controller.AddState("Death", Hold("Die", DeathAngle, 1f, loop: false));
        Controller.AddTransition("Idle", "Run").IfBool("Run", true).Blend(0.1f);
        Controller.AddTransition("Run", "Idle").IfBool("Run", false).Blend(0.1f);
        Controller.AddTransition("Idle", "HitReaction").IfTrigger("HitReaction").Blend(hitBlend);
        Controller.AddTransition("HitReaction", "Idle").AtExitTime(1f).Blend(0.1f);
        Controller.AddAnyStateTransition("Death").IfTrigger("Die").Blend(deathBlend);
        extra?.Invoke(Controller);

        Animator = Root.AddComponent<Animator>();
        Animator.Controller = Controller;
    }

    /// <summary>A clip that holds ArmL at <paramref name="degrees"/> about z for its whole length.</summary>
    public static AnimationClip Hold(string name, float degrees, float length, bool loop) =>
        new AnimationClip(name, length, loop).Rotate("ArmL", 0f, new Vector3(0f, 0f, degrees));

    /// <summary>ArmL's angle about z in degrees.</summary>
    public float ArmAngle => AngleOf(ArmL);

    public static float AngleOf(Transform t) => Rotations.Angle(Quaternion.Identity, t.LocalRotation) * 180f / MathF.PI;
}
