using BladeVolley.Content.Look;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.Hazards;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Content.Templates;

/// <summary>
/// Every template a stage file may place, under the name the files use, with the component types
/// whose settings the files may override (StageFiles/README.md lists them).
/// </summary>
public static class ContentLibrary
{
    public static TemplateLibrary Create()
    {
        var lib = new TemplateLibrary();

        lib.Add("Ground", GroundTemplates.Ground, typeof(GroundSurface));
        lib.Add("Bridge", GroundTemplates.Bridge);
        lib.Add("Water", GroundTemplates.Water);

        lib.Add("Obstacle", ObstacleTemplates.Obstacle, typeof(PropLook));
        lib.Add("Crate", ObstacleTemplates.Crate, typeof(PropLook));
        lib.Add("Wall", ObstacleTemplates.Wall, typeof(PropLook));
        lib.Add("Pillar", ObstacleTemplates.Pillar, typeof(PropLook));
        lib.Add("GlowCrate", BreakableTemplates.GlowCrate, typeof(SimpleDestructible), typeof(PropLook));
        lib.Add("Block", BreakableTemplates.Block, typeof(Obstacle), typeof(PropLook));
        lib.Add("BreakingBridge", BreakableTemplates.BreakingBridge, typeof(BridgeBreakable));

        lib.Add("AttackTrigger", ZoneTemplates.AttackTrigger, typeof(AttackTrigger));
        lib.Add("FailZone", ZoneTemplates.FailZone, typeof(FailZone));
        lib.Add("FinalFailZone", ZoneTemplates.FinalFailZone, typeof(FinalFailZone));
        lib.Add("FallKillZone", ZoneTemplates.FallKillZone, typeof(FallKillZone));
        lib.Add("AttackPoint", ZoneTemplates.AttackPoint, typeof(AttackPoint));

        lib.AddEnemy("Enemy", StickFigureTemplate.Create(), typeof(Enemy));
        lib.AddEnemy("Saucer", SaucerTemplate.Saucer, typeof(Enemy), typeof(UFOEnemy));
        lib.AddEnemy("BarrelCarrier", BarrelTemplates.Carrier, typeof(Enemy), typeof(ExplosiveBarrel));

        lib.Add("Barrel", BarrelTemplates.Barrel, typeof(ExplosiveBarrel));
        lib.AddEnemy("Stack", StackTemplate.Create(), typeof(StackCount), typeof(StackedEnemy), typeof(StackMember), typeof(Enemy));
        lib.AddEnemy("ShieldedEnemy", ShieldedEnemyTemplate.Create(), typeof(Enemy), typeof(ShieldDetach));
        lib.AddEnemy("Walker", PortalTemplates.Walker, typeof(Enemy));
        lib.AddEnemy("BigEnemy", SplitterTemplates.BigEnemy, typeof(Enemy), typeof(EnemySplitter));
        lib.AddEnemy("Runt", SplitterTemplates.Runt, typeof(Enemy));
        lib.AddEnemy("Portal", PortalTemplates.Portal, typeof(Portal));
        lib.AddEnemy("Boss", BossTemplate.Create(), typeof(Enemy), typeof(Boss));
        lib.AddEnemy("Carrier", BreakableTemplates.Carrier(), typeof(Enemy), typeof(HitRelease));

        lib.Add("Gate", GateTemplate.Gate, typeof(KnifeMultiplier), typeof(GateTrack));

        lib.Add("Tree", DecorTemplates.Tree, typeof(PropLook));
        lib.Add("Pine", DecorTemplates.Pine, typeof(PropLook));
        lib.Add("Rock", DecorTemplates.Rock, typeof(PropLook));
        lib.Add("Bush", DecorTemplates.Bush, typeof(PropLook));
        lib.Add("Fence", DecorTemplates.Fence, typeof(PropLook));
        lib.Add("Column", DecorTemplates.Column, typeof(PropLook));
        lib.Add("DangerLine", DecorTemplates.DangerLine, typeof(PropLook));

        return lib;
    }
}
