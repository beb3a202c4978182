/*
 * Checks how AppOptions.Parse turns a command line into a player, a stage selection, a timeout, a
 * seed and a frame limit, and how it words a refusal. The theories hold the command line as one
 * string and split it at spaces, so no value in them can contain a space. Good lines are compared
 * property by property; bad ones must throw AppOptionsException with a telling part of its
 * message. A stage selection is read in two steps: Parse accepts its text, and Resolve later
 * checks it against the number of stages.
 */
using BladeVolley.Content.Bot;

namespace BladeVolley.App.Tests;

public class PlayerOptionsTests
{
    [Theory]
    [InlineData("--autoplay", PlayerKind.Autoplay, null, AppOptions.DefaultStageTimeout)]
    [InlineData("--passive", PlayerKind.Passive, null, AppOptions.DefaultStageTimeout)]
    [InlineData("--stages all", PlayerKind.Human, "all", AppOptions.DefaultStageTimeout)]
    [InlineData("--autoplay --stages 1,4,7", PlayerKind.Autoplay, "1,4,7", AppOptions.DefaultStageTimeout)]
    [InlineData("--stages 7,1 --passive --stage-timeout 30.5", PlayerKind.Passive, "7,1", 30.5f)]
    [InlineData("--headless --autoplay --stages 3 --stage-timeout 5", PlayerKind.Autoplay, "3", 5f)]
    public void Player_and_stage_flags_are_read(string line, PlayerKind player, string? stages, float timeout)
    {
        var o = AppOptions.Parse(line.Split(' '));
        Assert.Equal(player, o.Player);
        // Stages is null when --stages is absent, and ?. carries that null into the comparison.
        // Otherwise ToString gives the list back in the order typed: "7,1" stays "7,1".
        Assert.Equal(stages, o.Stages?.ToString());
        Assert.Equal(timeout, o.StageTimeout);
    }

    [Theory]
    [InlineData("--autoplay", PlayerSkill.Expert, AppOptions.DefaultSeed)]
    [InlineData("--skill novice --seed 7", PlayerSkill.Novice, 7)]
    [InlineData("--skill tapper --autoplay", PlayerSkill.Tapper, AppOptions.DefaultSeed)]
    [InlineData("--seed 0 --skill casual", PlayerSkill.Casual, 0)]
    public void A_skill_makes_the_built_in_player_play(string line, PlayerSkill skill, int seed)
    {
        var o = AppOptions.Parse(line.Split(' '));
        // Two rows name a skill without --autoplay and still expect Autoplay, so --skill alone
        // selects the built-in player. The other way round, --autoplay alone plays as Expert with
        // the default seed.
        Assert.Equal(PlayerKind.Autoplay, o.Player);
        Assert.Equal(skill, o.Skill);
        Assert.Equal(seed, o.Seed);
    }

    [Fact]
    public void A_headless_stage_run_has_no_frame_limit_unless_asked()
    {
        // A stage run ends with its list, so Frames stays null. A headless run without --stages
        // falls back to DefaultHeadlessFrames.
        Assert.Null(AppOptions.Parse(["--headless", "--stages", "all"]).Frames);
        Assert.Equal(50, AppOptions.Parse(["--headless", "--stages", "all", "--frames", "50"]).Frames);
        Assert.Equal(AppOptions.DefaultHeadlessFrames, AppOptions.Parse(["--headless", "--autoplay"]).Frames);
    }

    [Theory]
    [InlineData("--autoplay --passive", "exclude each other")]
    [InlineData("--passive --autoplay", "exclude each other")]
    [InlineData("--stages", "--stages needs a value")]
    [InlineData("--stages none", "'none'")]
    [InlineData("--stages 0", "'0'")]
    [InlineData("--stages 1,,2", "'1,,2'")]
    [InlineData("--stages 2,-1", "'2,-1'")]
    [InlineData("--stages 1,2,", "'1,2,'")]
    [InlineData("--stages 3,3", "stage 3 twice")]
    [InlineData("--stages ALL", "'ALL'")]
    [InlineData("--stages 1 --stage-timeout 0", "above 0")]
    [InlineData("--stages 1 --stage-timeout -3", "'-3'")]
    [InlineData("--stages 1 --stage-timeout NaN", "'NaN'")]
    [InlineData("--stages 1 --stage-timeout Infinity", "'Infinity'")]
    [InlineData("--stages 1 --stage-timeout 1e3", "'1e3'")]
    [InlineData("--stage-timeout 30", "--stages runs only")]
    [InlineData("--repeat 3", "--stages runs only")]
    [InlineData("--stages 1 --repeat", "--repeat needs a value")]
    [InlineData("--stages 1 --repeat 0", "at least 1, not '0'")]
    [InlineData("--stages 1 --repeat -2", "'-2'")]
    [InlineData("--stages 1 --repeat 2.5", "'2.5'")]
    [InlineData("--stages 1 --repeat 99999999999", "'99999999999'")]
    [InlineData("--autoplay --autoplay", "given twice")]
    [InlineData("--skill master", "novice, casual, expert or tapper, not 'master'")]
    [InlineData("--skill novice --passive", "cannot be used with --passive")]
    [InlineData("--seed 3", "give --skill or --autoplay")]
    [InlineData("--skill casual --seed -1", "'-1'")]
    public void Bad_player_and_stage_flags_say_what_is_wrong(string line, string expected)
    {
        // A bad list is quoted whole, as typed: "2,-1" is reported as '2,-1', not as -1 alone. A
        // repeated stage is named by its number instead.
        var e = Assert.Throws<AppOptionsException>(() => AppOptions.Parse(line.Split(' ')));
        Assert.Contains(expected, e.Message);
    }

    [Theory]
    [InlineData("all", 3, "1,2,3")]
    [InlineData("2,1", 3, "2,1")]
    [InlineData("3", 3, "3")]
    public void A_selection_resolves_against_the_shipped_stages(string text, int count, string expected)
    {
        // "all" becomes 1 up to count, while a typed list keeps its order. On success the problem
        // is an empty string, not null.
        var numbers = AppOptions.Parse(["--stages", text]).Stages!.Resolve(count, out string problem);
        Assert.Equal(expected, string.Join(",", numbers!));
        Assert.Equal("", problem);
    }

    [Fact]
    public void A_stage_beyond_the_shipped_ones_is_named()
    {
        // One number too high refuses the whole list, although stage 1 exists: Resolve returns
        // null and the problem names 13.
        Assert.Null(AppOptions.Parse(["--stages", "1,13"]).Stages!.Resolve(12, out string problem));
        Assert.Equal("there is no stage 13: the game has 12 stages", problem);
    }
}
