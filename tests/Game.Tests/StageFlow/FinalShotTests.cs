/*
 * Tests when a launched volley arms the stage's final shot, which starts the kill cam and may
 * steer one knife home. Scene builds the pool, the kill cam and a StageManager with one stage,
 * then steps the host once so that the enemies are live before a test asks for Last. Tests take
 * knives from the pool and hand them to OnVolleyLaunched themselves, so no throwing input is
 * involved; the knife pickers are also called directly.
 */
using System.Numerics;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.CameraRig;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.Feel;
using BladeVolley.Game.Play;
using BladeVolley.Game.StageFlow;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Game.Tests.StageFlow;

public class FinalShotTests : TestEngine
{
    /// <summary>
    /// A stage manager over one stage of bare enemies standing 10 ahead (the first at x = 0, the rest further
    /// along x), with the kill cam, the time controller and a pool of real knives. Knives lie still 5 in front.
    /// </summary>
    sealed class Scene
    {
        /// <summary>
        /// A field initializer runs before the constructor body, so the host exists before the
        /// first scene object is made.
        /// </summary>
        public readonly HeadlessHost Host = new();
        public readonly StageManager Manager;
        public readonly KillCam KillCam;
        public readonly KnifePool Pool;
        public readonly StageData Data = new();

        /// <summary>
        /// The defaults describe the case that arms. The data callback runs before the stage is
        /// built, so its flags are in place when the manager loads it.
        /// </summary>
        public Scene(int enemies = 1, int hitsToKill = 1, bool splitter = false, Action<StageData>? data = null)
        {
            GameLayers.Register();
            data?.Invoke(Data);
            new SceneObject("Time").AddComponent<TimeController>();
            Pool = SceneObject.Instantiate(new Template("Knife Pool", o =>
            {
                var p = o.AddComponent<KnifePool>();
                p.knifePrefab = KnifeTemplate.Template;
                p.initialSize = 6;
            })).GetComponent<KnifePool>()!;
            KillCam = SceneObject.Instantiate(new Template("Kill Camera", o =>
            {
                var shot = o.AddComponent<VirtualCamera>();
                o.AddComponent<KillCam>().killVCam = shot;
            })).GetComponent<KillCam>()!;
            Manager = new SceneObject("Stage Manager").AddComponent<StageManager>();
            Manager.stagePrefabs.Add(new Template("Stage", root =>
            {
                root.AddComponent<Stage>().data = Data;
                for (int i = 0; i < enemies; i++)
                {
                    SceneObject.Instantiate(new Template("Enemy " + i, o =>
                    {
                        if (splitter) o.AddComponent<EnemySplitter>();
                        var e = o.AddComponent<Enemy>();
                        e.hitsToKill = hitsToKill;
                        new SceneObject("Chest", o.Transform).Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
                    }), root.Transform, new Vector3(4f * i, 0f, 10f), Quaternion.Identity);
                }
            }));
            Host.Step();
        }

        public Enemy Last => Manager.LiveEnemies[0];

        /// <summary>A knife 5 in front of the first enemy, flying toward <paramref name="aim"/>.</summary>
        public Knife Knife(Vector3 aim, float x = 0f) => Pool.Get(new Vector3(x, 1f, 5f), aim);

        /// <summary>
        /// x moves the start and not the aim, so a knife begun at x = -1 flies slantwise to the
        /// same point.
        /// </summary>
        public Knife KnifeAtEnemy(float x = 0f) => Knife(new Vector3(0f, 1f, 10f), x);
    }

    /// <summary>
    /// Each value after Armed spoils one condition. GuaranteeOff alone still arms, but leaves the
    /// knife unsteered.
    /// </summary>
    public enum Setup { Armed, TwoAlive, TwoHitsLeft, Splitter, AimedAway, KillCamOff, GuaranteeOff }

    [Theory]
    [InlineData(Setup.Armed, true, true)]
    [InlineData(Setup.TwoAlive, false, false)]
    [InlineData(Setup.TwoHitsLeft, false, false)]
    [InlineData(Setup.Splitter, false, false)]
    [InlineData(Setup.AimedAway, false, false)]
    [InlineData(Setup.KillCamOff, false, false)]
    [InlineData(Setup.GuaranteeOff, true, false)]
    public void A_tapped_knife_at_the_last_enemy_one_hit_from_death_arms_the_final_shot(Setup setup, bool armed, bool steered)
    {
        var s = new Scene(
            enemies: setup == Setup.TwoAlive ? 2 : 1,
            hitsToKill: setup == Setup.TwoHitsLeft ? 2 : 1,
            splitter: setup == Setup.Splitter,
            data: d =>
            {
                d.useKillCam = setup != Setup.KillCamOff;
                d.guaranteeFinalHit = setup != Setup.GuaranteeOff;
                d.homingStrength = 9f;
            });
        // 61° off the line to the enemy is beyond the heading test.
        var aim = setup == Setup.AimedAway ? new Vector3(5f * MathF.Tan(61f * MathF.PI / 180f), 1f, 10f) : new Vector3(0f, 1f, 10f);
        // From (0, 1, 5) the aim lies 5 ahead and 5 · tan 61° ≈ 9.02 to the side, hence a heading
        // 61° off.
        var knife = s.Knife(aim);

        s.Manager.OnVolleyLaunched([knife]);

        Assert.Equal(armed, s.Manager.FinalSequenceArmed);
        Assert.Equal(armed, s.KillCam.IsRunning);
        Assert.Equal(steered, knife.IsHoming);
        if (steered) Assert.Same(s.Last.Transform, knife.HomingTarget);
    }

    [Fact]
    public void A_knife_already_homing_at_a_body_part_is_chosen_over_a_closer_one_and_keeps_its_course()
    {
        var s = new Scene();
        var closer = s.Pool.Get(new Vector3(0f, 1f, 8f), new Vector3(0f, 1f, 10f));
        var homing = s.KnifeAtEnemy(x: -1f);
        var chest = s.Last.Transform.GetChild(0);
        homing.SetHoming(chest, 3f);

        // The closer knife starts 2 from the aim point and comes first in the list, the other
        // about 5.1 away, so neither distance nor order can explain the choice. The chest is a
        // child of the enemy, so homing at a part has to count as homing at the enemy.
        Assert.Same(homing, StageManager.PickKnifeHomingAt([closer, homing], s.Last));
        s.Manager.OnVolleyLaunched([closer, homing]);

        Assert.True(s.Manager.FinalSequenceArmed);
        // Arming must not swap the chest for the enemy's own transform.
        Assert.Same(chest, homing.HomingTarget);
        Assert.False(closer.IsHoming);
    }

    [Fact]
    public void A_closest_knife_homing_at_something_else_arms_nothing_and_a_later_volley_still_can()
    {
        var s = new Scene();
        var barrel = new SceneObject("Barrel").Transform;
        barrel.Position = new Vector3(-3f, 0f, 9f);
        var knife = s.KnifeAtEnemy();
        knife.SetHoming(barrel, 6f);

        s.Manager.OnVolleyLaunched([knife]);
        Assert.False(s.Manager.FinalSequenceArmed);

        // The refused volley must not use up the one arming a stage allows.
        s.Manager.OnVolleyLaunched([s.KnifeAtEnemy()]);
        Assert.True(s.Manager.FinalSequenceArmed);
    }

    [Fact]
    public void The_final_shot_arms_once_per_stage()
    {
        var s = new Scene();
        var first = s.KnifeAtEnemy();
        s.Manager.OnVolleyLaunched([first]);
        // With the kill cam ended, a running one after the second volley could only mean a
        // restart.
        s.KillCam.End();
        var second = s.Knife(new Vector3(2f, 1f, 10f));

        s.Manager.OnVolleyLaunched([second]);

        Assert.False(s.KillCam.IsRunning);
        Assert.False(second.IsHoming);
    }

    [Theory]
    [InlineData(1f, 1f, 0)]
    [InlineData(3f, 1f, 1)]
    [InlineData(2f, 2f, 0)]
    public void The_closest_knife_wins_and_of_equals_the_earlier(float firstDistance, float secondDistance, int winner)
    {
        var s = new Scene();
        var target = new Vector3(0f, 1f, 10f);
        // The first knife is set back along z and the second out along x, so in the 2 and 2 case
        // they differ in place but not in distance, and index 0 wins.
        List<Knife> volley = [s.Pool.Get(target - new Vector3(0f, 0f, firstDistance), target), s.Pool.Get(target + new Vector3(secondDistance, 0f, 0f), target)];
        Assert.Same(volley[winner], StageManager.PickClosestKnife(volley, target));
    }
}
