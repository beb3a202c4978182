/*
 * Follows single settings from GameData through SaveSystem to storage and back: defaults, writes,
 * resets and the mending of bad values. Tests that depend on the backend set SaveSystem.Mode
 * before touching a value, and again after a restart. Bad content is planted with SetRaw, then
 * read through the typed setting and compared with GetRaw, which shows the stored text as it
 * stands.
 */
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
        // Single needs this to be the sole traced line so far, so it is checked before the other
        // settings are read.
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
        // A second key is saved first so that the file holds two pairs, and a value written at the
        // wrong position would show.
        GameData.CurrentStageIndex.Value = 4;

        GameData.SoundEnabled.Value = false;

        var (keys, values) = SaveFixture.ReadSave(save.SavePath);
        // Looking the value up at its key's index ties the two arrays together without fixing the
        // order of the keys.
        Assert.Equal("False", values[Array.IndexOf(keys, "Sound_Enabled")]);
        Assert.Equal("4", values[Array.IndexOf(keys, "Current_Stage_Index")]);
        Assert.Contains('\n', File.ReadAllText(save.SavePath)); // indented
        Assert.Contains("[SaveSystem] Set [Sound_Enabled] = False", save.Infos);

        save.Restart();
        // Reads through the setting's implicit conversion to bool, without going through Value.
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
        // 7 differs from the default of -1, so the -1 found later can only come from Reset.
        GameData.HighestStageCleared.Value = 7;

        GameData.HighestStageCleared.Reset();

        // Reset stores the default as an ordinary value; it does not delete the key.
        Assert.True(GameData.HighestStageCleared.Exists);
        Assert.Equal(new[] { "Highest_Stage_Cleared" }, SaveSystem.GetAllKeys());
        save.Restart();
        // The mode is chosen again before the first read, so that the value is looked for in the
        // backend it was written to.
        SaveSystem.Mode = mode;
        Assert.Equal("-1", SaveSystem.GetRaw("Highest_Stage_Cleared"));
        // The JSON backend is checked in its file. The preference backend keeps its list of keys
        // under RegistryKey, and with one key saved that list is just the key's name.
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
        // SetRaw stores the text without the typed setting, which could only write an integer.
        SaveSystem.SetRaw("Current_Stage_Index", "abc");

        Assert.Equal(0, GameData.CurrentStageIndex.Value);
        Assert.Equal("abc", SaveSystem.GetRaw("Current_Stage_Index"));
    }

    /// <summary>
    /// Each row gives a key, its stored text, the value expected on reading and the end of the
    /// warning. A number outside the range goes to the nearer bound: 7.5 becomes 1 and -3 becomes
    /// 0. NaN has no nearer bound and becomes 1 for this volume. Text that does not parse gives the
    /// default, and so does 99999999999: it does not fit an Int32, so it counts as unreadable and
    /// is not clamped to the maximum.
    /// </summary>
    public static TheoryData<string, string, object, string> OutOfRange => new()
    {
        { "Sound_Volume", "NaN", 1f, "holds NaN, outside 0 to 1; using 1" },
        { "Sound_Volume", "Infinity", 1f, "holds Infinity, outside 0 to 1; using 1" },
        { "Music_Volume", "-Infinity", 0f, "outside 0 to 1; using 0" },
        { "Music_Volume", "7.5", 1f, "holds 7.5, outside 0 to 1; using 1" },
        { "Current_Stage_Index", "-3", 0, "holds -3, outside 0 to 2147483647; using 0" },
        { "Highest_Stage_Cleared", "-9", -1, "using -1" },
        { "Stages_Cleared", "-4", 0, "holds -4, outside 0 to 2147483647; using 0" },
        { "Knife_Skin_Index", "99999999999", 0, "holds \"99999999999\", which does not read as Int32; using the default (0)" },
        { "Current_Stage_Index", "abc", 0, "holds \"abc\", which does not read as Int32; using the default (0)" },
        { "Sound_Enabled", "yes", true, "holds \"yes\", which does not read as Boolean; using the default (True)" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_stored_value_outside_its_range_or_unreadable_is_mended_on_read_with_one_warning(string key, string stored, object expected, string warning)
    {
        using var save = new SaveFixture();
        SaveSystem.Mode = SaveMode.Preferences; // the backend the game plays with
        SaveSystem.SetRaw(key, stored);

        // Keys without an arm of their own fall through to SoundEnabled, so a row for a further
        // setting needs its own arm here.
        object read = key switch
        {
            "Sound_Volume" => GameData.SoundVolume.Value,
            "Music_Volume" => GameData.MusicVolume.Value,
            "Current_Stage_Index" => GameData.CurrentStageIndex.Value,
            "Highest_Stage_Cleared" => GameData.HighestStageCleared.Value,
            "Stages_Cleared" => GameData.StagesCleared.Value,
            "Knife_Skin_Index" => GameData.KnifeSkinIndex.Value,
            _ => GameData.SoundEnabled.Value,
        };
        // For the Sound_Volume and Current_Stage_Index rows this is a second read of the bad
        // value, which must not warn again. In the other rows at least one of the two is unsaved,
        // and reading its default must not warn either.
        _ = GameData.SoundVolume.Value + GameData.CurrentStageIndex.Value; // read again: no second line

        Assert.Equal(expected, read);
        // Single fails on a missing warning as well as on a repeated one.
        var line = Assert.Single(save.Lines, l => l.Level == BladeVolley.Engine.Core.LogLevel.Warning).Message;
        Assert.StartsWith("[SaveSystem] \"" + key + "\" ", line);
        Assert.EndsWith(warning, line);
        Assert.Equal(stored, SaveSystem.GetRaw(key)); // kept until overwritten
    }
}
