namespace BladeVolley.Engine.Tweening;

/// <summary>Fades of anything with an opacity.</summary>
public static class AlphaTweenExtensions
{
    /// <summary>Fades the opacity from its value at the start to <paramref name="to"/>.</summary>
    public static Tween TweenAlpha(this IAlphaTarget alpha, float to, float duration) => Tweens.Fade(alpha, to, duration);

    /// <summary>Kills every tween of this object; returns how many.</summary>
    public static int KillTweens(this IAlphaTarget alpha, bool complete = false) => Tweens.Kill(alpha, complete);
}
