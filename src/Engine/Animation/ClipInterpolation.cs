namespace BladeVolley.Engine.Animation;

/// <summary>How a clip moves between its keys when a key names no ease of its own.</summary>
public enum ClipInterpolation
{
    /// <summary>Constant angular speed between keys (slerp); positions move in straight lines.</summary>
    Linear,
    /// <summary>Each segment eases in and out, so the figure settles into every key.</summary>
    Smooth,
    /// <summary>A curve through the keys (Catmull-Rom): no stop at each key, no corner either.</summary>
    Cubic,
}
