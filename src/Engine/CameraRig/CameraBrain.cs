using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.Tweening;

namespace BladeVolley.Engine.CameraRig;

/// <summary>
/// On the real camera: every frame, after the late updates (so after whatever moved a virtual camera),
/// it puts the camera at the live virtual camera's pose and lens. When another one becomes live it blends
/// from where the camera is to the new shot, which keeps moving, over <see cref="DefaultBlend"/>; a
/// switch mid-blend starts from the blended pose. It runs on real time, so slow motion does not stretch
/// a blend. With no enabled virtual camera the camera keeps its own pose.
/// </summary>
public sealed class CameraBrain : Component, ISlotted
{
    Camera? lens;
    VirtualCamera? shot;
    Vector3 fromPosition;
    Quaternion fromRotation;
    float fromFieldOfView;
    float blendElapsed;
    CameraBlend blend;
    bool blending;

    int ISlotted.Slot { get; set; } = -1;

    public CameraBlend DefaultBlend { get; set; } = new(0.5f, Ease.InOutCubic);

    /// <summary>The shot on screen (or being blended to); none when the rig is empty.</summary>
    public VirtualCamera? LiveCamera => shot.Alive();

    public bool IsBlending => blending;

    /// <summary>Ends a blend under way: from the next placement the camera sits at the live shot's pose and lens.</summary>
    public void Cut() => blending = false;

    protected internal override void OnEnable()
    {
        lens = GetComponent<Camera>();
        RigRegistry.Add(this);
    }

    protected internal override void OnDisable() => RigRegistry.Remove(this);

    internal void Place(VirtualCamera? best, float realDelta)
    {
        if (!ReferenceEquals(best, shot))
        {
            shot = best;
            if (best is null)
            {
                blending = false;
                return;
            }
            fromPosition = Transform.Position;
            fromRotation = Transform.Rotation;
            fromFieldOfView = lens?.FieldOfView ?? best.FieldOfView;
            blend = DefaultBlend;
            blendElapsed = 0f;
            blending = float.IsFinite(blend.Duration) && blend.Duration > 0f;
        }
        if (best is null) return;

        var pose = best.Transform;
        var position = pose.Position;
        var rotation = pose.Rotation;
        float fieldOfView = best.FieldOfView;
        if (blending)
        {
            blendElapsed += realDelta;
            float t = blendElapsed / blend.Duration;
            if (t >= 1f) blending = false;
            else
            {
                float w = Easing.Evaluate(blend.Ease, t);
                position = Vector3.Lerp(fromPosition, position, w);
                rotation = Quaternion.Slerp(fromRotation, rotation, w);
                fieldOfView = fromFieldOfView + (fieldOfView - fromFieldOfView) * w;
            }
        }
        Transform.SetPositionAndRotation(position, rotation);
        if (lens is not null && fieldOfView > 0f && fieldOfView < 180f) lens.FieldOfView = fieldOfView;
    }
}
