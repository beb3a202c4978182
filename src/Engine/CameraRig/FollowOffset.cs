using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.CameraRig;

/// <summary>
/// On a <see cref="VirtualCamera"/>: places it at <see cref="Offset"/> from what it follows, in the
/// <see cref="Binding"/>'s space. With <see cref="Damping"/> it trails the spot instead of sitting on it,
/// so a change of target glides over; the first target after none is met at once.
/// </summary>
public sealed class FollowOffset : Component
{
    float damping;
    bool hasTarget;

    public Vector3 Offset { get; set; }

    public FollowBinding Binding { get; set; } = FollowBinding.World;

    /// <summary>Seconds of real time in which the camera closes about two thirds of its gap to the spot; 0 sits on it.</summary>
    public float Damping
    {
        get => damping;
        set => damping = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(Damping), value, "must be finite and not negative");
    }

    /// <summary>Where the offset puts the camera for <paramref name="target"/> as it stands now.</summary>
    public Vector3 SpotFor(Transform target)
    {
        var origin = target.Position;
        return Binding switch
        {
            FollowBinding.TargetHeading => origin + Vector3.Transform(Offset, Heading(target)),
            FollowBinding.TargetLocal => origin + Vector3.Transform(Offset, target.Rotation),
            _ => origin + Offset,
        };
    }

    static Quaternion Heading(Transform target)
    {
        var f = target.Forward;
        f.Y = 0f;
        return f.LengthSquared() < 1e-10f ? Quaternion.Identity : Rotations.LookRotation(f);
    }

    internal void Place(Transform target, float realDelta)
    {
        var spot = SpotFor(target);
        if (!hasTarget || damping <= 0f) Transform.Position = spot;
        else Transform.Position = Vector3.Lerp(Transform.Position, spot, 1f - MathF.Exp(-realDelta / damping));
        hasTarget = true;
    }

    internal void Release() => hasTarget = false;
}
