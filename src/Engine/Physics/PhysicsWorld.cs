namespace BladeVolley.Engine.Physics;

/// <summary>The physics simulation the frame loop steps.</summary>
public static class PhysicsWorld
{
    /// <summary>One fixed step of <paramref name="dt"/> scaled seconds, then the step's trigger and contact callbacks.</summary>
    internal static void Step(float dt) { }

    internal static void Reset() { }
}
