namespace BladeVolley.Engine.Services.Ads;

/// <summary>A banner's size in density-independent points.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize MediumRectangle = new(300, 250);

    /// <summary>The anchored adaptive size for a screen <paramref name="width"/> points wide: about a sixth of a phone's width tall, within 50 to 90.</summary>
    public static AdSize AnchoredAdaptive(int width) => new(width, Math.Clamp(width * 3 / 20, 50, 90));
}
