/*
 * Checks the rating and pay rules on plain objects, with no scene or save behind them. A
 * ClearTally gathers what happened in a visit, StarRules turns it and a StagePar into stars, and
 * CoinAward.For turns the tally, the stars and a CoinTable into coins. BeginVisit comes first
 * where a tally is used, and the throws and kills follow in the order they would happen in play.
 */
using BladeVolley.Game.Progression;

namespace BladeVolley.Game.Tests.Progression;

/// <summary>How a clear is rated and paid, rule by rule and source by source.</summary>
public class StarsAndCoinsTests
{
    /// <summary>
    /// The clear itself is worth 1, so the rows are 1 plus one for not failing plus one for par,
    /// from 3 down to 1.
    /// </summary>
    [Theory]
    [InlineData(false, true, 3)]
    [InlineData(false, false, 2)]
    [InlineData(true, true, 2)]
    [InlineData(true, false, 1)]
    public void A_clear_earns_one_star_for_itself_one_for_no_fail_and_one_within_par(bool failed, bool withinPar, int stars) =>
        Assert.Equal(stars, StarRules.Rate(failed, withinPar));

    /// <summary>
    /// Both limits are inclusive: exactly 10 s with 5 knives holds, while a hundredth of a second
    /// or one knife more does not.
    /// </summary>
    [Theory]
    [InlineData(10f, 5, true)]
    [InlineData(10.01f, 5, false)]
    [InlineData(10f, 6, false)]
    [InlineData(0.5f, 1, true)]
    public void Par_holds_only_within_both_its_seconds_and_its_knives(float seconds, int knives, bool holds) =>
        Assert.Equal(holds, new StagePar(10f, 5).Holds(seconds, knives));

    [Fact]
    public void A_par_that_is_not_set_is_never_met_and_the_estimate_grows_with_the_enemies()
    {
        // Zero in either limit means the par is not set, so even a clear in 0 s with 0 knives does
        // not meet it.
        Assert.False(new StagePar(0f, 5).Holds(0f, 0));
        Assert.False(new StagePar(10f, 0).Holds(0f, 0));
        // The estimate must be usable even for a stage with no enemies, so it never comes out as
        // an unset par there.
        Assert.True(StagePar.Estimate(0).IsSet);
        Assert.True(StagePar.Estimate(6).Seconds > StagePar.Estimate(2).Seconds);
        Assert.True(StagePar.Estimate(6).Knives > StagePar.Estimate(2).Knives);
    }

    [Fact]
    public void The_rating_reads_the_tally_a_failure_earlier_in_the_visit_costs_a_star_a_new_visit_forgives_it()
    {
        var tally = new ClearTally();
        tally.BeginVisit();
        tally.MarkFailed();
        // A new attempt keeps the failure of the visit; only BeginVisit clears it.
        tally.BeginAttempt();
        tally.Thrown(1, 3);
        tally.AddSeconds(4f);
        // Three knives in 4 s meet a par of 5 s, which gives 1 + 0 + 1 = 2. Against 3 s the par
        // star is lost as well, leaving 1.
        Assert.Equal(2, StarRules.Rate(tally, new StagePar(5f, 3)));
        Assert.Equal(1, StarRules.Rate(tally, new StagePar(3f, 3)));

        tally.MarkGuided();
        // A guided clear gets the par star although 4 s is over the 3 s allowed, so the rating
        // goes from 1 back to 2.
        Assert.Equal(2, StarRules.Rate(tally, new StagePar(3f, 3)));

        tally.BeginVisit();
        Assert.False(tally.FailedThisVisit);
        Assert.False(tally.Guided);
        Assert.Equal(0, tally.Knives);
        Assert.Equal(0f, tally.Seconds);
    }

    [Fact]
    public void Kills_go_to_their_knifes_volley_and_kills_without_a_knife_to_the_latest_volley()
    {
        var tally = new ClearTally();
        tally.BeginVisit();
        // Before any throw a kill (a fall) stands alone.
        tally.Kill(ClearTally.NoVolley, boss: false);
        // The arguments are the volley's number and how many knives it threw: 5 here and 1 in the
        // next, 6 in all.
        tally.Thrown(1, 5);
        tally.Thrown(2, 1);
        tally.Kill(1, boss: false);
        tally.Kill(1, boss: false);
        tally.Kill(2, boss: false);
        // A barrel the second volley set off.
        tally.Kill(ClearTally.NoVolley, boss: true);
        tally.Kill(ClearTally.NoVolley, boss: false);

        // One lone kill, two for volley 1 and three for volley 2, which gets the two knifeless
        // kills as the latest volley. That makes 6 kills and a best combo of 3.
        Assert.Equal(6, tally.Kills);
        Assert.Equal(6, tally.Knives);
        Assert.Equal(1, tally.Bosses);
        Assert.Equal(3, tally.BestCombo);
        // One extra kill in volley 1, two in volley 2.
        Assert.Equal(3, tally.MultiKills);
    }

    /// <summary>
    /// Each row gives a name, the events to play, the stars to pay for and the part of the award to
    /// read.
    /// </summary>
    public static TheoryData<string, Action<ClearTally>, int, Func<CoinAward, int>> Sources() => new()
    {
        { "kill", t => t.Kill(ClearTally.NoVolley, false), 0, c => c.Kills },
        { "head-off", t => { t.HeadOff(); t.Kill(ClearTally.NoVolley, false); }, 0, c => c.HeadOffs },
        { "multi-kill", t => { t.Thrown(1, 2); t.Kill(1, false); t.Kill(1, false); }, 0, c => c.MultiKills },
        { "boss", t => t.Kill(ClearTally.NoVolley, true), 0, c => c.Bosses },
        { "stars", _ => { }, 3, c => c.Stars },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void Each_source_pays_its_row_of_the_table_and_the_total_adds_the_rows(string source, Action<ClearTally> play, int stars, Func<CoinAward, int> row)
    {
        // The five amounts all differ, so a source paid from the wrong row of the table cannot
        // pass by chance.
        var table = new CoinTable { kill = 7, headOff = 11, multiKill = 13, boss = 17, star = 19 };
        var tally = new ClearTally();
        tally.BeginVisit();
        play(tally);

        var award = CoinAward.For(tally, stars, table, replay: false);

        int expected = source switch
        {
            "kill" => 7,
            "head-off" => 11,
            "multi-kill" => 13,
            "boss" => 17,
            _ => 3 * 19,
        };
        // The multi-kill case has two kills in one volley. Only the second is extra, so that row
        // pays 13 once.
        Assert.Equal(expected, row(award));
        Assert.Equal(award.Kills + award.HeadOffs + award.MultiKills + award.Bosses + award.Stars, award.Total);
    }

    [Theory]
    [InlineData(false, 0.5f, 100)]
    [InlineData(true, 0.5f, 50)]
    [InlineData(true, 0f, 0)]
    [InlineData(true, 1f, 100)]
    public void A_replay_pays_the_replay_share_of_the_sum(bool replay, float share, int total)
    {
        var table = new CoinTable { kill = 10, headOff = 0, multiKill = 0, boss = 0, star = 0, replayShare = share };
        var tally = new ClearTally();
        tally.BeginVisit();
        // Ten kills at 10 coins make 100, and every other row pays 0. The share applies only to a
        // replay, so 0.5 pays 50, while Full keeps the sum before the cut.
        for (int i = 0; i < 10; i++) tally.Kill(ClearTally.NoVolley, false);

        var award = CoinAward.For(tally, 3, table, replay);

        Assert.Equal(total, award.Total);
        Assert.Equal(100, award.Full);
    }

    [Fact]
    public void Huge_amounts_saturate_instead_of_wrapping_negative()
    {
        var table = new CoinTable { kill = int.MaxValue, star = int.MaxValue };
        var tally = new ClearTally();
        tally.BeginVisit();
        tally.Kill(ClearTally.NoVolley, false);
        // With two kills at int.MaxValue each, plain int arithmetic would wrap to -2. The rows and
        // their sum have to stop at the top instead.
        tally.Kill(ClearTally.NoVolley, false);

        Assert.Equal(int.MaxValue, CoinAward.For(tally, 3, table, replay: false).Total);
    }
}
