/*
 * Covers the ways a death can end and what the stage manager counts. Kill starts the death, during
 * which IsDying is true. It ends with the animation, after a fallback time, when the component is
 * disabled, or within Kill itself if there is no animator; then DeathComplete is true and IsDying
 * false. The later tests check that totals, living enemies and kills change once for each enemy,
 * whichever calls are repeated.
 */
using BladeVolley.Engine.Core;
using BladeVolley.Game.Enemies;

namespace BladeVolley.Game.Tests.Enemies;

public class EnemyDeathTests : TestEngine
{
    /// <summary>
    /// The seconds are when the death must be over. The check before it comes 0.4 s earlier, so the
    /// end has to fall between 0.8 and 1.2 s with the animation, and between 2.7 and 3.1 s when the
    /// state does not exist.
    /// </summary>
    [Theory]
    [InlineData("Death", 1.2f)]
    [InlineData("NoSuchState", 3.1f)]
    public void The_death_finishes_with_its_animation_or_after_the_real_time_fallback(string deathStateName, float realSeconds)
    {
        var scene = new EnemyScene();
        var enemy = scene.Spawn(e => e.deathStateName = deathStateName);
        scene.Host.Step();
        // Slow motion slows the animation, never the fallback.
        Time.TimeScale = deathStateName == "Death" ? 1f : 0.05f;

        enemy.Kill();
        scene.StepSeconds(realSeconds - 0.4f);
        Assert.True(enemy.IsDying);
        Assert.True(enemy.SceneObject.ActiveSelf);
        Assert.Equal(0f, enemy.Transform.Position.Y, 0.02f); // without its collider the body must not drop through the floor
        scene.StepSeconds(0.4f);

        Assert.False(enemy.IsDying);
        Assert.True(enemy.DeathComplete);
        Assert.False(enemy.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_death_cut_short_by_switching_the_enemy_off_still_completes()
    {
        var scene = new EnemyScene();
        var enemy = scene.Spawn();
        scene.Host.Step();
        enemy.Kill();
        scene.StepSeconds(0.2f);

        // This disables the component, not its object, yet the object must end up switched off,
        // and without another frame.
        enemy.Enabled = false;

        Assert.True(enemy.DeathComplete);
        Assert.False(enemy.IsDying);
        Assert.False(enemy.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_an_animator_the_death_finishes_in_the_kill(bool keepColliderOnDeath)
    {
        var scene = new EnemyScene();
        // With no animation to wait for, the results below are read straight after Kill, with no
        // frame in between.
        var enemy = EnemyScene.Bare(e => e.keepColliderOnDeath = keepColliderOnDeath);

        enemy.Kill();

        Assert.True(enemy.DeathComplete);
        Assert.False(enemy.IsDying);
        // An enemy that keeps its collider also keeps its object active after death.
        Assert.Equal(keepColliderOnDeath, enemy.SceneObject.ActiveSelf);
        Assert.Equal(1, scene.Manager.EnemiesKilled);
    }

    [Fact]
    public void Each_enemy_registers_once_and_reports_its_end_once()
    {
        var scene = new EnemyScene(bystanders: 2);
        // The bystanders are counted too, so the checks compare with these starting values.
        int aliveBefore = scene.Manager.EnemiesAlive, totalBefore = scene.Manager.EnemiesTotal;
        var killed = scene.Spawn();
        var split = scene.Spawn(x: 3f);
        Assert.Equal(aliveBefore + 2, scene.Manager.EnemiesAlive);
        Assert.Equal(totalBefore + 2, scene.Manager.EnemiesTotal);
        scene.Host.Step();
        int deaths = 0;
        split.OnDeath += () => deaths++;

        killed.Kill();
        killed.Kill();
        killed.SplitDisable();
        // Ending by a split lowers the living count but adds no kill and raises no OnDeath. The
        // repeats and the Kill after it must change nothing, so two enemies gone leave one kill.
        split.SplitDisable();
        split.SplitDisable();
        split.Kill();

        Assert.Equal(aliveBefore, scene.Manager.EnemiesAlive);
        Assert.Equal(1, scene.Manager.EnemiesKilled);
        Assert.Equal(0, deaths);
        Assert.True(split.DeathComplete);
        Assert.False(split.IsDying);
        Assert.False(split.SceneObject.ActiveSelf);
        Assert.DoesNotContain(split, scene.Manager.LiveEnemies);
    }

    [Fact]
    public void A_splitter_announces_its_children()
    {
        var scene = new EnemyScene();
        int totalBefore = scene.Manager.EnemiesTotal;

        var obj = SceneObject.Instantiate(new Template("Big", o =>
        {
            o.AddComponent<EnemySplitter>().splitCount = 4;
            o.AddComponent<Enemy>();
        }));

        Assert.True(obj.GetComponent<Enemy>()!.IsSplitter);
        // One for the splitter itself and four for its children, counted before any frame has run.
        Assert.Equal(totalBefore + 5, scene.Manager.EnemiesTotal);
    }
}
