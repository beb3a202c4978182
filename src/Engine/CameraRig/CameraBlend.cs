using BladeVolley.Engine.Tweening;

namespace BladeVolley.Engine.CameraRig;

/// <summary>How the brain goes over to a newly live virtual camera: seconds of real time and the curve; a duration of 0 cuts.</summary>
public readonly record struct CameraBlend(float Duration, Ease Ease)
{
    public static CameraBlend Cut => new(0f, Ease.Linear);
}
