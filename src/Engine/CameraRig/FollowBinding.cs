namespace BladeVolley.Engine.CameraRig;

/// <summary>The space a <see cref="FollowOffset"/>'s offset is measured in; in each, a smaller z lies farther back.</summary>
public enum FollowBinding
{
    /// <summary>World axes: the offset ignores how the target is turned.</summary>
    World,
    /// <summary>The target's horizontal heading: the camera stays behind it as it turns, never pitching or rolling with it.</summary>
    TargetHeading,
    /// <summary>The target's full rotation.</summary>
    TargetLocal,
}
