using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.CameraRig;

/// <summary>
/// A shot the <see cref="CameraBrain"/> can hand to the real camera: its own transform's pose and a lens.
/// Every frame, after the late updates, it moves to what it follows (through a <see cref="FollowOffset"/>
/// on the same object; without one, following leaves it where it is) and turns to what it looks at.
/// The brain shows the enabled one of highest <see cref="Priority"/>; of equals, the last one enabled.
/// </summary>
public sealed class VirtualCamera : Component, ISlotted
{
    float fieldOfView = 60f;
    float lookAtDamping;
    FollowOffset? follower;
    Vector3 aimPoint;
    bool aiming;

    internal int enabledOrder;
    int ISlotted.Slot { get; set; } = -1;

    public int Priority { get; set; }

    public Transform? Follow { get; set; }

    public Transform? LookAt { get; set; }

    /// <summary>Added to the look-at target's position, in world axes: the chest of a figure whose origin is at its feet.</summary>
    public Vector3 LookAtOffset { get; set; }

    /// <summary>Seconds of real time in which the aim closes about two thirds of its gap when the look-at target jumps; 0 aims exactly.</summary>
    public float LookAtDamping
    {
        get => lookAtDamping;
        set => lookAtDamping = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(LookAtDamping), value, "must be finite and not negative");
    }

    /// <summary>Vertical field of view in degrees the real camera takes while this shot is live.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsFinite(value) && value > 0f && value < 180f ? value
            : throw new ArgumentOutOfRangeException(nameof(FieldOfView), value, "must be between 0 and 180 degrees");
    }

    protected internal override void OnEnable() => RigRegistry.Add(this);

    protected internal override void OnDisable() => RigRegistry.Remove(this);

    internal void UpdatePose(float realDelta)
    {
        // Looked up while following, so a follower added after the shot was enabled counts.
        if (Follow.Alive() is { } follow && (follower.Alive() ?? (follower = GetComponent<FollowOffset>())) is { } f) f.Place(follow, realDelta);
        else follower.Alive()?.Release();

        if (LookAt.Alive() is not { } look)
        {
            aiming = false;
            return;
        }
        var want = look.Position + LookAtOffset;
        aimPoint = !aiming || lookAtDamping <= 0f ? want : Vector3.Lerp(aimPoint, want, 1f - MathF.Exp(-realDelta / lookAtDamping));
        aiming = true;
        var d = aimPoint - Transform.Position;
        if (d.LengthSquared() > 1e-10f) Transform.Rotation = Rotations.LookRotation(d);
    }
}
