/*
 * Checks what the save store makes of a file already on disk. Each test opens a SaveFixture for a
 * fresh folder, writes raw text or bytes to SavePath and then reads through GameData or
 * SaveSystem; the write has to come before that first read, which brings the file in. The result
 * is compared with the captured log, the .corrupt copy beside the save and the notice for the
 * player.
 */
using BladeVolley.Engine.Storage;
using BladeVolley.Game.Save;

namespace BladeVolley.Game.Tests.Save;

public class SaveFileLoadTests
{
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"keys\":[\"Sound_Enabled\"],\"values\":[\"False\"]")] // cut short
    [InlineData("[\"Sound_Enabled\", \"False\"]")]
    [InlineData("{\"keys\":[\"Sound_Enabled\"],\"values\":[]}")]
    [InlineData("{\"keys\":[\"Sound_Enabled\"],\"values\":[false]}")]
    [InlineData("{\"values\":[\"False\"]}")] // no keys
    [InlineData("{\"Keys\":[\"Sound_Enabled\"],\"values\":[\"False\"]}")] // renamed
    [InlineData("{\"keys\":\"Sound_Enabled\",\"values\":[\"False\"]}")]
    [InlineData("{\"keys\":null,\"values\":[\"False\"]}")]
    [InlineData("{\"keys\":[\"Sound_Enabled\"],\"values\":{}}")]
    [InlineData("null")]
    [InlineData("")]
    public void A_malformed_file_is_reported_kept_aside_and_replaced_at_the_next_write(string broken)
    {
        using var save = new SaveFixture();
        File.WriteAllText(save.SavePath, broken);

        // The inputs that carry a value carry False, so True, the value with nothing loaded, shows
        // that none of it was taken, even from the text cut short after a complete pair.
        Assert.True(GameData.SoundEnabled.Value);

        string error = Assert.Single(save.Errors);
        Assert.StartsWith("[SaveSystem] Failed to load " + save.SavePath + ": ", error);
        Assert.Equal(broken, File.ReadAllText(save.SavePath + ".corrupt"));
        Assert.Equal(broken, File.ReadAllText(save.SavePath)); // untouched until a write
        Assert.Contains(save.SavePath + ".corrupt", StorageStatus.TakeNotice()); // the player is told where

        // The first write after the failed load. The file then holds this one pair, with nothing
        // of the broken text merged in.
        GameData.MusicEnabled.Value = false;

        Assert.Equal(new[] { "Music_Enabled=False" }, SaveFixture.Pairs(save.SavePath));
        Assert.Equal(broken, File.ReadAllText(save.SavePath + ".corrupt"));
    }

    /// <summary>
    /// 0xE9 opens a longer sequence that the quote after it cannot continue, 0xFF occurs in no
    /// valid UTF-8, and the end of the file cuts off what 0xC3 opens. In the last case the JSON is
    /// complete before the stray byte, so a reader that stopped at the closing brace would accept
    /// it.
    /// </summary>
    public static TheoryData<byte[]> NotUtf8 => new()
    {
        // A broken byte in a value would read as a value nobody wrote ...
        Bytes("{\"keys\":[\"Sound_Enabled\"],\"values\":[\"Fals", 0xE9, "\"]}"),
        // ... and in a member's name it hid every key, so the save read as a new player's.
        Bytes("{\"k", 0xFF, "ys\":[\"Sound_Enabled\"],\"values\":[\"False\"]}"),
        Bytes("{\"keys\":[\"Sound_Enabled\"],\"values\":[\"False\"]}", 0xC3, ""),
    };

    /// <summary>
    /// Joins the pieces as raw bytes, because a lone bad byte put in through a string would be
    /// encoded into valid UTF-8.
    /// </summary>
    static byte[] Bytes(string before, byte broken, string after) =>
        [.. System.Text.Encoding.UTF8.GetBytes(before), broken, .. System.Text.Encoding.UTF8.GetBytes(after)];

    [Theory]
    [MemberData(nameof(NotUtf8))]
    public void A_file_that_is_not_utf8_is_unreadable_kept_aside_and_told(byte[] broken)
    {
        using var save = new SaveFixture();
        File.WriteAllBytes(save.SavePath, broken);

        Assert.True(GameData.SoundEnabled.Value);

        Assert.Contains("not valid UTF-8", Assert.Single(save.Errors));
        Assert.Equal(broken, File.ReadAllBytes(save.SavePath + ".corrupt"));
        Assert.Contains(save.SavePath + ".corrupt", StorageStatus.TakeNotice());
        GameData.MusicEnabled.Value = false;
        Assert.Equal(broken, File.ReadAllBytes(save.SavePath + ".corrupt"));
    }

    [Fact]
    public void More_values_than_keys_reads_every_key_logs_the_extra_and_keeps_a_copy()
    {
        using var save = new SaveFixture();
        const string File1 = "{\"keys\":[\"Sound_Enabled\",\"Current_Stage_Index\"],\"values\":[\"False\",\"3\",\"True\"]}";
        File.WriteAllText(save.SavePath, File1);

        // Pairs are matched by position: False and 3 find their keys, and the third value has
        // none. That is logged as an error, yet both settings hold.
        Assert.False(GameData.SoundEnabled.Value);
        Assert.Equal(3, GameData.CurrentStageIndex.Value);

        Assert.Contains("more values (3) than keys (2)", Assert.Single(save.Errors));
        Assert.Equal(File1, File.ReadAllText(save.SavePath + ".corrupt"));
        Assert.Null(StorageStatus.TakeNotice()); // nothing the player had is lost
    }

    [Fact]
    public void Members_and_keys_twice_or_unknown_read_as_before_and_are_logged_once_each()
    {
        using var save = new SaveFixture();
        File.WriteAllText(save.SavePath, "{\"keys\":[\"x\"],\"values\":[\"0\"],\"by\":\"hand\",\"keys\":[\"a\",\"b\",\"a\"],\"values\":[\"1\",\"2\",\"3\"],\"by\":2}");

        // The later keys and values arrays replace the earlier ones, so x is gone. Pairing then
        // gives a=1, b=2, a=3: the last value wins while a is listed once, in its first place.
        Assert.Equal(new[] { "a", "b" }, SaveSystem.GetAllKeys());
        Assert.Equal("3", SaveSystem.GetRaw("a"));
        Assert.Empty(save.Errors);
        var warnings = save.Lines.Where(l => l.Level == BladeVolley.Engine.Core.LogLevel.Warning).Select(l => l.Message).ToArray();
        // Three repeated members, one unknown member and one repeated key; the second by adds no
        // second unknown warning.
        Assert.Equal(5, warnings.Length);
        Assert.All(warnings, w => Assert.StartsWith("[SaveSystem] " + save.SavePath + ": ", w));
        Assert.Contains(warnings, w => w.Contains("member \"keys\" appears twice", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("member \"values\" appears twice", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("member \"by\" appears twice", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("unknown member \"by\"", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("key \"a\" is given twice", StringComparison.Ordinal));
        Assert.False(File.Exists(save.SavePath + ".corrupt"));
    }

    [Fact]
    public void A_member_whose_name_is_no_text_is_ignored_with_a_note()
    {
        using var save = new SaveFixture();
        File.WriteAllText(save.SavePath, "{\"keys\":[\"Current_Stage_Index\"],\"values\":[\"2\"],\"\\ud800\":1}");

        Assert.Equal(2, GameData.CurrentStageIndex.Value);
        Assert.Empty(save.Errors);
        Assert.Contains(save.Lines, l => l.Message.EndsWith("a member whose name is not valid text is ignored", StringComparison.Ordinal));
    }

    [Fact]
    public void Pairs_read_before_a_failure_stay_and_a_later_duplicate_key_wins()
    {
        using var save = new SaveFixture();
        File.WriteAllText(save.SavePath, "{\"keys\":[\"a\",\"b\",\"a\",\"c\"],\"values\":[\"1\",\"2\",\"3\"]}");

        // a=1, b=2 and a=3 are stored before c finds no value, and they stay although the load is
        // reported as failed.
        Assert.Equal(new[] { "a", "b" }, SaveSystem.GetAllKeys());
        Assert.Equal("3", SaveSystem.GetRaw("a"));
        Assert.Equal("2", SaveSystem.GetRaw("b"));
        Assert.False(SaveSystem.Has("c"));
        Assert.Contains("fewer values", Assert.Single(save.Errors));
    }

    [Fact]
    public void A_broken_file_seen_again_is_kept_once_and_an_older_different_copy_is_not_overwritten()
    {
        using var save = new SaveFixture();
        File.WriteAllText(save.SavePath + ".corrupt", "an older broken save");
        File.WriteAllText(save.SavePath, "{ broken");

        Assert.False(SaveSystem.Has("a"));
        // The same broken file is read a second time. The first read finds .corrupt taken by other
        // text and uses .corrupt.1; the second finds its own text already kept, so no .corrupt.2
        // appears.
        SaveSystem.Reload();
        Assert.False(SaveSystem.Has("a"));

        Assert.Equal("an older broken save", File.ReadAllText(save.SavePath + ".corrupt"));
        Assert.Equal("{ broken", File.ReadAllText(save.SavePath + ".corrupt.1"));
        Assert.False(File.Exists(save.SavePath + ".corrupt.2"));
    }

    [Fact]
    public void Readers_accept_any_whitespace_and_member_order()
    {
        using var save = new SaveFixture();
        // The values come before the keys here, so pairing cannot depend on the keys having been
        // read first.
        File.WriteAllText(save.SavePath, "{\"values\":[\"2\"],\n\t\"keys\" :\r\n[ \"Current_Stage_Index\" ] }");

        Assert.Equal(2, GameData.CurrentStageIndex.Value);
        Assert.Empty(save.Errors);
    }

    [Fact]
    public void A_byte_order_mark_is_read_past_and_temporaries_of_interrupted_writes_removed()
    {
        using var save = new SaveFixture();
        File.WriteAllBytes(save.SavePath, [0xEF, 0xBB, 0xBF, .. "{\"keys\":[\"Current_Stage_Index\"],\"values\":[\"2\"]}"u8.ToArray()]);
        string stale = InterruptedWrite.Of(save.SavePath);

        Assert.Equal(2, GameData.CurrentStageIndex.Value);
        Assert.Empty(save.Errors);
        Assert.False(File.Exists(stale));
    }
}
