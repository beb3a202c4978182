using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Tweening;

namespace BladeVolley.Content.Scenes;

/// <summary>
/// Pops a banner in each time it is shown: it grows from a little under its size with a slight
/// overshoot. Real time, so it keeps its snap while the game runs in slow motion.
/// </summary>
public sealed class BannerPop : Component
{
    public float startScale = 0.55f;
    public float duration = 0.35f;

    protected override void OnEnable()
    {
        Transform.KillTweens();
        Transform.LocalScale = new Vector3(startScale, startScale, 1f);
        Transform.TweenLocalScale(Vector3.One, duration).SetEase(Ease.OutBack).SetRealTime();
    }

    protected override void OnDisable() => Transform.KillTweens();
}
