namespace BladeVolley.Engine.Tweening;

/// <summary>What a looping tween does at the end of each cycle.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value and play again.</summary>
    Restart,
    /// <summary>Play backwards, then forwards again: two loops go there and back.</summary>
    Yoyo,
    /// <summary>Each cycle goes on from where the last one ended, adding the same change.</summary>
    Incremental,
}
