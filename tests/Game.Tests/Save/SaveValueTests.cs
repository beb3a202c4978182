using BladeVolley.Engine.Storage;
using BladeVolley.Game.Save;

namespace BladeVolley.Game.Tests.Save;

public class SaveValueTests
{
    [Fact]
    public void A_fresh_install_reports_every_default_and_traces_that_nothing_is_saved()
    {
        using var save = new SaveFixture();
        SaveSystem.Logs = true;

        Assert.Equal(-1, GameData.HighestStageCleared.Value);
        Assert.Equal("[SaveSystem] Get [Highest_Stage_Cleared] = not saved, using default (-1)", Assert.Single(save.Infos));
        Assert.False(GameData.HighestStageCleared.Exists);

        // The keys are what players' saves hold.
        Assert.Equal(("Sound_Enabled", true), (GameData.SoundEnabled.Key, GameData.SoundEnabled.Value));
        Assert.Equal(("Music_Enabled", true), (GameData.MusicEnabled.Key, GameData.MusicEnabled.Value));
        Assert.Equal(("Sound_Volume", 1f), (GameData.SoundVolume.Key, GameData.SoundVolume.Value));
        Assert.Equal(("Music_Volume", 1f), (GameData.MusicVolume.Key, GameData.MusicVolume.Value));
        Assert.Equal(("Haptics_Enabled", true), (GameData.HapticsEnabled.Key, GameData.HapticsEnabled.Value));
        Assert.Equal(("Current_Stage_Index", 0), (GameData.CurrentStageIndex.Key, GameData.CurrentStageIndex.Value));
        Assert.Equal(("tutorial_seen_throw_basics", false), (GameData.TutorialThrow.Key, GameData.TutorialThrow.Value));
        Assert.Equal(("tutorial_seen_drag_basics", false), (GameData.TutorialDrag.Key, GameData.TutorialDrag.Value));
        Assert.Equal(("Knife_Skin_Index", 0), (GameData.KnifeSkinIndex.Key, GameData.KnifeSkinIndex.Value));
        Assert.False(File.Exists(save.SavePath)); // reading writes nothing
    }

    [Fact]
    public void A_boolean_is_written_as_False_at_its_key_position_and_reads_back_after_a_restart()
    {
        using var save = new SaveFixture();
        SaveSystem.Logs = true;
        GameData.CurrentStageIndex.Value = 4;

        GameData.SoundEnabled.Value = false;

        var (keys, values) = SaveFixture.ReadSave(save.SavePath);
        Assert.Equal("False", values[Array.IndexOf(keys, "Sound_Enabled")]);
        Assert.Equal("4", values[Array.IndexOf(keys, "Current_Stage_Index")]);
        Assert.Contains('\n', File.ReadAllText(save.SavePath)); // indented
        Assert.Contains("[SaveSystem] Set [Sound_Enabled] = False", save.Infos);

        save.Restart();
        bool sound = GameData.SoundEnabled;
        Assert.False(sound);
        Assert.Equal("4", GameData.CurrentStageIndex.ToString());
    }

    [Theory]
    [InlineData(SaveMode.Json)]
    [InlineData(SaveMode.Preferences)]
    public void Reset_writes_the_default_so_the_key_exists_afterwards(SaveMode mode)
    {
        using var save = new SaveFixture();
        SaveSystem.Mode = mode;
        GameData.HighestStageCleared.Value = 7;

        GameData.HighestStageCleared.Reset();

        Assert.True(GameData.HighestStageCleared.Exists);
        Assert.Equal(new[] { "Highest_Stage_Cleared" }, SaveSystem.GetAllKeys());
        save.Restart();
        SaveSystem.Mode = mode;
        Assert.Equal("-1", SaveSystem.GetRaw("Highest_Stage_Cleared"));
        if (mode == SaveMode.Json)
            Assert.Equal(new[] { "Highest_Stage_Cleared=-1" }, SaveFixture.Pairs(save.SavePath));
        else
            Assert.Equal("Highest_Stage_Cleared", Preferences.GetString(SaveSystem.RegistryKey));
    }

    [Theory]
    [InlineData(SaveMode.Json)]
    [InlineData(SaveMode.Preferences)]
    public void A_stored_text_that_is_not_an_integer_reads_as_the_default_and_stays(SaveMode mode)
    {
        using var save = new SaveFixture();
        SaveSystem.Mode = mode;
        SaveSystem.SetRaw("Current_Stage_Index", "abc");

        Assert.Equal(0, GameData.CurrentStageIndex.Value);
        Assert.Equal("abc", SaveSystem.GetRaw("Current_Stage_Index"));
    }
}
