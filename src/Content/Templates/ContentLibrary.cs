/*
 * Builds the catalogue that ties each name a stage file can use to a template and to the setting
 * tables of components in it. Create fills a new TemplateLibrary group by group and returns it,
 * keeping no state here. A name passed to Add or AddEnemy is what stage files refer to, so
 * changing one breaks the stages that use it.
 */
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
    /// <summary>
    /// Each call returns a separate library, but templates read from static readonly fields, such
    /// as the props and the decor, are the same objects in all of them.
    /// </summary>
    public static TemplateLibrary Create()
    {
        var lib = new TemplateLibrary();

        lib.Add("Ground", GroundTemplates.Ground, GroundSurface.SettingTable);
        // Bridge and Water attach no component with settings, so they are added without a table.
        lib.Add("Bridge", GroundTemplates.Bridge);
        lib.Add("Water", GroundTemplates.Water);

        // The Obstacle component on these four is left out of the tables, so a stage file cannot
        // override the destructible = false that keeps them fixed; Block below does expose it.
        lib.Add("Obstacle", ObstacleTemplates.Obstacle, PropLook.SettingTable);
        lib.Add("Crate", ObstacleTemplates.Crate, PropLook.SettingTable);
        lib.Add("Wall", ObstacleTemplates.Wall, PropLook.SettingTable);
        lib.Add("Pillar", ObstacleTemplates.Pillar, PropLook.SettingTable);
        lib.Add("GlowCrate", BreakableTemplates.GlowCrate, SimpleDestructible.SettingTable, PropLook.SettingTable);
        lib.Add("Block", BreakableTemplates.Block, Obstacle.SettingTable, PropLook.SettingTable);
        lib.Add("BreakingBridge", BreakableTemplates.BreakingBridge, BridgeBreakable.SettingTable);

        lib.Add("AttackTrigger", ZoneTemplates.AttackTrigger, AttackTrigger.SettingTable);
        lib.Add("FailZone", ZoneTemplates.FailZone, FailZone.SettingTable);
        lib.Add("FinalFailZone", ZoneTemplates.FinalFailZone, FinalFailZone.SettingTable);
        lib.Add("FallKillZone", ZoneTemplates.FallKillZone, FallKillZone.SettingTable);
        lib.Add("AttackPoint", ZoneTemplates.AttackPoint, AttackPoint.SettingTable);

        lib.AddEnemy("Enemy", StickFigureTemplate.Create(), Enemy.SettingTable);
        lib.AddEnemy("Saucer", SaucerTemplate.Saucer, Enemy.SettingTable, UFOEnemy.SettingTable);
        lib.AddEnemy("BarrelCarrier", BarrelTemplates.Carrier, Enemy.SettingTable, ExplosiveBarrel.SettingTable);

        lib.Add("Barrel", BarrelTemplates.Barrel, ExplosiveBarrel.SettingTable);
        lib.AddEnemy("Stack", StackTemplate.Create(), StackCount.SettingTable, StackedEnemy.SettingTable, StackMember.SettingTable, Enemy.SettingTable);
        lib.AddEnemy("ShieldedEnemy", ShieldedEnemyTemplate.Create(), Enemy.SettingTable, ShieldDetach.SettingTable);
        lib.AddEnemy("Walker", PortalTemplates.Walker, Enemy.SettingTable);
        lib.AddEnemy("BigEnemy", SplitterTemplates.BigEnemy, Enemy.SettingTable, EnemySplitter.SettingTable);
        lib.AddEnemy("Runt", SplitterTemplates.Runt, Enemy.SettingTable);
        lib.AddEnemy("Portal", PortalTemplates.Portal, Portal.SettingTable);
        // The template sets its own Enemy values, such as 12 hits to kill, and the Enemy table
        // lets a stage override them.
        lib.AddEnemy("Boss", BossTemplate.Create(), Enemy.SettingTable, Boss.SettingTable);
        lib.AddEnemy("Carrier", BreakableTemplates.Carrier(), Enemy.SettingTable, HitRelease.SettingTable);

        // GateTrack turns travel into the second point: a gate placed at (1, 0, 5) with travel (4,
        // 0, 0) slides to (5, 0, 5), while zero travel clears that point.
        lib.Add("Gate", GateTemplate.Gate, KnifeMultiplier.SettingTable, GateTrack.SettingTable);

        lib.Add("Tree", DecorTemplates.Tree, PropLook.SettingTable);
        lib.Add("Pine", DecorTemplates.Pine, PropLook.SettingTable);
        lib.Add("Rock", DecorTemplates.Rock, PropLook.SettingTable);
        lib.Add("Bush", DecorTemplates.Bush, PropLook.SettingTable);
        lib.Add("Fence", DecorTemplates.Fence, PropLook.SettingTable);
        lib.Add("Column", DecorTemplates.Column, PropLook.SettingTable);
        lib.Add("DangerLine", DecorTemplates.DangerLine, PropLook.SettingTable);

        return lib;
    }
}
