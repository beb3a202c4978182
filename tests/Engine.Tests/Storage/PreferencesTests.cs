/*
 * Checks the typed key-value store behind `Preferences`: what survives a save, what a damaged file
 * costs, and how failed saves are retried. Most tests write a file or set values in a
 * `TempDataFolder`, reload where needed, and then read back values, log lines and `StorageStatus`.
 * The store loads its file at first use and keeps entries in memory, so a broken file must be in
 * place before the first read, and a reload is needed to see what really reached the disk. The
 * damage tests tell two outcomes apart: a file with nothing readable is reset and the player told,
 * while a file with some good entries loses only the bad ones.
 */
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Storage;

namespace BladeVolley.Engine.Tests.Storage;

public class PreferencesTests
{
    /// <summary>
    /// Drops the store held in memory, so the next access loads from the file and unsaved changes
    /// are gone.
    /// </summary>
    static void Reload() => EngineServices.Reset();

    [Fact]
    public void Typed_values_survive_a_save_and_reload()
    {
        using var data = new TempDataFolder();
        // A value with no exact binary form, a tiny exponent, the largest float, and three values
        // that JSON has no number for.
        float[] floats = { 0.1f, -3.25e-8f, float.MaxValue, float.NaN, float.PositiveInfinity, float.NegativeInfinity };
        Preferences.SetString("text", "line one\nline \"two\" ü");
        Preferences.SetString("empty", "");
        Preferences.SetInt("min", int.MinValue);
        for (int i = 0; i < floats.Length; i++) Preferences.SetFloat("float" + i, floats[i]);
        Preferences.Save();
        Reload();

        Assert.Equal("line one\nline \"two\" ü", Preferences.GetString("text", "x"));
        Assert.Equal("", Preferences.GetString("empty", "x"));
        Assert.Equal(int.MinValue, Preferences.GetInt("min", 7));
        // `Assert.Equal` treats NaN as equal to NaN, unlike `==`, and the default of 7 would give
        // away an entry that was lost.
        for (int i = 0; i < floats.Length; i++) Assert.Equal(floats[i], Preferences.GetFloat("float" + i, 7f));
        Assert.DoesNotContain(data.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void An_entry_read_as_another_type_or_missing_gives_the_default()
    {
        using var data = new TempDataFolder();
        Preferences.SetString("n", "5");
        Preferences.SetInt("i", 5);

        // No conversion takes place: the text "5" is not parsed as an int, nor is the int 5
        // widened to a float or turned into text.
        Assert.Equal(9, Preferences.GetInt("n", 9));
        Assert.Equal(9f, Preferences.GetFloat("i", 9f));
        Assert.Equal("d", Preferences.GetString("i", "d"));
        Assert.Equal("d", Preferences.GetString("missing", "d"));
        // `HasKey` looks at the name alone, so an entry of another type still counts as present.
        Assert.True(Preferences.HasKey("i"));
        Assert.False(Preferences.HasKey("missing"));
    }

    /// <summary>A save writes and flushes the whole file: the game sets values it already holds at every stage load.</summary>
    [Theory]
    [InlineData("int", false)]
    [InlineData("other int", true)]
    [InlineData("same text", false)]
    [InlineData("other text", true)]
    [InlineData("zero's other sign", true)]
    [InlineData("same NaN", false)]
    [InlineData("as another type", true)]
    public void A_value_set_again_as_it_stands_writes_nothing(string change, bool writes)
    {
        using var data = new TempDataFolder();
        Preferences.SetInt("i", 3);
        Preferences.SetString("s", "text");
        Preferences.SetFloat("z", 0f);
        Preferences.SetFloat("nan", float.NaN);
        Preferences.Save();
        // Replaced behind the store's back: only a write of its own puts the store's entries back.
        File.WriteAllText(Preferences.FilePath, "{}");
        switch (change)
        {
            case "int": Preferences.SetInt("i", 3); break;
            case "other int": Preferences.SetInt("i", 4); break;
            case "same text": Preferences.SetString("s", "text"); break;
            case "other text": Preferences.SetString("s", "Text"); break;
            // `0f == -0f` is true, so a plain comparison would skip this write and lose the sign.
            case "zero's other sign": Preferences.SetFloat("z", -0f); break;
            // NaN differs from itself under `==`, so a plain comparison would write the file again
            // each time.
            case "same NaN": Preferences.SetFloat("nan", float.NaN); break;
            // Same key and same look, but the entry changes from an int to a string, which is a
            // real change.
            case "as another type": Preferences.SetString("i", "3"); break;
        }
        Preferences.Save();
        Assert.Equal(writes, File.ReadAllText(Preferences.FilePath) != "{}");
    }

    [Fact]
    public void Deletions_persist_and_unsaved_changes_do_not()
    {
        using var data = new TempDataFolder();
        Preferences.SetInt("a", 1);
        Preferences.SetInt("b", 2);
        Preferences.SetInt("c", 3);
        Preferences.Save();
        Preferences.DeleteKey("a");
        Preferences.Save();
        Preferences.SetInt("unsaved", 4);
        // Comes before any save of "unsaved", so that key existed only in memory and goes with it.
        Reload();

        Assert.False(Preferences.HasKey("a"));
        Assert.Equal(2, Preferences.GetInt("b"));
        Assert.False(Preferences.HasKey("unsaved"));

        Preferences.DeleteAll();
        Preferences.Save();
        Reload();
        Assert.False(Preferences.HasKey("b"));
        Assert.False(Preferences.HasKey("c"));
    }

    /// <summary>
    /// None of these yields a single entry: an object cut off too early, a root that is not an
    /// object, NUL bytes and an empty file. That is what separates them from the partly readable
    /// files further down.
    /// </summary>
    [Theory]
    [InlineData("{ \"a\": { \"type\": ")] // cut short inside the first entry
    [InlineData("[1, 2]")]
    [InlineData("\0\0\0\0")]
    [InlineData("")]
    public void A_file_that_cannot_be_read_at_all_is_kept_aside_the_player_told_and_replaced_at_the_next_save(string broken)
    {
        using var data = new TempDataFolder();
        string path = data.File(Preferences.FileName);
        File.WriteAllText(path, broken);

        // This read is what loads the broken file; the caller just gets its default and no
        // exception.
        Assert.Equal(3, Preferences.GetInt("a", 3));

        var error = Assert.Single(data.Lines, l => l.Level == LogLevel.Error);
        Assert.StartsWith("[Preferences] Failed to load " + path + ": ", error.Message);
        // The broken file is copied, not moved: both paths hold the same bytes until a save
        // replaces the main one.
        Assert.Equal(broken, File.ReadAllText(path + ".corrupt"));
        Assert.Equal(broken, File.ReadAllText(path)); // nothing replaced until a save
        Assert.Contains(path + ".corrupt", StorageStatus.TakeNotice());
        Assert.Null(StorageStatus.TakeNotice()); // told once

        Preferences.SetInt("a", 4);
        Preferences.Save();
        Reload();
        Assert.Equal(4, Preferences.GetInt("a"));
        Assert.Equal(broken, File.ReadAllText(path + ".corrupt"));
        // Still the one error from the first load: the saved file reads cleanly, so the reload
        // adds none.
        Assert.Single(data.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Constants, so they can be joined inside attribute arguments. They mostly stand on either
    /// side of the bad entry, which shows that reading goes on past it.
    /// </summary>
    const string Good = "\"keep\": { \"type\": \"int\", \"value\": 7 }";
    const string AlsoGood = "\"also\": { \"type\": \"string\", \"value\": \"x\" }";

    /// <summary>
    /// In turn: text for an int, a fraction for an int, an unknown type, a number too large for a
    /// float, an entry that is no object, a missing type, text after the closing brace, and an
    /// entry cut short. Where the damage comes last, the two entries before it must still load.
    /// </summary>
    [Theory]
    [InlineData("{ " + Good + ", \"a\": { \"type\": \"int\", \"value\": \"1\" }, " + AlsoGood + " }")]
    [InlineData("{ " + Good + ", \"a\": { \"type\": \"int\", \"value\": 1.5 }, " + AlsoGood + " }")]
    [InlineData("{ " + Good + ", \"a\": { \"type\": \"bool\", \"value\": true }, " + AlsoGood + " }")]
    [InlineData("{ " + Good + ", \"a\": { \"type\": \"float\", \"value\": 1e99 }, " + AlsoGood + " }")]
    [InlineData("{ " + Good + ", \"a\": 1, " + AlsoGood + " }")]
    [InlineData("{ " + Good + ", \"a\": { \"value\": 1 }, " + AlsoGood + " }")]
    [InlineData("{ " + Good + ", " + AlsoGood + " } trailing")]
    [InlineData("{ " + Good + ", " + AlsoGood + ", \"a\": { \"type\": \"in")] // cut short after two entries
    public void A_bad_entry_is_left_out_the_others_kept_and_the_file_kept_aside(string file)
    {
        using var data = new TempDataFolder();
        string path = data.File(Preferences.FileName);
        File.WriteAllText(path, file);

        Assert.Equal(7, Preferences.GetInt("keep"));
        Assert.Equal("x", Preferences.GetString("also"));
        Assert.False(Preferences.HasKey("a"));

        var error = Assert.Single(data.Lines, l => l.Level == LogLevel.Error);
        Assert.StartsWith("[Preferences] Left out of " + path + ": ", error.Message);
        Assert.Equal(file, File.ReadAllText(path + ".corrupt"));
        // `Notice` looks without taking. The player is told only when all was lost; here the log
        // error and the copy are enough.
        Assert.Null(StorageStatus.Notice); // nothing was reset
    }

    /// <summary>
    /// The later of two duplicates wins, both for keys (7 then 8 gives 8) and for members (6 then 7
    /// gives 7). Unknown members and comments are passed over.
    /// </summary>
    [Theory]
    [InlineData("{ " + Good + ", \"keep\": { \"type\": \"int\", \"value\": 8 } }", "key \"keep\" appears twice", 8)]
    [InlineData("{ \"keep\": { \"type\": \"int\", \"value\": 7, \"by\": \"hand\" } }", "entry \"keep\" has an unknown member \"by\"", 7)]
    [InlineData("{ \"keep\": { \"type\": \"int\", \"value\": 6, \"value\": 7 } }", "entry \"keep\" has \"value\" twice", 7)]
    [InlineData("// by hand\n{ " + Good + " /* the usual */ }", "the file holds comments", 7)]
    public void What_the_format_never_writes_is_read_as_before_and_logged_once_with_its_key(string file, string note, int kept)
    {
        using var data = new TempDataFolder();
        string path = data.File(Preferences.FileName);
        File.WriteAllText(path, file);

        Assert.Equal(kept, Preferences.GetInt("keep"));
        // The second read is served from memory and must not log the note again.
        Assert.Equal(kept, Preferences.GetInt("keep"));

        // Counts lines of every level, so the one warning is all the load may say.
        var line = Assert.Single(data.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith("[Preferences] " + path + ": " + note, line.Message);
        Assert.False(File.Exists(path + ".corrupt")); // nothing was left out
    }

    [Theory]
    // The library's own look-up threw on such a name on its way to "type", and the whole file was lost.
    [InlineData("{ " + Good + ", \"a\": { \"type\": \"int\", \"\\ud800\": 1 }, " + AlsoGood + " }")]
    [InlineData("{ " + Good + ", \"a\": { \"\\udc00\": 0.5, \"type\": \"int\", \"value\": 1 }, " + AlsoGood + " }")]
    public void A_member_name_that_is_no_text_inside_an_entry_costs_only_that_entry(string file)
    {
        using var data = new TempDataFolder();
        File.WriteAllText(data.File(Preferences.FileName), file);

        Assert.Equal(7, Preferences.GetInt("keep"));
        Assert.Equal("x", Preferences.GetString("also"));
        Assert.Null(StorageStatus.Notice); // nothing was reset
    }

    [Fact]
    public void A_member_name_that_is_not_utf8_inside_an_entry_leaves_that_entry_out()
    {
        using var data = new TempDataFolder();
        string path = data.File(Preferences.FileName);
        // Put together as bytes because 0xFF never occurs in UTF-8, so no string could be encoded
        // to it. It sits in the middle of the name "value".
        File.WriteAllBytes(path, [.. "{ "u8, .. System.Text.Encoding.UTF8.GetBytes(Good), .. ", \"a\": { \"type\": \"int\", \"val"u8, 0xFF, .. "e\": 1 } }"u8]);

        Assert.Equal(7, Preferences.GetInt("keep"));
        Assert.False(Preferences.HasKey("a"));
        Assert.Contains(data.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("entry \"a\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_byte_order_mark_is_read_past()
    {
        using var data = new TempDataFolder();
        // 0xEF 0xBB 0xBF is the UTF-8 byte-order mark, which some editors put at the start of a
        // file. It counts as no damage: no log line, no copy.
        File.WriteAllBytes(data.File(Preferences.FileName), [0xEF, 0xBB, 0xBF, .. "{ "u8.ToArray(), .. System.Text.Encoding.UTF8.GetBytes(Good), .. " }"u8.ToArray()]);

        Assert.Equal(7, Preferences.GetInt("keep"));
        Assert.Empty(data.Lines);
        Assert.False(File.Exists(data.File(Preferences.FileName + ".corrupt")));
    }

    [Fact]
    public void Mutated_files_never_throw_and_keep_every_entry_before_the_damage()
    {
        using var data = new TempDataFolder();
        string path = data.File(Preferences.FileName);
        // Names no single changed byte turns into one another (a later duplicate would win), and values
        // fixed so every run mutates the same file.
        string[] keys = ["alpha", "bravo", "charlie", "delta", "echo", "foxtrot", "golf", "hotel", "india", "juliet", "kilo", "lima"];
        // Runs from 1,000,003 to 12,000,036, so the values are distinct, fit an int and cannot be
        // mistaken for the -1 default used below.
        static int ValueOf(int k) => 1_000_003 * (k + 1);
        for (int k = 0; k < keys.Length; k++) Preferences.SetInt(keys[k], ValueOf(k));
        Preferences.Save();
        byte[] original = File.ReadAllBytes(path);
        string text = System.Text.Encoding.UTF8.GetString(original);
        // Finds each quoted key and then the first closing brace after it, which ends that entry.
        // Keys and values are plain ASCII, so positions in the text are also positions in the
        // bytes.
        int[] entryEnds = keys.Select(key => text.IndexOf('}', text.IndexOf("\"" + key + "\"", StringComparison.Ordinal))).ToArray();
        var random = new Random(7);

        for (int run = 0; run < 300; run++)
        {
            byte[] mutated = (byte[])original.Clone();
            int at = random.Next(mutated.Length);
            // May draw the byte already there; the file is then undamaged and the checks below
            // hold all the same.
            mutated[at] = (byte)random.Next(256);
            File.WriteAllBytes(path, mutated);
            Reload();

            // Entries closed before the changed byte must survive. A change inside the third entry
            // gives 2, so "alpha" and "bravo" are checked. This relies on the file listing entries
            // in the order they were set.
            int intact = entryEnds.Count(end => end < at);
            for (int k = 0; k < intact; k++) Assert.Equal(ValueOf(k), Preferences.GetInt(keys[k], -1));
            // One surviving entry is enough to avoid a reset. With none before the damage either
            // outcome is allowed, so nothing is asserted.
            if (intact > 0) Assert.Null(StorageStatus.Notice);
            // Clears the copies kept aside, so that they do not pile up over 300 runs.
            foreach (string copy in Directory.GetFiles(data.Path, "*.corrupt*")) File.Delete(copy);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_folder_that_cannot_be_written_keeps_the_game_going_and_saves_once_it_recovers(bool underAFile)
    {
        using var data = new TempDataFolder();
        string blocker = data.File("blocker");
        File.WriteAllText(blocker, "in the way");
        // Two ways to be blocked: the folder's parent is a file, or a file sits at the folder's
        // own path. Both must be reported as the same fault.
        string folder = underAFile ? System.IO.Path.Combine(blocker, "data") : blocker;
        Environment.SetEnvironmentVariable(PersistentData.EnvironmentVariable, folder);

        Preferences.SetInt("a", 1);
        Preferences.Save();
        Preferences.Save(); // a second failure for the same reason logs nothing new

        // A failed save takes nothing from the running game: the value is still served from
        // memory.
        Assert.Equal(1, Preferences.GetInt("a"));
        Assert.Equal(StorageFault.FileInTheWay, StorageStatus.WriteProblem);
        var warning = Assert.Single(data.Lines, l => l.Level != LogLevel.Info);
        Assert.StartsWith("[Storage] Progress cannot be saved: " + StorageFault.FileInTheWay, warning.Message);

        File.Delete(blocker);
        // No further call to `Save`: once the interval has passed, stepping the host alone must
        // retry, create the folder and write the file.
        data.Host.StepSeconds(StorageStatus.RetrySeconds + 0.5f);

        Assert.Null(StorageStatus.WriteProblem);
        Assert.Contains("\"a\"", File.ReadAllText(System.IO.Path.Combine(folder, Preferences.FileName)));
    }

    [Fact]
    public void Failed_writes_are_retried_every_few_seconds_not_every_frame()
    {
        using var data = new TempDataFolder();
        string blocker = data.File("blocker");
        Environment.SetEnvironmentVariable(PersistentData.EnvironmentVariable, blocker);
        // Removes the folder a recovered save created, then puts a file in its place. The value
        // has to differ on each call, since setting one already held would write nothing.
        void FailASave(int value)
        {
            if (Directory.Exists(blocker)) Directory.Delete(blocker, recursive: true);
            File.WriteAllText(blocker, "in the way");
            Preferences.SetInt("a", value);
            Preferences.Save();
            Assert.Equal(StorageFault.FileInTheWay, StorageStatus.WriteProblem);
        }

        // The failed save was a try of its own: even the first retry waits.
        FailASave(1);
        File.Delete(blocker);
        // Half a second short of the retry, so the problem must still stand though the way is
        // already clear; the next second carries the clock past it.
        data.Host.StepSeconds(StorageStatus.RetrySeconds - 0.5f);
        Assert.NotNull(StorageStatus.WriteProblem);
        data.Host.StepSeconds(1f);
        Assert.Null(StorageStatus.WriteProblem);

        // A retry that fails again waits as long before the next.
        FailASave(2);
        // Goes half a second beyond the first retry, which fails because the blocker is still
        // there. The next is then due after `RetrySeconds` minus 0.5 s: stepping `RetrySeconds`
        // minus 1 s stops just short of it, and one more second crosses it.
        data.Host.StepSeconds(StorageStatus.RetrySeconds + 0.5f);
        File.Delete(blocker);
        data.Host.StepSeconds(StorageStatus.RetrySeconds - 1f);
        Assert.NotNull(StorageStatus.WriteProblem);
        data.Host.StepSeconds(1f);
        Assert.Null(StorageStatus.WriteProblem);

        // Reads from disk, which shows the retry wrote the newest value and not only cleared the
        // reported problem.
        Reload();
        Assert.Equal(2, Preferences.GetInt("a"));
    }

    [Fact]
    public void Temporary_files_of_interrupted_saves_are_removed_at_load()
    {
        using var data = new TempDataFolder();
        string target = data.File(Preferences.FileName);
        // Leftovers of the preferences file itself and of its first and a numbered corrupt copy,
        // all of which the load must remove.
        foreach (string written in new[] { target, target + ".corrupt", target + ".corrupt.2" }) InterruptedWrite.Of(written);
        string guid = Guid.NewGuid().ToString("N");
        // Near misses that must stay: another file's temporary, one without a guid, one of an
        // unrelated ".backup" file and one without the leading dot.
        string[] others = { ".GameSave.json." + guid + ".tmp", ".preferences.json.notes.tmp", ".preferences.json.backup." + guid + ".tmp", "preferences.json." + guid + ".tmp" };
        foreach (string name in others) File.WriteAllText(data.File(name), "half");

        // Any first access loads the store, and the clean-up is part of that load.
        Assert.False(Preferences.HasKey("a"));

        Assert.Equal(others.Order(), data.OtherFiles().Order());
    }
}
