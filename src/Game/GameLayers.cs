using BladeVolley.Engine.Physics;

namespace BladeVolley.Game;

/// <summary>
/// The game's physics layers and which of them meet: live knives stay on "Default"; knives that
/// bounced or fell and fallen bodies rest on the ground and pass through everything else; enemies
/// pass through each other. Whatever builds the game's scenes or templates calls
/// <see cref="Register"/> first; it does nothing once the table is in place.
/// </summary>
public static class GameLayers
{
    public const int Default = Layers.Default;
    public const int Ground = 1;
    public const int Enemy = 2;
    /// <summary>Bounced or fallen knives.</summary>
    public const int DeadKnife = 3;
    /// <summary>Fallen saucers, exploded barrels and cut-off heads.</summary>
    public const int DeadBody = 4;
    public const int Obstacle = 5;

    public const string GroundName = "Ground";
    public const string EnemyName = "Enemy";
    public const string DeadKnifeName = "DeadKnife";
    public const string DeadBodyName = "DeadBody";
    public const string ObstacleName = "Obstacle";

    /// <summary>Names the layers and sets their rules, unless an earlier call since the last engine reset did.</summary>
    public static void Register()
    {
        if (Layers.LayerToName(Obstacle) == ObstacleName) return; // named last: the whole table is in
        Layers.Register(Ground, GroundName);
        Layers.Register(Enemy, EnemyName);
        Layers.Register(DeadKnife, DeadKnifeName);
        Layers.Register(DeadBody, DeadBodyName);
        Layers.MeetOnly(DeadKnife, Ground);
        Layers.MeetOnly(DeadBody, Ground);
        Layers.SetMeet(Enemy, Enemy, false);
        Layers.Register(Obstacle, ObstacleName);
    }
}
