using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Tweening;
using BladeVolley.Engine.UI;
using BladeVolley.Game.Feel;

namespace BladeVolley.Game.Frontend;

/// <summary>Press feedback for any UI element: it shrinks a little while pressed, with a tick, and springs back on release. Real time, so it works in a frozen game.</summary>
public sealed class ButtonPress : Component, IPointerDownHandler, IPointerUpHandler
{
    public float pressScale = 0.92f;
    /// <summary>Seconds.</summary>
    public float pressTime = 0.1f;
    /// <summary>Seconds.</summary>
    public float releaseTime = 0.15f;

    Vector3 baseScale = Vector3.One;

    public Vector3 BaseScale => baseScale;

    protected override void Awake() => baseScale = Transform.LocalScale;

    void IPointerDownHandler.OnPointerDown(UiPointerEvent e)
    {
        Transform.KillTweens();
        Transform.TweenLocalScale(baseScale * pressScale, pressTime).SetRealTime();
        HapticManager.UI();
    }

    void IPointerUpHandler.OnPointerUp(UiPointerEvent e)
    {
        Transform.KillTweens();
        Transform.TweenLocalScale(baseScale, releaseTime).SetEase(Ease.OutBack).SetRealTime();
    }
}
