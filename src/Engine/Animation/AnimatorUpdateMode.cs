namespace BladeVolley.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: slows with slow motion, stops at time scale 0.</summary>
    Scaled,
    /// <summary>Real time: menus and figures that must move while the game is paused.</summary>
    Unscaled,
}
