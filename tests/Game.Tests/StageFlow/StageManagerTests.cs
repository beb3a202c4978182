/*
 * Tests how StageManager loads, ends, replays, replaces and skips stages. StageFlowFixture gives
 * it empty stage templates and keeps a journal of events and fade values; the first Host.Step
 * loads the saved stage, so the saved index and templates that must fail at the start are set up
 * before it. Since no real enemies exist, tests report kills and hits by hand, advance the host
 * and compare the journal with expected times. Stages that fail to build come from BrokenStage and
 * ThrowsOnAwake.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Engine.Storage;
using BladeVolley.Game.Save;
using BladeVolley.Game.StageFlow;
using BladeVolley.Game.Tests.Save;

namespace BladeVolley.Game.Tests.StageFlow;

public class StageManagerTests
{
    [Theory]
    [InlineData(7, 4)]
    [InlineData(-3, 0)]
    [InlineData(2, 2)]
    public void The_saved_stage_is_clamped_loaded_and_saved(int saved, int loaded)
    {
        // With 5 stages the last index is 4, so 7 becomes 4 and -3 becomes 0. The messages count
        // stages from one, hence saved + 1: index 7 is reported as stage 8.
        using var f = new StageFlowFixture(stageCount: 5, savedIndex: saved);
        f.Host.Step();
        Assert.Equal(loaded, f.Manager.CurrentStageIndex);
        Assert.Equal(loaded, GameData.CurrentStageIndex.Value);
        Assert.Equal($"started {loaded + 1} @0.02", f.Events.Single());
        Assert.Contains($"Stage {loaded + 1} registered zero enemies.", f.Lines);
        if (saved > 4) Assert.Contains($"Stage {saved + 1} does not exist (there are 5); stage 5 is loaded instead.", f.Lines);
    }

    [Fact]
    public void The_manager_moves_the_save_store_off_the_default_backend_onto_the_preference_store()
    {
        // StageFlowFixture would not do here: it sets the Preferences mode itself and so would
        // hide the manager's switch.
        using var save = new SaveFixture();
        Assert.Equal(SaveMode.Json, SaveSystem.Mode);
        var manager = new SceneObject("game").AddComponent<StageManager>();
        manager.stagePrefabs.Add(new Template("stage 1", stage => stage.AddComponent<BladeVolley.Game.StageFlow.Stage>()));
        save.Host.Step();

        Assert.Equal(SaveMode.Preferences, SaveSystem.Mode);
        Assert.True(Preferences.HasKey(GameData.CurrentStageIndex.Key));
        // Back on the JSON store the key is absent, so the index went to one backend and not to
        // both.
        SaveSystem.Mode = SaveMode.Json;
        Assert.False(GameData.CurrentStageIndex.Exists);
    }

    [Fact]
    public void A_win_clears_after_the_delay_then_fades_to_the_next_stage_in_real_time()
    {
        using var f = new StageFlowFixture(stageCount: 3);
        f.Host.Step();
        f.RegisterAnonymousEnemy();
        f.Time.SetScale(0.15f); // slow motion must not stretch the transition
        f.Manager.EnemyKilled(null);
        Assert.True(f.Manager.IsStageOver());

        f.Host.StepSeconds(3f);
        // Cleared comes 0.5 s after the start at 0.02, and the next stage 1.2 + 0.35 s later, at
        // 2.07. At the scale of 0.15 the first delay alone would take about 3.3 s, past the end of
        // the wait.
        f.AssertEvents(("started 1", 0.02f), ("cleared", 0.52f), ("started 2", 0.52f + 1.2f + 0.35f));
        Assert.Equal(1, GameData.CurrentStageIndex.Value);
        Assert.Equal(0, GameData.HighestStageCleared.Value);
        Assert.False(f.Manager.IsStageOver());

        // The fade goes up to opaque, then back to clear, and ends exactly on each end.
        int top = f.Fades.IndexOf(1f);
        // IndexOf gives -1 if the fade never reaches exactly 1, and 0 if it jumps there without a
        // rise; both fail.
        Assert.True(top > 0);
        Assert.Equal(0f, f.Fades[^1]);
        for (int i = 1; i <= top; i++) Assert.True(f.Fades[i] >= f.Fades[i - 1]);
        for (int i = top + 1; i < f.Fades.Count; i++) Assert.True(f.Fades[i] <= f.Fades[i - 1]);
    }

    [Theory]
    [InlineData("fail delay", false)]
    [InlineData("fail delay", true)]
    [InlineData("loss", false)]
    [InlineData("win", false)]
    [InlineData("win", true)]
    public void Loading_a_stage_stops_what_the_stage_before_left_pending(string pending, bool byEdit)
    {
        using var f = new StageFlowFixture(stageCount: 3, savedIndex: 1);
        f.Host.Step();
        f.RegisterAnonymousEnemy();
        // Starting from index 1, a transition that survived the reload would show up as started 3
        // or as a late failed or cleared.
        switch (pending)
        {
            case "fail delay": f.Manager.OnPlayerHit(); break;
            case "loss": f.Manager.Lose(); break;
            default: f.Manager.EnemyKilled(null); break;
        }
        // Shorter than the 0.5 s win delay and the 0.6 s failure delay, so those are still running
        // when the stage is loaded again.
        f.Host.StepSeconds(0.1f);
        int before = f.Events.Count;

        // The stage starts again, as a designer's edit (--watch) or a restart loads it.
        if (byEdit) f.Manager.ReplaceStage(1, new Template("edited", root => root.AddComponent<BladeVolley.Game.StageFlow.Stage>()));
        else f.Manager.LoadStage(1);
        // Longer than the slowest path, 0.6 + 1.2 + 0.35 = 2.15 s, so anything left pending would
        // have fired.
        f.Host.StepSeconds(5f);

        Assert.Equal(1, f.Manager.CurrentStageIndex);
        Assert.False(f.Manager.IsStageOver());
        Assert.False(f.Manager.IsFailing);
        Assert.Equal(1f, f.Time.TargetScale);
        Assert.DoesNotContain(f.Events.Skip(before), e => e.StartsWith("failed", StringComparison.Ordinal) || e.StartsWith("cleared", StringComparison.Ordinal) || e.StartsWith("started 3", StringComparison.Ordinal));
        // No fade raised counts as clear; if one had begun, its last value must be 0 so that the
        // screen is not left dark.
        Assert.Equal(0f, f.Fades.Count == 0 ? 0f : f.Fades[^1]);
    }

    [Fact]
    public void A_stage_loaded_over_one_in_play_takes_its_place()
    {
        using var f = new StageFlowFixture(stageCount: 2);
        f.Host.Step();
        var first = f.Manager.CurrentStage;

        f.Manager.LoadStage(1);
        f.Host.Step();

        Assert.True(first!.IsDestroyed);
        Assert.Equal(1, f.Manager.stageRoot!.ChildCount);
        Assert.Same(f.Manager.CurrentStage, f.Manager.stageRoot.GetChild(0).SceneObject);
    }

    [Fact]
    public void Winning_the_last_stage_wraps_to_the_first()
    {
        using var f = new StageFlowFixture(stageCount: 2, savedIndex: 1);
        f.Host.Step();
        f.Manager.Win();
        f.Host.StepSeconds(3f);
        Assert.Equal(0, f.Manager.CurrentStageIndex);
        Assert.Equal(0, GameData.CurrentStageIndex.Value);
        // The highest cleared is the index of the stage won, 1, and does not follow the wrap to 0.
        Assert.Equal(1, GameData.HighestStageCleared.Value);
    }

    [Fact]
    public void A_hit_fails_after_the_delay_and_replays_the_same_stage_once()
    {
        using var f = new StageFlowFixture(stageCount: 3, savedIndex: 1);
        f.Host.Step();
        f.RegisterAnonymousEnemy();
        f.Manager.OnPlayerHit();
        // The second hit falls in the failure delay. AssertEvents checks the count too, so a
        // second failed would be caught.
        f.Manager.OnPlayerHit();
        Assert.Equal(0.15f, f.Time.TargetScale);
        f.Host.StepSeconds(3f);
        f.AssertEvents(("started 2", 0.02f), ("failed", 0.62f), ("started 2", 0.62f + 1.2f + 0.35f));
        Assert.Equal(0, f.Manager.EnemiesAlive); // counting starts again
        Assert.Equal(1f, f.Time.TargetScale);
    }

    [Fact]
    public void The_last_kill_during_the_failure_delay_wins_and_a_late_punch_changes_nothing()
    {
        using var f = new StageFlowFixture(stageCount: 3);
        f.Host.Step();
        f.RegisterAnonymousEnemy();
        f.Manager.OnPlayerHit();
        f.Host.StepSeconds(0.3f);
        // The kill lands 0.3 s into the 0.6 s failure delay and calls the failure off; cleared
        // follows 0.5 s after the kill, at 0.02 + 0.3 + 0.5 = 0.82.
        f.Manager.EnemyKilled(null);
        f.Manager.OnPlayerHit();
        f.Host.StepSeconds(3f);
        f.AssertEvents(("started 1", 0.02f), ("cleared", 0.82f), ("started 2", 0.82f + 1.2f + 0.35f));
    }

    [Fact]
    public void Reports_while_the_stage_is_over_are_ignored_but_registration_counts()
    {
        using var f = new StageFlowFixture(stageCount: 1);
        f.Host.Step();
        f.Manager.Win();
        f.Manager.EnemyKilled(null);
        f.Manager.RegisterEnemy(null, 2);
        Assert.Equal(1, f.Manager.EnemiesAlive);
        // The enemy itself and the 2 passed with it make 3 in all, while one is alive.
        Assert.Equal(3, f.Manager.EnemiesTotal);
        Assert.Equal(0, f.Manager.EnemiesKilled);
    }

    [Fact]
    public void Without_stage_templates_nothing_loads()
    {
        using var f = new StageFlowFixture(stageCount: 0);
        f.Host.Step();
        Assert.Contains("StageManager has no stage prefabs assigned.", f.Lines);
        Assert.Empty(f.Events);
        Assert.True(f.Manager.IsStageOver());
    }

    [Fact]
    public void Zero_fade_duration_raises_only_the_end_value()
    {
        using var f = new StageFlowFixture(stageCount: 2);
        f.Manager.fadeDuration = 0f;
        f.Host.Step();
        f.Manager.Win();
        f.Host.StepSeconds(2.5f);
        // One value for each fade, out and then in, with no steps between.
        Assert.Equal(new[] { 1f, 0f }, f.Fades);
    }

    sealed class ThrowsOnAwake : Component
    {
        protected override void Awake() => throw new InvalidOperationException("no awake");
    }

    /// <summary>Stage templates that fail at each point of a build: the template, a component waking, the physics.</summary>
    static Template BrokenStage(string how, Action? onBuild = null) => new("broken", root =>
    {
        // Runs ahead of the failure, so a caller's count includes builds that go on to throw.
        onBuild?.Invoke();
        switch (how)
        {
            case "template": throw new InvalidOperationException("bad template");
            case "awake": new SceneObject("part", root.Transform).AddComponent<ThrowsOnAwake>(); break;
            case "physics":
                var slab = new SceneObject("slab", root.Transform);
                slab.Transform.LocalScale = new Vector3(12f, 1e15f, 30f);
                slab.AddComponent<BoxCollider>();
                break;
        }
    });

    [Theory]
    [InlineData("template", "bad template")]
    [InlineData("awake", "no awake")]
    [InlineData("physics", "too large")]
    public void A_stage_that_fails_to_build_is_reported_skipped_and_the_next_one_plays(string how, string reason)
    {
        using var f = new StageFlowFixture(stageCount: 3, savedIndex: 1);
        int builds = 0;
        f.Manager.stagePrefabs[1] = BrokenStage(how, () => builds++);
        var skipped = new List<(int, string)>();
        f.Manager.OnStageSkipped += (n, r) => skipped.Add((n, r));

        f.Host.Step();
        var (number, said) = Assert.Single(skipped);
        Assert.Equal(2, number);
        Assert.Contains(reason, said);
        Assert.Contains(f.Lines, l => l.StartsWith("Stage 2 could not be loaded: ", StringComparison.Ordinal) && l.Contains(reason));
        f.AssertEvents(("started 3", 0.02f));
        Assert.Equal(2, GameData.CurrentStageIndex.Value); // the next start does not meet the broken stage first
        Assert.False(f.Manager.IsStageOver());
        // What the failed build had already made must be gone, leaving the stage that plays.
        Assert.Equal(1, f.Manager.stageRoot!.ChildCount);

        // For the rest of the run the broken stage is passed over without another try.
        f.Manager.UnloadStage();
        // Asking for the broken index again lands on index 2 with no second build and no second
        // skip event.
        f.Manager.LoadStage(1);
        f.Host.Step(30);
        Assert.Equal(1, builds);
        Assert.Single(skipped);
        Assert.Equal(2, f.Manager.CurrentStageIndex);
    }

    [Fact]
    public void A_replaced_stage_in_play_starts_again_at_once_even_mid_win_and_a_replacement_that_fails_keeps_the_old_one()
    {
        using var f = new StageFlowFixture(stageCount: 3, savedIndex: 1);
        f.Host.Step();
        f.Manager.Win();
        f.Host.StepSeconds(1f); // cleared and fading out towards stage 3
        int builds = 0;
        // At 1 s the win is past its 0.5 s delay and the next stage is due at about 2.05 s, so the
        // edit arrives mid-transition.
        f.Manager.ReplaceStage(1, new Template("edited", root => { builds++; root.AddComponent<BladeVolley.Game.StageFlow.Stage>(); }));
        f.Host.StepSeconds(3f);
        Assert.Equal(1, builds);
        Assert.Equal(1, f.Manager.CurrentStageIndex); // the win's transition is dropped
        Assert.False(f.Manager.IsStageOver());
        Assert.Equal(0f, f.Fades[^1]);
        // A save at index 1 starts the count at 1, and the dropped win adds nothing.
        Assert.Equal(1, GameData.StagesCleared.Value);

        f.Manager.ReplaceStage(1, BrokenStage("awake"));
        f.Host.Step(3);
        // The failed replacement leads to a fresh build of the edited template, which raises its
        // count from 1 to 2.
        Assert.Equal(2, builds); // the edited version again
        Assert.Equal(1, f.Manager.CurrentStageIndex);
        Assert.Equal(1, f.Manager.stageRoot!.ChildCount);

        // Another stage's template waits for its turn.
        f.Manager.ReplaceStage(2, BrokenStage("template"));
        f.Host.Step();
        // Index 2 is not in play, so nothing is rebuilt and the count stays at 2.
        Assert.Equal(2, builds);
    }

    [Fact]
    public void When_every_stage_fails_the_game_says_so_once_and_stays_idle()
    {
        using var f = new StageFlowFixture(stageCount: 2);
        f.Manager.stagePrefabs[0] = BrokenStage("template");
        f.Manager.stagePrefabs[1] = BrokenStage("physics");
        int noStage = 0;
        f.Manager.OnNoPlayableStage += () => noStage++;

        // Many steps, so that a manager that tried again or reported each frame would be found
        // out.
        f.Host.Step(30);
        Assert.Equal(1, noStage);
        Assert.Single(f.Lines, "No stage could be loaded.");
        Assert.Empty(f.Events);
        Assert.True(f.Manager.IsStageOver());
        Assert.Equal(0, f.Manager.stageRoot!.ChildCount);
    }
}
