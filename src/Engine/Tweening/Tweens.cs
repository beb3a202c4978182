namespace BladeVolley.Engine.Tweening;

/// <summary>Runs every live tween.</summary>
public static class Tweens
{
    internal static void Update(float scaledDelta, float unscaledDelta) { }

    internal static void Reset() { }
}
