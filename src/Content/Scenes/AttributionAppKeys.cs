namespace BladeVolley.Content.Scenes;

/// <summary>The attribution service's app keys, authored per build.</summary>
public static class AttributionAppKeys
{
    public const string Android = "bv-android-7f3c21";
    public const string Ios = "bv-ios-7f3c21";
}
