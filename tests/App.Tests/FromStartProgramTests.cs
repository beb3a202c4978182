/*
 * Runs the program headless through ProgramTests.Run and judges it by what it leaves behind: exit
 * code, console output, the trace with one JSON object a line, and preferences.json in the data
 * folder. One test starts the program twice on the same folder to see progress carried over; the
 * other writes a save first, so that there are coins to spend. The helpers turn those outputs into
 * lists and values to compare. Each test works in its own temporary folder and deletes it even
 * when an assertion fails.
 */
using System.Text.Json;

namespace BladeVolley.App.Tests;

/// <summary>The built-in player from the consent scene on, as `--headless --from-start` plays it.</summary>
public class FromStartProgramTests
{
    /// <summary>
    /// Puts scene loads and consent answers into one list in trace order, so a single comparison
    /// also proves when consent was given. A bool joined to a string reads "True", hence
    /// "consent:True".
    /// </summary>
    static List<string> SceneLoads(string trace)
    {
        var names = new List<string>();
        foreach (string line in File.ReadAllLines(trace))
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            string kind = root.GetProperty("event").GetString()!;
            if (kind == "scene") names.Add(root.GetProperty("name").GetString()!);
            if (kind == "consent") names.Add("consent:" + root.GetProperty("accepted").GetBoolean());
        }
        return names;
    }

    [Fact]
    public void A_first_run_goes_through_consent_and_the_menus_and_a_second_in_the_same_folder_goes_on_from_stage_3()
    {
        string root = Directory.CreateTempSubdirectory("blade-volley-from-start-").FullName;
        try
        {
            // Neither "new" nor "data" exists yet, so the run has to create both levels.
            string data = Path.Combine(root, "new", "data");
            string trace = Path.Combine(root, "first.jsonl");
            var (code, output, err) = ProgramTests.Run("--headless", "--from-start", "--data", data, "--trace", trace);
            // Assert.True is used for its message: a failure prints the program's error output
            // instead of two numbers.
            Assert.True(code == 0, err);
            Assert.Equal(["stage 1: won", "stage 2: won"], StageLines(output));
            Assert.Equal(["Consent", "consent:True", "Splash", "Menu", "Game"], SceneLoads(trace));
            // Every clear showed its card, and the save holds what the reward lines add up to.
            Assert.Equal(2, Events(trace, "results").Count(e => e.GetProperty("phase").GetString() == "show"));
            var rewards = Events(trace, "reward");
            Assert.Equal(rewards.Sum(e => e.GetProperty("coins").GetInt32()), int.Parse(Saved(data, "Coins")));
            // Stars are saved as a string of digits, and c - '0' turns each into its number: "32"
            // would count as 3 + 2 = 5.
            Assert.Equal(rewards.Sum(e => e.GetProperty("stars").GetInt32()), Saved(data, "Stage_Stars").Sum(c => c - '0'));

            // A trace of its own keeps the first run's scenes out of the second run's list.
            string second = Path.Combine(root, "second.jsonl");
            (code, output, err) = ProgramTests.Run("--headless", "--from-start", "--clear", "1", "--data", data, "--trace", second);
            Assert.True(code == 0, err);
            Assert.Equal(["stage 3: won"], StageLines(output));
            // The consent scene still loads, but no answer follows it, because the first run's
            // answer was kept.
            Assert.Equal(["Consent", "Splash", "Menu", "Game"], SceneLoads(second));
            // A returning player is in the menu, its fade from black done, within 3 s of the first frame.
            Assert.InRange(SceneTime(second, "Menu") + ShownAfterActivation, 0.0, 3.0);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_player_whose_coins_buy_a_skin_buys_it_in_the_shop_before_play_and_plays_with_it()
    {
        string data = Directory.CreateTempSubdirectory("blade-volley-shop-").FullName;
        try
        {
            // The save must exist before the program starts, in the form Saved reads: a key, then
            // an object whose value is a string, even for numbers.
            File.WriteAllText(Path.Combine(data, "preferences.json"),
                "{ \"SaveSystem.Keys\": { \"type\": \"string\", \"value\": \"Coins\" }, \"Coins\": { \"type\": \"string\", \"value\": \"200\" } }");
            string trace = Path.Combine(data, "t.jsonl");
            var (code, _, err) = ProgramTests.Run("--headless", "--from-start", "--clear", "1", "--data", data, "--trace", trace);
            Assert.True(code == 0, err);

            var presses = Events(trace, "button").Select(e => e.GetProperty("name").GetString()).ToList();
            // Presses before the shop are dropped and those after Play ignored. If Skins was never
            // pressed the list is empty and the comparison fails.
            Assert.Equal(["Skins", "Next", "Choose", "Play"], presses.SkipWhile(p => p != "Skins").Take(4));
            Assert.Equal("1", Saved(data, "Knife_Skin_Index"));
            Assert.Equal("1", Saved(data, "Knife_Skins_Owned"));
            int earned = Events(trace, "reward").Sum(e => e.GetProperty("coins").GetInt32());
            // The skin costs 150 of the 200 coins, and the stage then adds its reward: with 30
            // earned the save would hold 80.
            Assert.Equal(200 - 150 + earned, int.Parse(Saved(data, "Coins")));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// The documents are deliberately left undisposed: the returned elements read from them, and
    /// would throw once their document was disposed.
    /// </summary>
    static List<JsonElement> Events(string trace, string kind) =>
        File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).Where(e => e.GetProperty("event").GetString() == kind).ToList();

    static string Saved(string data, string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")));
        return doc.RootElement.GetProperty(key).GetProperty("value").GetString()!;
    }

    /// <summary>Seconds from a scene's activation behind the loading screen to its being fully in view.</summary>
    static double ShownAfterActivation => Content.Scenes.LoadingScreen.HoldSeconds + 2 * Content.Scenes.LoadingScreen.FadeSeconds;

    /// <summary>
    /// Takes the first load of the scene. A missing scene throws, since any number returned in its
    /// place might pass the range check.
    /// </summary>
    static double SceneTime(string trace, string scene)
    {
        foreach (string line in File.ReadAllLines(trace))
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.GetProperty("event").GetString() == "scene" && root.GetProperty("name").GetString() == scene) return root.GetProperty("t").GetDouble();
        }
        throw new InvalidOperationException($"no scene {scene} in the trace");
    }

    /// <summary>
    /// Keeps the result and cuts the rest, so "stage 1: won after ..." becomes "stage 1: won". A
    /// line that begins with "stage " but lacks " after" gives index -1, and the slice throws.
    /// </summary>
    static List<string> StageLines(string output)
    {
        var lines = new List<string>();
        foreach (string line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (line.StartsWith("stage ", StringComparison.Ordinal)) lines.Add(line[..line.IndexOf(" after", StringComparison.Ordinal)]);
        return lines;
    }
}
