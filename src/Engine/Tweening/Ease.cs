namespace BladeVolley.Engine.Tweening;

/// <summary>Easing curves: how a tween's progress (0..1 in time) maps to progress in value.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    /// <summary>Pulls back below the start before leaving; the overshoot sets how far.</summary>
    InBack,
    /// <summary>Runs past the end and settles back; the overshoot sets how far.</summary>
    OutBack,
    InOutBack,
}
