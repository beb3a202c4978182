/*
 * Makes mutated copies of the shipped stage files and uses them in two passes. The first reads
 * each copy, which must give a stage or a StageFileException; any other exception fails the test
 * and prints the JSON. The second puts the accepted stages into one game scene and loads them one
 * after another. The accepted list links the passes: its index is also the stage index, and leads
 * back to the JSON when a stage fails in play.
 */
using System.Text;
using System.Text.RegularExpressions;
using BladeVolley.Content.Scenes;
using BladeVolley.Content.Stages;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;

namespace BladeVolley.Game.Tests.Content;

/// <summary>
/// The shipped stage files with a few values or characters changed at random (seeded): whatever the
/// file holds, the reader answers with a stage or a <see cref="StageFileException"/>, and a stage it
/// accepts either plays or is skipped while the game goes on.
/// </summary>
public partial class StageFileFuzzTests : TestEngine
{
    const int Cases = 300;
    /// <summary>
    /// With a fixed seed a failing case comes back on the next run. An extra draw from the random
    /// source, or a changed stage file, shifts the cases that follow.
    /// </summary>
    const int Seed = 20_917;

    /// <summary>
    /// Among these, 1e39 is too large for a float, 2147483648 is one more than an int holds, and
    /// 1e-40 is below the smallest normal float.
    /// </summary>
    static readonly string[] Numbers =
        ["0", "1", "-1", "-0.0", "0.001", "0.5", "3.5", "20", "99", "1e15", "-1e30", "1e39", "2147483648", "1e-40", "100.5", "-360.5"];
    static readonly string[] Values =
        ["null", "\"\"", "\"7\"", "\" Frost\"", "\"frost\"", "\"\\ud800\"", "\"2147483648\"", "true", "[]", "{}", "[1, 2]", "[1, 2, 3, 4, 5]", "-5"];

    [GeneratedRegex(@"-?\d+(\.\d+)?([eE][+-]?\d+)?")]
    private static partial Regex NumberToken();

    /// <summary>
    /// Matches a quoted string, escapes included, or a list with nothing nested in it. Member names
    /// are quoted strings too, so a swap can hit a name as well as a value.
    /// </summary>
    [GeneratedRegex(@"""(?:[^""\\]|\\.)*""|\[[^\[\]{}]*\]")]
    private static partial Regex ValueToken();

    [Fact]
    public void Mutated_stage_files_are_read_or_refused_and_the_game_goes_on()
    {
        var random = new Random(Seed);
        var originals = StageCatalog.Files().Select(File.ReadAllText).ToArray();
        var reader = new StageFileReader(ContentLibrary.Create());
        var accepted = new List<(string Json, StageDefinition Stage)>();
        int refused = 0;
        for (int i = 0; i < Cases; i++)
        {
            string json = originals[random.Next(originals.Length)];
            // One case in three gets two changes, the second made to the text the first one left.
            for (int m = random.Next(3) == 0 ? 2 : 1; m > 0; m--) json = Mutate(json, random);
            try { accepted.Add((json, reader.Read($"case{i}.json", json))); }
            catch (StageFileException e)
            {
                Assert.Equal($"case{i}.json", e.File);
                Assert.False(string.IsNullOrWhiteSpace(e.JsonPath));
                refused++;
            }
            catch (Exception e)
            {
                Assert.Fail($"case {i} threw {e.GetType().Name} out of the reader: {e.Message}\n{json}");
            }
        }
        // Guards the test itself: with 300 cases it wants more than 75 refused and more than 30
        // accepted, or one of the two passes would prove little.
        Assert.True(refused > Cases / 4 && accepted.Count > Cases / 10, $"{refused} refused, {accepted.Count} accepted: the mutations miss");

        var host = new HeadlessHost();
        var parts = GameScene.Build(new GameSceneOptions { Stages = accepted.Select(a => a.Stage.ToTemplate()).ToList(), StartStage = 0 });
        var manager = parts.StageManager;
        var skipped = new HashSet<int>();
        // The event's stage number is one more than the index in the accepted list.
        manager.OnStageSkipped += (n, _) => skipped.Add(n - 1);
        host.Step();
        for (int i = 0; i < accepted.Count; i++)
        {
            try
            {
                manager.StopAllSequences(); // an outcome pending from the last case must not land on this one
                manager.UnloadStage();
                host.Step();
                manager.LoadStage(i);
                host.Step(3);
            }
            catch (Exception e)
            {
                Assert.Fail($"stage {i} threw {e.GetType().Name} in play: {e.Message}\n{accepted[i].Json}");
            }
            Assert.True(skipped.Contains(i) || (manager.CurrentStageIndex == i && manager.CurrentStage is not null), $"stage {i} neither plays nor was skipped");
        }
    }

    /// <summary>One change: a number, a value or a name swapped for a doubtful one, a span cut out, or the file cut short.</summary>
    static string Mutate(string json, Random random)
    {
        // Of ten equal draws, five swap a number, three swap a string or flat list, one cuts out
        // up to three characters and one cuts the file short.
        switch (random.Next(10))
        {
            case < 5: return Replace(json, NumberToken(), Numbers[random.Next(Numbers.Length)], random);
            case < 8: return Replace(json, ValueToken(), Values[random.Next(Values.Length)], random);
            case 8:
                int start = random.Next(json.Length);
                // The length is held to what is left. For an empty text, which an earlier cut can
                // leave, start and length are both 0 and nothing is removed.
                return json.Remove(start, Math.Min(random.Next(1, 4), json.Length - start));
            default:
                return json[..random.Next(json.Length)];
        }
    }

    static string Replace(string json, Regex token, string with, Random random)
    {
        var matches = token.Matches(json);
        // A text cut short may hold no such token; it then stays as it is.
        if (matches.Count == 0) return json;
        var m = matches[random.Next(matches.Count)];
        return new StringBuilder(json).Remove(m.Index, m.Length).Insert(m.Index, with).ToString();
    }
}
