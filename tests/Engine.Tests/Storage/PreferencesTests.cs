using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Storage;

namespace BladeVolley.Engine.Tests.Storage;

public class PreferencesTests
{
    static void Reload() => EngineServices.Reset();

    [Fact]
    public void Typed_values_survive_a_save_and_reload()
    {
        using var data = new TempDataFolder();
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
        for (int i = 0; i < floats.Length; i++) Assert.Equal(floats[i], Preferences.GetFloat("float" + i, 7f));
        Assert.DoesNotContain(data.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void An_entry_read_as_another_type_or_missing_gives_the_default()
    {
        using var data = new TempDataFolder();
        Preferences.SetString("n", "5");
        Preferences.SetInt("i", 5);

        Assert.Equal(9, Preferences.GetInt("n", 9));
        Assert.Equal(9f, Preferences.GetFloat("i", 9f));
        Assert.Equal("d", Preferences.GetString("i", "d"));
        Assert.Equal("d", Preferences.GetString("missing", "d"));
        Assert.True(Preferences.HasKey("i"));
        Assert.False(Preferences.HasKey("missing"));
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

    [Theory]
    [InlineData("{ \"a\": { \"type\": \"int\", \"value\": 1 }")] // cut short
    [InlineData("[1, 2]")]
    [InlineData("{ \"a\": { \"type\": \"int\", \"value\": \"1\" } }")]
    [InlineData("{ \"a\": { \"type\": \"int\", \"value\": 1.5 } }")]
    [InlineData("{ \"a\": { \"type\": \"bool\", \"value\": true } }")]
    [InlineData("{ \"a\": 1 }")]
    [InlineData("\0\0\0\0")]
    public void An_unreadable_file_is_reported_kept_aside_and_replaced_at_the_next_save(string broken)
    {
        using var data = new TempDataFolder();
        string path = data.File(Preferences.FileName);
        File.WriteAllText(path, broken);

        Assert.Equal(3, Preferences.GetInt("a", 3));

        var error = Assert.Single(data.Lines, l => l.Level == LogLevel.Error);
        Assert.StartsWith("[Preferences] Failed to load " + path + ": ", error.Message);
        Assert.Equal(broken, File.ReadAllText(path + ".corrupt"));
        Assert.Equal(broken, File.ReadAllText(path)); // nothing replaced until a save

        Preferences.SetInt("a", 4);
        Preferences.Save();
        Reload();
        Assert.Equal(4, Preferences.GetInt("a"));
        Assert.Equal(broken, File.ReadAllText(path + ".corrupt"));
        Assert.Single(data.Lines, l => l.Level == LogLevel.Error);
    }
}
