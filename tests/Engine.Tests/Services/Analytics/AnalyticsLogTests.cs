/*
 * Checks the files that the analytics and attribution services write, one JSON record per line in
 * the data folder. An analytics event is held in memory until the dependency check has run and
 * collection is switched on or off; then it is written by Flush or by a timer, or dropped. The
 * tests walk that path in different orders and read the file back. The services are static, so the
 * order of the calls within a test is what it is testing.
 */
using System.Diagnostics;
using System.Text.Json;
using BladeVolley.Engine.Services.Analytics;
using BladeVolley.Engine.Services.Attribution;
using BladeVolley.Engine.Storage;
using BladeVolley.Tests;

namespace BladeVolley.Engine.Tests.Services.Analytics;

public class AnalyticsLogTests : TestEngine
{
    static async Task StartCollecting()
    {
        // The check comes first: if it finds dependencies missing, the service stays off and holds
        // nothing.
        await AnalyticsService.CheckAndFixDependenciesAsync();
        AnalyticsService.SetCollectionEnabled(true);
    }

    /// <summary>
    /// Splits at line feeds only, so a raw one inside a record would show up as an extra line. The
    /// file must exist, even when a test expects it to be empty, since reading a missing one
    /// throws.
    /// </summary>
    static string[] Lines(string path) => File.ReadAllText(path).Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Theory]
    [InlineData("plain")]
    [InlineData("quote \" back\\slash")]
    [InlineData("new\nline and tab\t")]
    [InlineData("ünïcødé ✓ \u2028")]
    public async Task RecordsAreWholeJsonLinesBothReadersAccept(string text)
    {
        await StartCollecting();
        // NaN has no JSON number and could spoil the whole line. A long.MaxValue that passed
        // through a double would come back changed, which GetInt64 below would show.
        AnalyticsService.LogEvent("odd", new AnalyticsParameter("text", text), new AnalyticsParameter("nan", double.NaN), new AnalyticsParameter("n", long.MaxValue));
        AnalyticsService.LogEvent(AnalyticsEvents.LevelStart, new AnalyticsParameter(AnalyticsEvents.ParameterLevel, 3));
        AnalyticsService.Flush();

        string path = Path.Combine(DataFolder, AnalyticsService.FileName);
        var lines = Lines(path);
        Assert.Equal(2, lines.Length);
        using (var odd = JsonDocument.Parse(lines[0]))
        {
            Assert.Equal("odd", odd.RootElement.GetProperty("name").GetString());
            Assert.Equal(text, odd.RootElement.GetProperty("params").GetProperty("text").GetString());
            Assert.Equal(long.MaxValue, odd.RootElement.GetProperty("params").GetProperty("n").GetInt64());
        }
        using (var level = JsonDocument.Parse(lines[1]))
            Assert.Equal(3, level.RootElement.GetProperty("params").GetProperty("level").GetInt32());
        AssertPythonReads(path);
    }

    [Fact]
    public async Task ACutShortLastLineIsContinuedOnAFreshLine()
    {
        string path = Path.Combine(DataFolder, AnalyticsService.FileName);
        // The second record has no closing quote, brace or line feed, as when a process dies in
        // the middle of a write.
        File.WriteAllText(path, "{\"name\":\"before\"}\n{\"name\":\"cut");
        await StartCollecting();
        AnalyticsService.LogEvent("after");
        AnalyticsService.Flush();

        var lines = Lines(path);
        // The broken line stays as it was. Had the new record been appended straight to it, there
        // would be two lines and "after" would be lost to any reader.
        Assert.Equal(["{\"name\":\"before\"}", "{\"name\":\"cut"], lines[..2]);
        Assert.Equal("after", JsonDocument.Parse(lines[2]).RootElement.GetProperty("name").GetString());
        Assert.Equal(3, lines.Length);
    }

    [Fact]
    public async Task EventsHeldUntilTheCheckDecidesAndDroppedWhenCollectionIsOff()
    {
        await AnalyticsService.CheckAndFixDependenciesAsync();
        AnalyticsService.LogEvent("early");
        AnalyticsService.Flush();
        string path = Path.Combine(DataFolder, AnalyticsService.FileName);
        Assert.Empty(Lines(path));

        AnalyticsService.SetCollectionEnabled(false);
        AnalyticsService.LogEvent("late");
        AnalyticsService.Flush();
        // Switching off drops both events: "early", which was held while undecided, and "late",
        // which came after the decision.
        Assert.Empty(Lines(path));
    }

    [Fact]
    public async Task EventsLoggedWhileAnotherThreadSwitchesCollectionOnReachTheFileInTheOrderLogged()
    {
        await AnalyticsService.CheckAndFixDependenciesAsync();
        int logged = 0;
        for (; logged < 200; logged++) AnalyticsService.LogEvent("event_" + logged);
        // As the dependency check does: the switch comes on a worker thread, with the game logging on.
        var switchOn = Task.Run(() => AnalyticsService.SetCollectionEnabled(true));
        while (!AnalyticsService.CollectionEnabled) AnalyticsService.LogEvent("event_" + logged++);
        // The flag can be seen as on while the worker is still passing on the held events. Logging
        // hard in that moment is what would let a new event overtake an old one.
        for (int more = 0; more < 2000; more++) AnalyticsService.LogEvent("event_" + logged++);
        await switchOn;
        AnalyticsService.Flush();

        var numbers = Lines(Path.Combine(DataFolder, AnalyticsService.FileName))
            .Select(l => int.Parse(JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!["event_".Length..], System.Globalization.CultureInfo.InvariantCulture))
            .ToList();
        // The counter is raised after each use, so the last event carries logged - 1.
        Assert.Equal(logged - 1, numbers[^1]);
        // Only the order is checked, not that numbers are consecutive, because the oldest held
        // events are dropped when too many pile up.
        for (int i = 1; i < numbers.Count; i++) Assert.True(numbers[i] > numbers[i - 1], $"event_{numbers[i]} was written after event_{numbers[i - 1]}");
    }

    [Fact]
    public async Task EventsHeldThroughAFlushAreWrittenByTheTimerOnceCollectionIsSwitchedOn()
    {
        await AnalyticsService.CheckAndFixDependenciesAsync();
        AnalyticsService.LogEvent("early");
        AnalyticsService.Flush(); // undecided: nothing written, and nothing lost
        string path = Path.Combine(DataFolder, AnalyticsService.FileName);
        Assert.Empty(Lines(path));

        AnalyticsService.SetCollectionEnabled(true); // no event or flush after it: the timer writes what was held

        // Polls for up to a second, since the timer runs on its own time and gives no signal when
        // it has written.
        var watch = Stopwatch.StartNew();
        while (Lines(path).Length == 0 && watch.Elapsed < TimeSpan.FromSeconds(1)) Thread.Sleep(10);
        Assert.Contains("\"early\"", Assert.Single(Lines(path)), StringComparison.Ordinal);
    }

    [Fact]
    public async Task WhileCollectionIsUndecidedOnlyTheLatestEventsAreHeld()
    {
        await AnalyticsService.CheckAndFixDependenciesAsync();
        for (int i = 0; i < AnalyticsService.MaxHeld + 5; i++) AnalyticsService.LogEvent("event_" + i);
        Assert.Equal(AnalyticsService.MaxHeld, AnalyticsService.HeldCount);
        // Five events were dropped, but the warning comes once and not for every one.
        Assert.Single(Logged.Warnings, w => w.Contains("undecided", StringComparison.Ordinal));

        AnalyticsService.SetCollectionEnabled(true);
        AnalyticsService.Flush();
        var lines = Lines(Path.Combine(DataFolder, AnalyticsService.FileName));
        Assert.Equal(AnalyticsService.MaxHeld, lines.Length);
        // Events 0 to 4 made room for the last five, so event_5 is the oldest left. The quotes in
        // the pattern keep event_50 from matching.
        Assert.Contains("\"event_5\"", lines[0], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(DependencyStatus.Missing)]
    [InlineData(DependencyStatus.UpdateRequired)]
    public async Task WithoutItsDependenciesTheServiceStaysOffAndHoldsNothing(DependencyStatus status)
    {
        AnalyticsService.SimulatedStatus = status;
        // Logged before the result is known, so it may be held at first; the check must then let
        // it go.
        AnalyticsService.LogEvent("before the check");
        Assert.Equal(status, await AnalyticsService.CheckAndFixDependenciesAsync());
        AnalyticsService.LogEvent("after the check");
        AnalyticsService.Flush();

        Assert.False(AnalyticsService.CollectionEnabled);
        Assert.Equal(0, AnalyticsService.HeldCount); // a long session must not pile them up
        Assert.Empty(Lines(Path.Combine(DataFolder, AnalyticsService.FileName)));
    }

    [Fact]
    public async Task TheTimerFlushesWithinASecond()
    {
        await StartCollecting();
        AnalyticsService.LogEvent("soon");
        string path = Path.Combine(DataFolder, AnalyticsService.FileName);
        var watch = Stopwatch.StartNew();
        while (Lines(path).Length == 0 && watch.Elapsed < TimeSpan.FromSeconds(1)) Thread.Sleep(10);
        // There is no Flush in this test, so the one line can only have come from the timer.
        Assert.Single(Lines(path));
    }

    [Fact]
    public async Task AnUnwritableFolderIsLoggedOnceAndNothingThrows()
    {
        // A plain file takes the place of the parent folder, so the "data" folder below it can't
        // be created.
        string blocker = Path.Combine(DataFolder, "not-a-folder");
        File.WriteAllText(blocker, "");
        Environment.SetEnvironmentVariable(PersistentData.EnvironmentVariable, Path.Combine(blocker, "data"));

        await StartCollecting();
        for (int i = 0; i < 3; i++) AnalyticsService.LogEvent("lost");
        AnalyticsService.Flush();
        AttributionService.PreInit("key");
        AttributionService.Init("key", new AttributionConfig(), new RemoteConfigOptions());
        AttributionService.TrackAdImpression(new AdImpression("net", "med", "app", "id", 5, 2500.0, "USD", true, null));
        AttributionService.Flush();

        // Three events and a flush all fail to be written, yet one error per service is enough;
        // repeating it would flood the log.
        Assert.Single(Logged.Errors, e => e.Contains("[Analytics]", StringComparison.Ordinal));
        Assert.Single(Logged.Errors, e => e.Contains("[Attribution]", StringComparison.Ordinal));
    }

    [Fact]
    public void AnImpressionRecordKeepsItsFields()
    {
        AttributionService.PreInit("key");
        AttributionService.Init("key", new AttributionConfig(), new RemoteConfigOptions { Enabled = true });
        AttributionService.TrackAdImpression(new AdImpression("net", "med", "app", "id", 3, 2500.0, "EUR", true, new Dictionary<string, string> { ["k"] = "v" }));
        AttributionService.Flush();

        string path = Path.Combine(DataFolder, AttributionService.FileName);
        var lines = Lines(path);
        // Init writes a record of its own, so the impression is on the second line.
        Assert.Equal(AttributionService.InitEvent, JsonDocument.Parse(lines[0]).RootElement.GetProperty("name").GetString());
        var p = JsonDocument.Parse(lines[1]).RootElement.GetProperty("params");
        // Most of the constructor's arguments are strings, so swapped ones would still compile.
        // Distinct values, compared under their JSON names, reveal a mix-up.
        Assert.Equal(("net", "med", "app", "id", 3, 2500.0, "EUR", true, "v"),
            (p.GetProperty("adPlatform").GetString(), p.GetProperty("mediationPlatform").GetString(), p.GetProperty("adAppId").GetString(),
             p.GetProperty("adId").GetString(), p.GetProperty("adType").GetInt32(), p.GetProperty("ecpm").GetDouble(),
             p.GetProperty("currency").GetString(), p.GetProperty("rendered").GetBoolean(), p.GetProperty("custom").GetProperty("k").GetString()));
        AssertPythonReads(path);
    }

    /// <summary>
    /// A second, independent JSON parser reads every line. A bad one raises an exception in Python,
    /// which ends with a non-zero exit code.
    /// </summary>
    static void AssertPythonReads(string path)
    {
        var start = new ProcessStartInfo("python3");
        // The path is passed as an argument and not pasted into the script, so quotes or
        // backslashes in it need no escaping.
        foreach (var a in new[] { "-c", "import json,sys; [json.loads(l) for l in open(sys.argv[1], encoding='utf-8')]", path }) start.ArgumentList.Add(a);
        ChildProcess python;
        try { python = ChildProcess.Start(start, TimeSpan.FromMinutes(1)); }
        catch (System.ComponentModel.Win32Exception) { return; } // no python here: System.Text.Json has read the lines
        using (python)
        {
            var (code, _, error) = python.Wait();
            // Python's error output becomes the failure message, so the traceback shows what was
            // wrong.
            Assert.True(code == 0, error);
        }
    }
}
