/*
 * Chooses whether AdScreen draws a banner centred or flush left along the bottom edge.
 */
namespace BladeVolley.Engine.Services.Ads;

public enum AdPosition
{
    Bottom,
    BottomLeft,
}
