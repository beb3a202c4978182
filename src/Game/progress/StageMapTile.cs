using BladeVolley.Engine.UI;

namespace BladeVolley.Game.Progression;

/// <summary>One stage's button on the map: its face, its number and its stars.</summary>
public sealed class StageMapTile
{
    public UiButton? button;
    public UiImage? face;
    public UiText? number;
    public UiText? stars;
}
