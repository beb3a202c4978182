/*
 * Covers a column of stacked enemies, where the live member at the bottom walks and those above
 * ride along. The Column helper builds three figures under one StackedEnemy, steps a frame and
 * returns them in order of height, so m[0] is the lowest figure whatever order the column was
 * given. Tests then kill, switch off or send members to attack, step the frame loop, and read
 * column.Live, SlotYs and each member's height and speed. When a member leaves, those after it in
 * the order drop one slot, and a new bottom gets its stored speed back. The last test builds its
 * column from stage JSON instead.
 */
using System.Numerics;
using BladeVolley.Content.Stages;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Game.Enemies;

namespace BladeVolley.Game.Tests.Enemies;

public class StackedEnemyTests : TestEngine
{
    const float Speed = 1.5f;

    /// <summary>Three stick figures at heights 0, 1.8 and 3.6 under one column, walking at <see cref="Speed"/>.</summary>
    static (StackedEnemy Column, StackMember[] Members) Column(EnemyScene scene, bool reversed = false, bool listed = true)
    {
        // Both variables are filled inside the template's callback, which runs during Instantiate,
        // so they are ready only after that call.
        StackedEnemy column = null!;
        var members = new StackMember[3];
        SceneObject.Instantiate(new Template("Column", root =>
        {
            column = root.AddComponent<StackedEnemy>();
            for (int i = 0; i < 3; i++)
            {
                var figure = new SceneObject("Member " + i, root.Transform);
                figure.Transform.LocalPosition = new Vector3(0f, 1.8f * i, 0f);
                StickFigureTemplate.Build(figure);
                // Gravity does not move a kinematic body, so the upper figures hold their heights
                // until the column lowers them.
                figure.GetComponent<Rigidbody>()!.IsKinematic = true;
                figure.GetComponent<Enemy>()!.moveSpeed = Speed;
                members[i] = figure.AddComponent<StackMember>();
            }
            // With nothing listed the column has to find its members in the hierarchy, where they
            // were created from the lowest up.
            if (!listed) return;
            if (reversed) column.members.AddRange(members.Reverse());
            else column.members.AddRange(members);
        }), null, new Vector3(0f, 0f, 10f), EnemyScene.FacingPlayer);
        scene.Host.Step();
        return (column, members);
    }

    static float Y(StackMember m) => m.Transform.Position.Y;

    [Fact]
    public void Only_the_bottom_walks_and_the_rest_ride_along_at_their_own_height()
    {
        var scene = new EnemyScene();
        var (_, m) = Column(scene);
        Assert.True(m[0].IsActivated);
        Assert.False(m[1].IsActivated || m[2].IsActivated);
        // Riders have their moveSpeed set to 0 while they wait; the speed they will walk at is
        // kept in storedMoveSpeed.
        Assert.Equal([Speed, 0f, 0f], m.Select(x => x.enemy!.moveSpeed));
        Assert.True(m[2].enemy!.animator!.GetBool("Idle"));

        // The bottom turns and walks: the others take its x, z and turn, never its height.
        m[0].Transform.Rotation = Rotations.Euler(0f, 150f, 0f);
        // At a yaw of 150 degrees the walk is slanted: 1.5 units in a second are about 0.75 in x
        // and 1.3 toward −z. The x check below would compare zeros if the bottom walked straight
        // ahead.
        scene.StepSeconds(1f);

        var bottom = m[0].Transform;
        Assert.True(bottom.Position.Z < 9.5f, "the bottom walked");
        for (int i = 1; i < 3; i++)
        {
            var t = m[i].Transform;
            Assert.Equal(1.8f * i, t.Position.Y, 1e-4f);
            Assert.Equal(bottom.Position.X, t.Position.X, 1e-4f);
            Assert.Equal(bottom.Position.Z, t.Position.Z, 1e-4f);
            Assert.True(Quaternion.Dot(bottom.Rotation, t.Rotation) > 0.9999f);
        }
    }

    [Fact]
    public void Killing_the_bottom_drops_the_others_a_slot_and_the_next_one_walks()
    {
        var scene = new EnemyScene();
        var (column, m) = Column(scene);

        m[0].enemy!.Kill();
        scene.StepSeconds(0.1f);
        Assert.True(Y(m[1]) > 0.05f, "12 units a second takes 0.15 s for 1.8 units");
        // After 0.1 s the member has fallen 1.2 of its 1.8 units; the total of 0.17 s is just past
        // the 0.15 s the drop needs.
        scene.StepSeconds(0.07f);

        // The heights are compared without a tolerance, so the drop must end by landing on the
        // slot's own value and not merely near it.
        Assert.Equal(0f, Y(m[1]));
        Assert.Equal(1.8f, Y(m[2]));
        Assert.True(m[1].IsActivated);
        Assert.Equal(Speed, m[1].enemy!.moveSpeed);
        Assert.False(m[1].enemy!.animator!.GetBool("Idle"));
        Assert.Equal([m[1], m[2]], column.Live);

        float z = m[1].Transform.Position.Z;
        scene.StepSeconds(0.5f);
        Assert.True(m[1].Transform.Position.Z < z - 0.5f, "the new bottom walks");
    }

    [Fact]
    public void An_idle_member_killed_up_the_column_tumbles_off_and_is_gone_after_its_lifetime()
    {
        var scene = new EnemyScene();
        var (column, m) = Column(scene);
        var middle = m[1];
        var body = middle.GetComponent<Rigidbody>()!;

        middle.enemy!.Kill();
        scene.StepSeconds(0.5f);

        Assert.True(m[0].IsActivated);
        Assert.Equal(Speed, m[0].enemy!.moveSpeed);
        // The top one took the middle's slot, from 3.6 down to 1.8, while the bottom kept walking.
        Assert.Equal(1.8f, Y(m[2]));
        Assert.Equal([m[0], m[2]], column.Live);
        Assert.False(body.IsKinematic);
        Assert.True(middle.enemy.keepColliderOnDeath);
        Assert.True(Y(middle) < 1.5f, "the corpse falls");
        var off = middle.Transform.Position - m[0].Transform.Position;
        Assert.True(new Vector2(off.X, off.Z).Length() > 0.05f, "and leaves the column's line");

        // The two waits bracket the corpse's lifetime: it is still there 2.9 s after the kill and
        // gone by 3.1 s.
        scene.StepSeconds(2.4f);
        Assert.True(middle.IsAlive());
        scene.StepSeconds(0.2f);
        Assert.False(middle.IsAlive());
    }

    [Fact]
    public void Two_kills_in_quick_succession_still_end_exactly_on_the_slots()
    {
        var scene = new EnemyScene();
        var (column, m) = Column(scene);

        m[0].enemy!.Kill();
        scene.StepSeconds(0.05f); // the middle is still on its way down
        m[1].enemy!.Kill();
        // At the second kill the top one has come down about 0.6, to 3.0, and its goal changes
        // from 1.8 to 0. At 12 units a second that takes 0.25 s more, well within this wait.
        scene.StepSeconds(0.5f);

        Assert.Equal([m[2]], column.Live);
        Assert.Equal(0f, Y(m[2]));
        Assert.True(m[2].IsActivated);
        Assert.Equal(0f, Y(m[1]), 0.02f); // the dead one finished its drop too, rather than hang in the air
    }

    [Fact]
    public void A_member_switched_off_leaves_the_column_like_a_dead_one()
    {
        var scene = new EnemyScene();
        var (column, m) = Column(scene);

        m[0].SceneObject.SetActive(false);
        scene.StepSeconds(0.3f);

        Assert.Equal([m[1], m[2]], column.Live);
        Assert.Equal([0f, 1.8f], [Y(m[1]), Y(m[2])]);
        Assert.True(m[1].IsActivated);
    }

    [Theory]
    [InlineData(false, true, 0)]
    [InlineData(true, true, 2)]
    [InlineData(false, false, 0)]
    public void The_members_order_is_taken_as_given_or_from_the_hierarchy(bool reversed, bool listed, int bottom)
    {
        var scene = new EnemyScene();
        var (column, m) = Column(scene, reversed, listed);

        Assert.Same(m[bottom], column.Live[0]);
        Assert.True(m[bottom].IsActivated);
        Assert.Equal(1, m.Count(x => x.IsActivated));
        // Slots are the members' starting heights in the column's order, not sorted by height: a
        // reversed list has the figure at 3.6 as its bottom, and slot 0 is then 3.6.
        Assert.Equal(reversed ? [3.6f, 1.8f, 0f] : [0f, 1.8f, 3.6f], column.SlotYs.Select(y => MathF.Round(y, 3)));
    }

    [Fact]
    public void Sent_to_attack_an_idle_member_stays_in_the_column_and_never_punches_from_mid_field()
    {
        var scene = new EnemyScene();
        var (_, m) = Column(scene);
        foreach (var x in m)
        {
            // The short timeout makes the attack run out during the test, which is when an idle
            // member might punch from where it stands.
            x.enemy!.attackTimeout = 1f;
            x.enemy.StartAttack(null, new Vector3(0f, 0f, 2f));
        }

        m[0].enemy!.Kill();
        // Even if the middle walked only after its 0.15 s drop, 0.65 s at 1.5 a second would bring
        // it from z = 10 to about 9.03, past the 9.3 asked for below.
        scene.StepSeconds(0.8f);
        // The middle became the bottom mid-walk: it walks on to its spot at its own speed.
        Assert.True(m[1].Transform.Position.Z < 9.3f);
        Assert.Equal(1.8f, Y(m[2]));
        Assert.Equal(m[1].Transform.Position.Z, m[2].Transform.Position.Z, 1e-4f);
        Assert.NotEqual("Punch", m[2].enemy!.animator!.GetCurrentStateName(0));

        // This brings the time since StartAttack to 1.2 s, past the 1 s timeout, and the rider
        // must still be in its slot and not punching.
        scene.StepSeconds(0.4f);
        Assert.NotEqual("Punch", m[2].enemy!.animator!.GetCurrentStateName(0));
        Assert.Equal(1.8f, Y(m[2]));
    }

    [Fact]
    public void A_stage_files_settings_reach_every_member_and_count_trims_the_column()
    {
        var scene = new EnemyScene();
        var stage = new StageFileReader(ContentLibrary.Create()).Read("stack.json", """
            { "objects": [ { "template": "Stack", "position": [0, 0, 10], "rotation": [0, 180, 0],
                             "settings": { "count": 2, "moveSpeed": 1.3, "hitsToKill": 2, "dropSpeed": 20 } } ] }
            """);
        // The scene's bystander is already counted as alive, so the column's two are checked as a
        // difference.
        int before = scene.Manager.EnemiesAlive;
        var root = SceneObject.Instantiate(stage.ToTemplate());
        scene.Host.Step();

        var column = root.GetComponentInChildren<StackedEnemy>()!;
        // The one settings block is split: dropSpeed belongs to the column, while hitsToKill and
        // moveSpeed go to its members. A rider shows moveSpeed 0, so its value from the file is
        // read from storedMoveSpeed.
        Assert.Equal(20f, column.dropSpeed);
        Assert.Equal(2, column.Live.Count);
        Assert.Equal(before + 2, scene.Manager.EnemiesAlive);
        Assert.All(column.Live, x => Assert.Equal(1.3f, x.storedMoveSpeed));
        Assert.All(column.Live, x => Assert.Equal(2, x.enemy!.hitsToKill));
        Assert.Equal(1.3f, column.Live[0].enemy!.moveSpeed);
        Assert.Equal(0f, column.Live[1].enemy!.moveSpeed);
        Assert.Equal(StackTemplate.Spacing, column.SlotYs[1], 1e-4f);
    }
}
