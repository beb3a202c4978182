namespace BladeVolley.Engine.Physics;

/// <summary>
/// The built-in physics layers (a scene object's <c>Layer</c>). Default contacts: every layer meets every
/// layer, except that <see cref="DeadKnife"/> and <see cref="DeadBody"/> meet only <see cref="Ground"/>
/// and <see cref="Enemy"/> does not meet <see cref="Enemy"/>. The same table decides trigger events.
/// </summary>
public static class Layers
{
    public const int Count = 32;

    /// <summary>Live knives and everything not placed elsewhere.</summary>
    public const int Default = 0;
    public const int Ground = 1;
    public const int Enemy = 2;
    /// <summary>Bounced or fallen knives: they rest on the ground and pass through the rest.</summary>
    public const int DeadKnife = 3;
    /// <summary>Fallen saucers and exploded barrels.</summary>
    public const int DeadBody = 4;
    public const int Obstacle = 5;

    internal static readonly string[] BuiltInNames = ["Default", "Ground", "Enemy", "DeadKnife", "DeadBody", "Obstacle"];
}
