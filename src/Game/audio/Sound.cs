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
    /// <summary>A killing hit knocked the head clean off.</summary>
    HeadOff = 9,
    /// <summary>Several enemies went down within a moment of each other.</summary>
    MultiKill = 10,
    /// <summary>The first knife knocked a shield off.</summary>
    ShieldOff = 11,
    /// <summary>A knife struck a boss.</summary>
    BossHit = 12,
}
