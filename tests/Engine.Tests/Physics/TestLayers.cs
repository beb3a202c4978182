using BladeVolley.Engine.Physics;

namespace BladeVolley.Engine.Tests.Physics;

/// <summary>
/// A layer table of the kind a game registers, for the physics tests: "Dead" layers meet only the
/// ground, enemies pass through each other. The fixture's builders register it after each reset.
/// </summary>
public static class TestLayers
{
    public const int Ground = 1;
    public const int Enemy = 2;
    public const int DeadKnife = 3;
    public const int DeadBody = 4;
    public const int Obstacle = 5;

    public static readonly string[] Names = ["Default", "Ground", "Enemy", "DeadKnife", "DeadBody", "Obstacle"];

    public static void Register()
    {
        if (Layers.LayerToName(Obstacle) == Names[Obstacle]) return;
        for (int i = 1; i < Names.Length; i++) Layers.Register(i, Names[i]);
        Layers.MeetOnly(DeadKnife, Ground);
        Layers.MeetOnly(DeadBody, Ground);
        Layers.SetMeet(Enemy, Enemy, false);
    }
}
