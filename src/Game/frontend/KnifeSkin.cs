using BladeVolley.Engine.Core;
using BladeVolley.Game.Save;

namespace BladeVolley.Game.Frontend;

/// <summary>The chosen knife skin. For now only the saved index; the skin picker builds on it.</summary>
public sealed class KnifeSkin : Component
{
    public static int CurrentIndex => GameData.KnifeSkinIndex.Value;
}
