/*
 * Covers what the save keeps of a player's progress, and the rules that read it: stars per stage,
 * map locks, skin ownership and the wallet. The tests switch SaveSystem to preferences, change
 * values through Wallet, StarBook, StageMap or SkinCatalog, and read them back from GameData.
 * Where the file itself matters, Restart comes between writing and reading, so that the values
 * come from disk; the save mode is then chosen again.
 */
using BladeVolley.Game.Progression;
using BladeVolley.Game.Save;

namespace BladeVolley.Game.Tests.Progression;

/// <summary>The progress in the save: old saves, the stars per stage, the map's locks and the skins on sale.</summary>
public class SaveProgressTests : TestEngine
{
    /// <summary>
    /// Stage indexes run from 0 to 9, so 10 is the first one past the end.
    /// </summary>
    const int Stages = 10;

    void UsePreferences() => SaveSystem.Mode = SaveMode.Preferences;

    /// <summary>A preferences.json as a build before coins and stars left it: stage 8, seven clears, the gold skin.</summary>
    void WriteOldSave()
    {
        // Numbers and booleans are stored as quoted strings too, each with its type beside it.
        static string Entry(string key, string value) => $"\"{key}\": {{ \"type\": \"string\", \"value\": \"{value}\" }}";
        // The separator is written as a backslash and an n, which JSON reads back as a line break.
        // A real line break inside the quotes would make the file invalid.
        string keys = string.Join("\\n", "Current_Stage_Index", "Stages_Cleared", "Highest_Stage_Cleared", "Knife_Skin_Index", "Sound_Enabled");
        File.WriteAllText(Path.Combine(DataFolder, "preferences.json"), "{\n" + string.Join(",\n",
            Entry("SaveSystem.Keys", keys),
            Entry("Current_Stage_Index", "7"),
            Entry("Stages_Cleared", "7"),
            Entry("Highest_Stage_Cleared", "6"),
            Entry("Knife_Skin_Index", "5"),
            Entry("Sound_Enabled", "False")) + "\n}\n");
        Restart();
        UsePreferences();
    }

    [Fact]
    public void An_old_save_keeps_its_stage_count_and_choices_with_no_coins_and_no_stars()
    {
        WriteOldSave();
        var skins = new SkinCatalog();

        // Index 7 is the eighth stage, since the saved index counts from 0.
        Assert.Equal(7, GameData.CurrentStageIndex.Value);
        Assert.Equal(7, GameData.StagesCleared.Value);
        Assert.False(GameData.SoundEnabled.Value);
        Assert.Equal(0, Wallet.Coins);
        Assert.Equal(0, StarBook.Total);
        Assert.Equal(5, GameData.KnifeSkinIndex.Value);
        Assert.Equal(SkinState.Chosen, skins.State(5));
        // Its clears still open the map up to where it stands.
        Assert.Equal(StageTileState.Cleared, StageMap.State(6, Stages));
        // The highest cleared stage is 6, so the frontier is 7 and stage 8 lies beyond it. This
        // holds without any saved stars.
        Assert.Equal(StageTileState.Open, StageMap.State(7, Stages));
        Assert.Equal(StageTileState.Locked, StageMap.State(8, Stages));
    }

    [Fact]
    public void A_skin_chosen_before_prices_stays_owned_once_another_is_bought()
    {
        WriteOldSave();
        var skins = new SkinCatalog();
        // Exactly the price, so the purchase empties the wallet. Going back to skin 5 afterwards
        // must therefore cost nothing.
        Wallet.Add(skins.Offer(1).Price);

        Assert.True(skins.TryBuy(1, out _));

        Assert.Equal(SkinState.Chosen, skins.State(1));
        // Skin 5 was never bought, only chosen in the old save. It must still be owned when it is
        // no longer the chosen one.
        Assert.Equal(SkinState.Owned, skins.State(5));
        Assert.True(skins.Choose(5));
        Assert.Equal(0, Wallet.Coins);
    }

    [Fact]
    public void New_values_are_written_to_the_preference_file_with_the_others()
    {
        UsePreferences();
        Wallet.Add(40);
        StarBook.Record(2, 3);
        GameData.SoundEnabled.Value = false;
        Restart();
        UsePreferences();

        Assert.Equal(40, Wallet.Coins);
        Assert.Equal(3, StarBook.Best(2));
        // Stage 1 was never rated but lies before stage 2 in the saved stars, so the gap must read
        // as 0.
        Assert.Equal(0, StarBook.Best(1));
        string file = File.ReadAllText(Path.Combine(DataFolder, "preferences.json"));
        Assert.Contains("\"Coins\"", file);
        Assert.Contains("\"Stage_Stars\"", file);
        Assert.Contains("\"Sound_Enabled\"", file);
        // No temporary file may be left beside the preferences once saving is done.
        Assert.Empty(Directory.GetFiles(DataFolder, "*.tmp"));
    }

    [Fact]
    public void Only_a_better_rating_replaces_a_stages_best_and_a_damaged_entry_reads_as_no_stars()
    {
        UsePreferences();
        Assert.True(StarBook.Record(0, 2));
        Assert.False(StarBook.Record(0, 1));
        // An equal rating is not a better one, so it is refused like a lower one.
        Assert.False(StarBook.Record(0, 2));
        Assert.True(StarBook.Record(0, 3));
        Assert.True(StarBook.Record(4, 1));
        // One digit per stage, placed by index. Recording stage 4 fills the unrated stages 1 to 3
        // with 0, and the total is 3 + 1 = 4.
        Assert.Equal("30001", GameData.StageStars.Value);
        Assert.Equal(4, StarBook.Total);

        // Only the first character is a valid rating. The x, the 9, which is above 3 stars, and
        // the dash each read as 0, so the total is 3.
        GameData.StageStars.Value = "3x9-";
        Assert.Equal(3, StarBook.Best(0));
        Assert.Equal(0, StarBook.Best(1));
        Assert.Equal(0, StarBook.Best(2));
        Assert.Equal(3, StarBook.Total);
        // The 9 counts as no stars, so 2 is an improvement. Writing it also turns the other
        // damaged characters into 0, which gives 3020.
        Assert.True(StarBook.Record(2, 2));
        Assert.Equal("3020", GameData.StageStars.Value);
    }

    [Fact]
    public void The_map_locks_every_stage_after_the_first_not_cleared_and_opens_where_the_player_stands()
    {
        UsePreferences();
        Assert.Equal(StageTileState.Open, StageMap.State(0, Stages));
        Assert.Equal(StageTileState.Locked, StageMap.State(1, Stages));

        StarBook.Record(0, 1);
        StarBook.Record(1, 3);
        Assert.Equal(StageTileState.Cleared, StageMap.State(0, Stages));
        Assert.Equal(StageTileState.Cleared, StageMap.State(1, Stages));
        Assert.Equal(StageTileState.Open, StageMap.State(2, Stages));
        Assert.Equal(StageTileState.Locked, StageMap.State(3, Stages));
        // Indexes outside the stages, at either end, read as Locked instead of throwing.
        Assert.Equal(StageTileState.Locked, StageMap.State(Stages, Stages));
        Assert.Equal(StageTileState.Locked, StageMap.State(-1, Stages));

        // A designer's jump (--stage) puts the player beyond the frontier: that stage is theirs to play.
        GameData.CurrentStageIndex.Value = 6;
        Assert.Equal(StageTileState.Open, StageMap.State(6, Stages));
        // The jump opens only the stage the player stands on; those between the frontier and it
        // stay locked.
        Assert.Equal(StageTileState.Locked, StageMap.State(5, Stages));
    }

    [Fact]
    public void Choosing_on_the_map_refuses_a_locked_stage_and_marks_a_cleared_one_as_a_replay()
    {
        UsePreferences();
        StarBook.Record(0, 2);

        Assert.False(StageMap.Choose(3, Stages));
        // A refused choice must leave the saved stage as it was.
        Assert.Equal(0, GameData.CurrentStageIndex.Value);

        Assert.True(StageMap.Choose(0, Stages));
        Assert.True(GameData.Replaying.Value);
        // Stage 1 is open but not cleared, so choosing it must also take back the replay mark set
        // by the choice before.
        Assert.True(StageMap.Choose(1, Stages));
        Assert.False(GameData.Replaying.Value);
        Assert.Equal(1, GameData.CurrentStageIndex.Value);
    }

    [Fact]
    public void A_skin_costs_its_price_a_short_wallet_is_refused_in_words_and_star_skins_come_with_stars()
    {
        UsePreferences();
        // A small catalogue with known prices, so that the sums can be checked: 250 - 100 leaves
        // 150, and the skin at 300 is then 150 short.
        var skins = new SkinCatalog([SkinOffer.Free, SkinOffer.ForCoins(100), SkinOffer.ForCoins(300), SkinOffer.AtStars(4)]);
        Wallet.Add(250);

        Assert.Equal(SkinState.Chosen, skins.State(0));
        Assert.True(skins.TryBuy(1, out _));
        Assert.Equal(150, Wallet.Coins);
        // Buying also chooses the skin, and the one worn before drops back to Owned.
        Assert.Equal(SkinState.Chosen, skins.State(1));
        Assert.Equal(SkinState.Owned, skins.State(0));

        Assert.False(skins.TryBuy(2, out string refusal));
        Assert.Equal("NOT ENOUGH COINS: 150 MORE NEEDED", refusal);
        Assert.Equal(150, Wallet.Coins);
        Assert.Equal(SkinState.ForSale, skins.State(2));
        // Choosing cannot get round the price: a skin that is not owned is refused and the saved
        // index stays at 1.
        Assert.False(skins.Choose(2));
        Assert.Equal(1, GameData.KnifeSkinIndex.Value);

        Assert.Equal(SkinState.Locked, skins.State(3));
        Assert.False(skins.TryBuy(3, out refusal));
        Assert.Equal("EARN 4 STARS TO UNLOCK", refusal);
        StarBook.Record(0, 3);
        StarBook.Record(1, 1);
        // 3 + 1 stars reach the 4 asked for, so the skin becomes owned without a purchase and the
        // coins stay at 150.
        Assert.Equal(SkinState.Owned, skins.State(3));
        Assert.Equal(150, Wallet.Coins);
    }

    [Fact]
    public void The_wallet_never_goes_below_zero_nor_wraps_past_its_top()
    {
        UsePreferences();
        Assert.False(Wallet.TrySpend(1));
        // A negative spend is refused, since subtracting it would add coins.
        Assert.False(Wallet.TrySpend(-5));
        Wallet.Add(int.MaxValue - 1);
        // The wallet has room for one more coin, so adding 10 stops at int.MaxValue instead of
        // wrapping to a negative balance.
        Wallet.Add(10);
        Assert.Equal(int.MaxValue, Wallet.Coins);
        Assert.True(Wallet.TrySpend(int.MaxValue));
        Assert.Equal(0, Wallet.Coins);
    }
}
