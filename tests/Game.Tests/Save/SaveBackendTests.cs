/*
 * Tests the save system's two backends, a JSON file and the preference store, and how both cope
 * with a folder that can't be written. Each test owns a SaveFixture, which supplies the folder and
 * host and starts in JSON mode. Values are set through GameData or Preferences, then checked in
 * memory, in the file, or after save.Restart, which makes the next read come from disk. The
 * write-failure tests block a path, unblock it and step the host past the retry delay.
 */
using BladeVolley.Engine.Storage;
using BladeVolley.Game.Save;

namespace BladeVolley.Game.Tests.Save;

public class SaveBackendTests
{
    [Fact]
    public void The_two_backends_never_see_each_other()
    {
        using var save = new SaveFixture();
        GameData.SoundEnabled.Value = false; // in the menu, before the game scene

        SaveSystem.Mode = SaveMode.Preferences;
        // The preference store has no such key, so the default of true comes back instead of the
        // false just written to the JSON file.
        Assert.True(GameData.SoundEnabled.Value);
        Assert.False(GameData.SoundEnabled.Exists);
        GameData.KnifeSkinIndex.Value = 3;
        GameData.CurrentStageIndex.Value = 2;
        Assert.Equal(new[] { "Current_Stage_Index", "Knife_Skin_Index" }, SaveSystem.GetAllKeys().Order());

        SaveSystem.Mode = SaveMode.Json;
        Assert.Equal(0, GameData.KnifeSkinIndex.Value);
        Assert.Equal(new[] { "Sound_Enabled" }, SaveSystem.GetAllKeys());
        Assert.Equal(new[] { "Sound_Enabled=False" }, SaveFixture.Pairs(save.SavePath));

        // The registry lives in the preference store and lists its keys across runs.
        save.Restart();
        SaveSystem.Mode = SaveMode.Preferences;
        // The registry is one string with a key per line. Its order isn't part of the rule, so it
        // is sorted before comparing.
        Assert.Equal(new[] { "Current_Stage_Index", "Knife_Skin_Index" }, Preferences.GetString(SaveSystem.RegistryKey).Split('\n').Order());
        // Deleting a key must also take it out of the registry. The second restart then shows that
        // the deletion reached the disk.
        GameData.KnifeSkinIndex.Delete();
        Assert.Equal(new[] { "Current_Stage_Index" }, SaveSystem.GetAllKeys());
        Assert.Equal("Current_Stage_Index", Preferences.GetString(SaveSystem.RegistryKey));
        save.Restart();
        SaveSystem.Mode = SaveMode.Preferences;
        Assert.False(GameData.KnifeSkinIndex.Exists);
        Assert.Equal(0, GameData.KnifeSkinIndex.Value);
    }

    [Fact]
    public void A_run_on_the_preference_store_keeps_what_only_the_file_held_and_the_store_wins_a_clash()
    {
        using var save = new SaveFixture();
        // Sets up the clash: music is true in the preference store and false in the file, while
        // sound is only in the file.
        SaveSystem.Mode = SaveMode.Preferences;
        GameData.MusicEnabled.Value = true; // flipped back on in play, last run
        SaveSystem.Mode = SaveMode.Json;
        GameData.SoundEnabled.Value = false; // switched off in the menu, before any game scene
        GameData.MusicEnabled.Value = false;
        save.Restart();

        SaveSystem.UsePreferencesForTheRun();
        SaveSystem.UsePreferencesForTheRun(); // a second call changes nothing

        Assert.Equal(SaveMode.Preferences, SaveSystem.Mode);
        // Sound was copied over from the file, as the store had no value for it. Music was in
        // both, so the store's true stands.
        Assert.False(GameData.SoundEnabled.Value);
        Assert.True(GameData.MusicEnabled.Value);
        save.Restart();
        SaveSystem.Mode = SaveMode.Preferences;
        Assert.False(GameData.SoundEnabled.Value); // on disk, not only in memory
        Assert.Equal(new[] { "Music_Enabled=False", "Sound_Enabled=False" }, SaveFixture.Pairs(save.SavePath).Order()); // the file as it was
    }

    [Fact]
    public void DeleteAll_empties_only_the_backend_in_use()
    {
        using var save = new SaveFixture();
        GameData.SoundEnabled.Value = false;
        SaveSystem.Mode = SaveMode.Preferences;
        GameData.KnifeSkinIndex.Value = 3;
        Preferences.SetInt("UserConsent", 1); // written outside the store

        // In preference mode this clears the whole store, including UserConsent, which the
        // registry never listed, and the registry key itself.
        SaveSystem.DeleteAll();

        Assert.Empty(SaveSystem.GetAllKeys());
        Assert.False(Preferences.HasKey("UserConsent"));
        Assert.False(Preferences.HasKey(SaveSystem.RegistryKey));
        SaveSystem.Mode = SaveMode.Json;
        // The false written before the switch is still in the JSON file, which the first DeleteAll
        // didn't touch.
        Assert.False(GameData.SoundEnabled.Value);

        SaveSystem.DeleteAll();
        Assert.Empty(SaveFixture.Pairs(save.SavePath));
    }

    [Fact]
    public void Deleting_an_absent_key_leaves_the_file_alone_but_traces_and_flushes_preferences()
    {
        using var save = new SaveFixture();
        SaveSystem.Logs = true;
        GameData.SoundEnabled.Value = false;
        const string Elsewhere = "{\"keys\":[\"written\"],\"values\":[\"elsewhere\"]}";
        // The file is replaced behind the save system's back, so any rewrite from memory would
        // wipe this text and be noticed.
        File.WriteAllText(save.SavePath, Elsewhere);
        Preferences.SetInt("UserConsent", 1);

        SaveSystem.Delete("Music_Enabled");

        Assert.Equal(Elsewhere, File.ReadAllText(save.SavePath));
        Assert.Equal("[SaveSystem] Delete [Music_Enabled]", save.Infos.Last());
        save.Restart();
        // UserConsent was only set, not saved by the test. Finding it after a restart shows that
        // the delete flushed the preferences even though its own key was absent.
        Assert.Equal(1, Preferences.GetInt("UserConsent"));

        GameData.SoundEnabled.Value = false;
        SaveSystem.Delete("Sound_Enabled"); // present: the file is rewritten without it
        // After the restart the replaced file was loaded, so its foreign pair survives both the
        // write and the delete of Sound_Enabled.
        Assert.Equal(new[] { "written=elsewhere" }, SaveFixture.Pairs(save.SavePath));
    }

    [Fact]
    public void Changing_FileName_saves_the_old_file_first_and_reads_the_new_one()
    {
        using var save = new SaveFixture();
        // With AutoSave off the 5 exists only in memory, so it can reach the old file only if
        // changing FileName saves it first.
        SaveSystem.AutoSave = false;
        GameData.CurrentStageIndex.Value = 5;

        SaveSystem.FileName = "Other.json";

        Assert.Equal(new[] { "Current_Stage_Index=5" }, SaveFixture.Pairs(save.SavePath));
        Assert.Equal(Path.Combine(save.Folder, "Other.json"), SaveSystem.JsonPath);
        // Other.json doesn't exist yet, so the index falls back to 0 and nothing leaks over from
        // the old file.
        Assert.Equal(0, GameData.CurrentStageIndex.Value);
        GameData.KnifeSkinIndex.Value = 2;
        SaveSystem.Save();
        Assert.Equal(new[] { "Knife_Skin_Index=2" }, SaveFixture.Pairs(SaveSystem.JsonPath));

        SaveSystem.FileName = "GameSave.json";
        Assert.Equal(5, GameData.CurrentStageIndex.Value);
    }

    [Theory]
    [InlineData(SaveMode.Json)]
    [InlineData(SaveMode.Preferences)]
    public void A_failed_write_plays_on_from_memory_and_lands_once_the_folder_recovers(SaveMode mode)
    {
        using var save = new SaveFixture();
        SaveSystem.Mode = mode;
        string file = mode == SaveMode.Json ? save.SavePath : Path.Combine(save.Folder, Preferences.FileName);
        // A folder with the file's own name makes the write fail while the data folder around it
        // stays usable.
        Directory.CreateDirectory(file); // something in the way of the file

        GameData.CurrentStageIndex.Value = 3;
        SaveSystem.Save();

        Assert.Equal(3, GameData.CurrentStageIndex.Value);
        Assert.Equal(StorageFault.CannotWrite, StorageStatus.WriteProblem);
        // The value is set and then saved explicitly, yet the failure may be logged as a warning
        // only once.
        Assert.Single(save.Lines, l => l.Level == BladeVolley.Engine.Core.LogLevel.Warning);

        Directory.Delete(file);
        // The half second beyond RetrySeconds makes sure that the retry falls inside the stepped
        // time.
        save.Host.StepSeconds(StorageStatus.RetrySeconds + 0.5f);

        Assert.Null(StorageStatus.WriteProblem);
        save.Restart();
        SaveSystem.Mode = mode;
        Assert.Equal(3, GameData.CurrentStageIndex.Value);
    }

    /// <summary>A setting and a save value changed while the data folder is a file: both files fail to write.</summary>
    static string FailBothWrites(SaveFixture save)
    {
        // The data folder is placed beneath a plain file, so it can't be created. The path of that
        // file is returned for the caller to delete, which lets the folder recover.
        string blocker = Path.Combine(save.Folder, "blocker");
        File.WriteAllText(blocker, "in the way");
        Environment.SetEnvironmentVariable(PersistentData.EnvironmentVariable, Path.Combine(blocker, "data"));
        Preferences.SetInt("UserConsent", 1);
        GameData.CurrentStageIndex.Value = 3;
        Assert.Equal(StorageFault.FileInTheWay, StorageStatus.WriteProblem);
        return blocker;
    }

    static int SavingWorksAgain(SaveFixture save) => save.Infos.Count(l => l == "[Storage] Saving works again");

    [Fact]
    public void When_the_folder_recovers_both_failed_writes_land_in_one_retry()
    {
        using var save = new SaveFixture();
        string blocker = FailBothWrites(save);

        File.Delete(blocker);
        save.Host.StepSeconds(StorageStatus.RetrySeconds + 0.5f);

        Assert.Null(StorageStatus.WriteProblem);
        // Two files had failed, but the recovery is announced once, after both have landed.
        Assert.Equal(1, SavingWorksAgain(save));
        save.Restart();
        // The variable is set again after the restart so that both values are read from the folder
        // the retry wrote to.
        Environment.SetEnvironmentVariable(PersistentData.EnvironmentVariable, Path.Combine(blocker, "data"));
        Assert.Equal(3, GameData.CurrentStageIndex.Value);
        Assert.Equal(1, Preferences.GetInt("UserConsent"));
    }

    [Fact]
    public void Saving_is_not_told_to_work_again_while_one_file_still_fails()
    {
        using var save = new SaveFixture();
        string blocker = FailBothWrites(save);
        File.Delete(blocker);
        string saveFile = Path.Combine(blocker, "data", SaveSystem.DefaultFileName);
        // This also creates the missing data folder, which clears the way for the preference file
        // but blocks the save file.
        Directory.CreateDirectory(saveFile); // the preference file can be written now, the save file not yet

        save.Host.StepSeconds(StorageStatus.RetrySeconds + 0.5f);
        Assert.True(File.Exists(Path.Combine(blocker, "data", Preferences.FileName)));
        // The fault changes from FileInTheWay to CannotWrite: one write succeeded, but the problem
        // stays reported until the other does too.
        Assert.Equal(StorageFault.CannotWrite, StorageStatus.WriteProblem);
        Assert.Equal(0, SavingWorksAgain(save));

        Directory.Delete(saveFile);
        save.Host.StepSeconds(StorageStatus.RetrySeconds + 0.5f);
        Assert.Null(StorageStatus.WriteProblem);
        Assert.Equal(1, SavingWorksAgain(save));
    }

    [Fact]
    public void Quitting_with_a_folder_that_cannot_be_written_does_not_throw()
    {
        using var save = new SaveFixture();
        SaveSystem.Init();
        File.WriteAllText(Path.Combine(save.Folder, "blocker"), "");
        Environment.SetEnvironmentVariable(PersistentData.EnvironmentVariable, Path.Combine(save.Folder, "blocker", "data"));
        SaveSystem.Mode = SaveMode.Preferences;
        GameData.CurrentStageIndex.Value = 2;

        // The save on quitting runs into the blocked folder. An exception would fail the test
        // here; the fault must be recorded in StorageStatus instead.
        save.Host.Quit();

        Assert.Equal(StorageFault.FileInTheWay, StorageStatus.WriteProblem);
    }

    [Fact]
    public void Init_arranges_a_save_when_the_application_quits()
    {
        using var save = new SaveFixture();
        SaveSystem.Init();
        // Init is called twice on purpose: a repeated call must do no harm.
        SaveSystem.Init();
        SaveSystem.AutoSave = false;
        GameData.HighestStageCleared.Value = 0;
        // With AutoSave off nothing has been written yet, so the file found after Quit can only
        // come from the save that Init arranged.
        Assert.False(File.Exists(save.SavePath));

        save.Host.Quit();

        Assert.Equal(new[] { "Highest_Stage_Cleared=0" }, SaveFixture.Pairs(save.SavePath));
    }
}
