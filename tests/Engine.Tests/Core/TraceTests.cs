/*
 * Checks the trace writer by opening a file in the data folder, writing events through the Begin,
 * Add, End chain and parsing the lines back as JSON. Trace is static, so its on or off state
 * outlives a call, and each test asserts that it ends off.
 */
using System.Text.Json;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;

namespace BladeVolley.Engine.Tests.Core;

public class TraceTests : TestEngine
{
    [Fact]
    public void Lines_are_json_objects_with_frame_time_and_kind_and_nothing_is_written_while_off()
    {
        string path = Path.Combine(DataFolder, "t.jsonl");
        var host = new HeadlessHost();
        Trace.Begin("ignored").Add("x", 1).End(); // off: a no-op
        Assert.True(Trace.Open(path));
        host.Step(3);
        Trace.Begin("sound").Add("name", "KnifeInAir \"quoted\" é").End();
        Trace.Begin("stage").Add("phase", "load").Add("stage", 2).Add("fast", true).Add("k", 0.5f).End();
        Trace.Close();
        Assert.False(Trace.IsOn);

        var lines = File.ReadAllLines(path);
        // Two lines for three events: the one begun before Open left nothing behind.
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        // The frame number is the host's count after three steps; the caller never passes it.
        Assert.Equal(3, first.RootElement.GetProperty("frame").GetInt32());
        Assert.Equal("sound", first.RootElement.GetProperty("event").GetString());
        Assert.Equal("KnifeInAir \"quoted\" é", first.RootElement.GetProperty("name").GetString());
        Assert.True(first.RootElement.GetProperty("t").GetDouble() > 0);
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal(2, second.RootElement.GetProperty("stage").GetInt32());
    }

    [Fact]
    public void A_trace_that_cannot_be_made_is_refused_with_a_log_line()
    {
        string blocker = Path.Combine(DataFolder, "blocker");
        // A plain file stands where the path needs a folder, so the open fails whatever the user's
        // rights are. Open reports that by returning false and logging an error, not by throwing.
        File.WriteAllText(blocker, "");
        Assert.False(Trace.Open(Path.Combine(blocker, "t.jsonl")));
        Assert.False(Trace.IsOn);
        Assert.Contains(Logged.Errors, e => e.StartsWith("[Trace] cannot write the trace", StringComparison.Ordinal));
    }
}
