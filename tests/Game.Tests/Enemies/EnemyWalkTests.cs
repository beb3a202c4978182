/*
 * Checks when an enemy walks and when it stands. Each test spawns one in an EnemyScene, lets it
 * settle for ten steps, and compares positions before and after a stretch of stepping.
 */
using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Tests.Enemies;

public class EnemyWalkTests : TestEngine
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void Walks_along_its_forward_by_speed_times_game_time(float timeScale)
    {
        var scene = new EnemyScene();
        var enemy = scene.Spawn(e => e.moveSpeed = 2f);
        scene.Host.Step(10); // settle on the ground
        var start = enemy.Transform.Position;

        // StepSeconds is not slowed by the time scale: one second of stepping at 0.25 gives 0.25 s
        // of game time, so the enemy covers 2 × 0.25 = 0.5 units.
        Time.TimeScale = timeScale;
        scene.StepSeconds(1f);

        var moved = enemy.Transform.Position - start;
        Assert.Equal(-2f * timeScale, moved.Z, 0.03f);
        Assert.Equal(0f, moved.X, 0.01f);
        Assert.Equal(0f, enemy.Transform.Position.Y, 0.02f);
    }

    /// <summary>
    /// Each name needs a case in the switch below, except "no speed", which is applied at spawn. A
    /// name without either leaves the enemy walking 2 × 0.3 = 0.6 units, and the test fails.
    /// </summary>
    public static TheoryData<string> Stoppers => ["dead", "attacking", "reacting", "externalMovement", "no speed"];

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void Stands_still_while(string reason)
    {
        var scene = new EnemyScene();
        var enemy = scene.Spawn(e =>
        {
            e.moveSpeed = reason == "no speed" ? 0f : 2f;
            // Three hits to kill means that the single hit of "reacting" staggers the enemy
            // without killing it.
            e.hitsToKill = 3;
        });
        scene.Host.Step(10);
        switch (reason)
        {
            case "dead": enemy.Kill(); break;
            case "attacking": enemy.StartAttack(null, enemy.Transform.Position); break;
            case "reacting": enemy.RegisterHit(null); break;
            case "externalMovement": enemy.externalMovement = true; break;
        }
        var start = enemy.Transform.Position;

        scene.StepSeconds(0.3f);

        Assert.Equal(start.Z, enemy.Transform.Position.Z, 0.01f);
    }

    [Fact]
    public void Walks_on_once_the_hit_reaction_has_played()
    {
        var scene = new EnemyScene();
        var enemy = scene.Spawn(e => { e.moveSpeed = 2f; e.hitsToKill = 2; });
        scene.Host.Step(10);
        enemy.RegisterHit(null);
        scene.StepSeconds(1f);
        float z = enemy.Transform.Position.Z;

        scene.StepSeconds(0.5f);

        // Half a second at full speed 2 is one unit, so the walk resumes undiminished.
        Assert.Equal(z - 1f, enemy.Transform.Position.Z, 0.03f);
    }
}
