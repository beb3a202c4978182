/*
 * Pins the text form of saved values by calling SaveSystem.Serialize and Deserialize directly,
 * with no fixture or file. Simple types use plain text that does not depend on the machine's
 * culture, and other types go through JSON. Text that cannot be read gives back the fallback
 * passed by the caller, not an exception.
 */
using System.Numerics;
using BladeVolley.Game.Save;

namespace BladeVolley.Game.Tests.Save;

public class SaveTextTests
{
    [Fact]
    public void Values_are_written_in_culture_independent_text()
    {
        Assert.Equal("True", SaveSystem.Serialize(true));
        Assert.Equal("False", SaveSystem.Serialize(false));
        Assert.Equal("-1", SaveSystem.Serialize(-1));
        Assert.Equal("0.1", SaveSystem.Serialize(0.1f));
        Assert.Equal("-1234.5", SaveSystem.Serialize(-1234.5));
        Assert.Equal("Preferences", SaveSystem.Serialize(SaveMode.Preferences));
        Assert.Equal("", SaveSystem.Serialize<string?>(null));
        Assert.Equal("a\nb", SaveSystem.Serialize("a\nb"));
    }

    [Fact]
    public void Reading_accepts_the_written_forms_and_falls_back_on_anything_else()
    {
        Assert.True(SaveSystem.Deserialize("tRuE", false));
        Assert.False(SaveSystem.Deserialize("yes", false));
        Assert.Equal(SaveMode.Json, SaveSystem.Deserialize("Json", SaveMode.Preferences));
        // An enum is also read from its number, here 1 for Json.
        Assert.Equal(SaveMode.Json, SaveSystem.Deserialize("1", SaveMode.Preferences));
        Assert.Equal(SaveMode.Preferences, SaveSystem.Deserialize("json", SaveMode.Preferences)); // letter case counts
        Assert.Equal(0.5f, SaveSystem.Deserialize("0.5", 9f));
        // A comma is neither a decimal point nor a group separator. If groups were allowed, "0,5"
        // would read as 5 and "1,000" below as 1000.
        Assert.Equal(9f, SaveSystem.Deserialize("0,5", 9f));
        Assert.Equal(9, SaveSystem.Deserialize("1,000", 9));
        Assert.Equal(9, SaveSystem.Deserialize("", 9));
        Assert.Equal(9, SaveSystem.Deserialize<int>(null, 9));
        // Above the int maximum of 2147483647, so it falls back and neither wraps nor clamps.
        Assert.Equal(9, SaveSystem.Deserialize("99999999999", 9));
    }

    [Fact]
    public void Integers_numbers_and_switches_are_read_without_allocating()
    {
        // The counter covers this thread only, so tests running in parallel do not disturb it. The
        // difference is taken before the asserts, whose own allocations would otherwise count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int number = SaveSystem.Deserialize("42", 0);
        float real = SaveSystem.Deserialize("-0.25", 0f);
        bool flag = SaveSystem.Deserialize("True", false);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((42, -0.25f, true), (number, real, flag));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Other_types_round_trip_through_JSON()
    {
        var position = new Vector3(1.5f, -2f, 0.25f);
        string raw = SaveSystem.Serialize(position);

        Assert.StartsWith("{", raw);
        Assert.Equal(position, SaveSystem.Deserialize(raw, Vector3.Zero));
        Assert.Equal(Vector3.One, SaveSystem.Deserialize("{ broken", Vector3.One));
    }
}
