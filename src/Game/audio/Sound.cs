namespace BladeVolley.Game.Audio;

/// <summary>The game's sound effects; the numbers are stable because content refers to them.</summary>
public enum Sound
{
    KnifeHitMetal = 0,
    DragMultipleKnives = 1,
    KnifeInAir = 2,
    LastStickmanSlowmoDeath = 3,
    KnifeHitStickman = 4,
    BarrelExplode = 5,
    Death = 6,
    EnemyPunch = 7,
    ButtonClick = 8,
}
