namespace BladeVolley.Content.Look;

/// <summary>The surface a ground slab shows: its two stripe shades, its lip and its sides.</summary>
public enum GroundStyle
{
    Meadow,
    Savanna,
    Desert,
    Frost,
}
