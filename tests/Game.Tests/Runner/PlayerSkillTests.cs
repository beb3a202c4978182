/*
 * Checks what the built-in player is taught and how its skills differ. The lessons are read from
 * three small stage files in a temporary folder, and the pace of each skill from a freshly created
 * player. Repeatability is tested by running one stage twice through StagePlay with the same skill
 * and seed.
 */
using BladeVolley.Content.Bot;

namespace BladeVolley.Game.Tests.Runner;

/// <summary>What the slower players know, and that a seed replays the same run.</summary>
public class PlayerSkillTests : TestEngine
{
    [Fact]
    public void A_mechanic_is_first_shown_on_the_first_stage_that_has_it_and_taught_from_then_on()
    {
        var dir = Directory.CreateTempSubdirectory("lessons").FullName;
        try
        {
            // The number prefixes fix the order, so these files become stage indexes 0, 1 and 2.
            // The plain Enemy template teaches no mechanic.
            File.WriteAllText(Path.Combine(dir, "01-walker.json"), """{ "objects": [ { "template": "Enemy" } ] }""");
            File.WriteAllText(Path.Combine(dir, "02-gate.json"), """{ "objects": [ { "template": "Gate" }, { "template": "Enemy" } ] }""");
            File.WriteAllText(Path.Combine(dir, "03-both.json"), """{ "objects": [ { "template": "Gate" }, { "template": "Stack" }, { "template": "BarrelCarrier" } ] }""");

            var lessons = StageLessons.Read(dir);

            // The Gate in the third file is not reported again, since index 1 already showed it;
            // only Stacks and Barrels are new there. TaughtBy adds up everything up to and
            // including its index.
            Assert.Equal([Mechanic.None, Mechanic.Gates, Mechanic.Stacks | Mechanic.Barrels], Enumerable.Range(0, 3).Select(lessons.FirstShownOn));
            Assert.Equal(Mechanic.Gates | Mechanic.Stacks | Mechanic.Barrels, lessons.TaughtBy(2));
            Assert.Equal(Mechanic.Gates, lessons.TaughtBy(1));
            // An index past the last of the three stages gives None instead of throwing.
            Assert.Equal(Mechanic.None, lessons.On(7));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(PlayerSkill.Expert, 0.4f, 12f)]
    [InlineData(PlayerSkill.Casual, 0.7f, 7f)]
    [InlineData(PlayerSkill.Novice, 1.5f, 3.5f)]
    public void Each_skill_reacts_and_drags_at_its_own_pace(PlayerSkill skill, float reaction, float drag)
    {
        var player = AutoPlayer.Create(skill, seed: 3);

        Assert.Equal(skill, player.Skill);
        Assert.Equal(reaction, player.reactionTime);
        Assert.Equal(drag, player.dragSpeed);
    }

    [Theory]
    [InlineData(PlayerSkill.Novice, 2)]
    [InlineData(PlayerSkill.Tapper, 5)]
    public void The_same_seed_plays_a_stage_the_same_and_a_tapper_never_drags(PlayerSkill skill, int stage)
    {
        var first = StagePlay.Run(stage, PlayerKind.Autoplay, skill: skill, seed: 5);
        var again = StagePlay.Run(stage, PlayerKind.Autoplay, skill: skill, seed: 5);

        // The whole result is compared, game seconds included, so a single frame of drift between
        // the runs would fail here.
        Assert.Equal(first.Result, again.Result);
        Assert.Equal((first.Bot!.Taps, first.Bot.Drags), (again.Bot!.Taps, again.Bot.Drags));
        if (skill == PlayerSkill.Tapper) Assert.Equal(0, first.Bot.Drags);
    }
}
