/*
 * Runs a tutorial manager over fake steps in a headless host, and checks the order they run in,
 * what is kept as seen, the trace events and the log lines. Build puts the manager, its hand and
 * its steps into a scene; stepping the host then advances the run frame by frame, and each fake
 * step adds its id to the shared list as it starts. Restart drops what is in memory but leaves the
 * data folder, so what a test finds as seen afterwards was saved. Restart also resets what a host
 * set up, so a new host and manager are built after it.
 */
using System.Collections;
using System.Numerics;
using BladeVolley.Content.Scenes;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.UI;
using BladeVolley.Game.Save;
using BladeVolley.Game.Tutorial;

namespace BladeVolley.Game.Tests.Tutorial;

public class TutorialManagerTests : TestEngine
{
    /// <summary>A step that notes its start and ends after a number of frames (never, when negative).</summary>
    sealed class FakeStep : TutorialStep
    {
        public string id = "";
        public int frames = 3;
        public List<string> ran = null!;

        public override string Id => id;

        public override IEnumerator Run()
        {
            ran.Add(id);
            // A negative count short-circuits the test and yields for ever; 3 yields three times,
            // and 0 would end without yielding.
            for (int i = 0; frames < 0 || i < frames; i++) yield return null;
        }
    }

    readonly List<string> ran = new();

    /// <summary>
    /// A null count adds a null entry but still uses up its index: 3, null, 2 gives step0, a null
    /// and step2.
    /// </summary>
    TutorialManager Build(bool logging, params int?[] stepFrames)
    {
        var canvasObject = new SceneObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        var obj = new SceneObject("Tutorials");
        var manager = obj.AddComponent<TutorialManager>();
        manager.logging = logging;
        manager.hand = HandPicture.Build(canvasObject.Transform, canvas);
        for (int i = 0; i < stepFrames.Length; i++)
        {
            if (stepFrames[i] is not int frames)
            {
                manager.steps.Add(null);
                continue;
            }
            var step = obj.AddComponent<FakeStep>();
            (step.id, step.frames, step.ran) = ("step" + i, frames, ran);
            manager.steps.Add(step);
        }
        return manager;
    }

    List<string> ManagerLines() => Logged.Infos.Where(l => l.Contains("[TutorialManager]", StringComparison.Ordinal)).ToList();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Steps_run_in_order_once_each_and_are_skipped_after_a_restart(bool logging)
    {
        string trace = Path.Combine(DataFolder, "trace.jsonl");
        Assert.True(Trace.Open(trace));
        var host = new HeadlessHost();
        var manager = Build(logging, 3, null, 2);

        host.Step();
        Assert.True(manager.IsRunning);
        Assert.True(manager.hand!.IsShown);
        // The second id is added when step2 starts, so the count alone would stop too early;
        // IsRunning covers its end.
        Assert.True(host.StepUntil(() => !manager.IsRunning && ran.Count == 2, 60));
        host.Step();
        Trace.Close();

        Assert.Equal(["step0", "step2"], ran);
        Assert.False(manager.hand.IsShown);
        Assert.True(SaveSystem.Get("tutorial_seen_step0", false));
        Assert.True(SaveSystem.Get("tutorial_seen_step2", false));
        Assert.Equal(
            ["start step0", "complete step0", "start step2", "complete step2"],
            File.ReadAllLines(trace).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
                .Where(e => e.GetProperty("event").GetString() == "tutorial")
                .Select(e => e.GetProperty("phase").GetString() + " " + e.GetProperty("step").GetString()));
        if (logging)
        {
            Assert.Equal(
            [
                "Checking 3 steps", "Starting step 'step0'", "Step 'step0' finished and marked seen",
                "Step 1 is null - skipping", "Starting step 'step2'", "Step 'step2' finished and marked seen", "No more pending steps",
            ], ManagerLines().Select(Bare));
        }
        else Assert.Empty(ManagerLines());

        // The list of ids belongs to the test, not to the services Restart resets, so it is
        // cleared by hand.
        Restart();
        Logged.Clear();
        ran.Clear();
        host = new HeadlessHost();
        manager = Build(logging: true, 3, null, 2);
        bool handShown = false;
        // The trailing false keeps the condition from ever holding, so all 30 frames run and a
        // hand shown for even one of them is remembered.
        host.StepUntil(() => (handShown |= manager.hand!.IsShown) && false, 30);

        Assert.Empty(ran);
        Assert.False(handShown);
        Assert.False(manager.IsRunning);
        Assert.Equal(
            ["Checking 3 steps", "Step 'step0' already seen - skipping", "Step 1 is null - skipping", "Step 'step2' already seen - skipping", "No more pending steps"],
            ManagerLines().Select(Bare));
    }

    [Fact]
    public void A_step_cut_short_is_not_marked_seen_and_runs_again_from_its_start()
    {
        var host = new HeadlessHost();
        // With -1 the step can't finish by itself, so destroying the manager's object is what cuts
        // it short.
        var manager = Build(logging: true, -1);
        host.Step(10);
        Assert.True(manager.IsRunning);
        SceneObject.Destroy(manager.SceneObject);
        host.Step();

        Restart();
        Assert.False(TutorialManager.HasSeen("step0"));
        ran.Clear();
        host = new HeadlessHost();
        Build(logging: true, 1);
        host.Step(5);

        Assert.Equal(["step0"], ran);
        Assert.True(TutorialManager.HasSeen("step0"));
    }

    [Fact]
    public void Reset_brings_the_given_steps_back_and_leaves_the_others()
    {
        TutorialManager.MarkSeen("throw_basics");
        TutorialManager.MarkSeen("drag_basics");
        Assert.True(GameData.TutorialThrow.Value);

        TutorialManager.ResetAll(["throw_basics"]);
        // Both the reset and the mark left alone are checked after a restart, from saved data.
        Restart();

        Assert.False(TutorialManager.HasSeen("throw_basics"));
        Assert.True(TutorialManager.HasSeen("drag_basics"));
        Assert.True(GameData.TutorialDrag.Value);
    }

    /// <summary>
    /// "&lt;color=orange&gt;[TutorialManager] Checking 3 steps&lt;/color&gt;" becomes "Checking 3
    /// steps".
    /// </summary>
    static string Bare(string line) => line.Replace("<color=orange>[TutorialManager] ", "", StringComparison.Ordinal).Replace("</color>", "", StringComparison.Ordinal);
}
