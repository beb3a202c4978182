using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Game.Play;
using BladeVolley.Game.StageFlow;
using BladeVolley.Game.Tests.Save;

namespace BladeVolley.Game.Tests.StageFlow;

/// <summary>A game scene reduced to the stage flow: a stage manager over empty stage templates and a journal of its events.</summary>
public sealed class StageFlowFixture : IDisposable
{
    readonly SaveFixture save = new();

    public StageFlowFixture(int stageCount, int savedIndex = 0)
    {
        // The game scene reads the preference store, so that is where an earlier run left the index.
        BladeVolley.Game.Save.SaveSystem.Mode = BladeVolley.Game.Save.SaveMode.Preferences;
        if (savedIndex != 0) BladeVolley.Game.Save.GameData.CurrentStageIndex.Value = savedIndex;
        var root = new SceneObject("game");
        Time = root.AddComponent<TimeController>();
        Manager = root.AddComponent<StageManager>();
        Manager.stageRoot = new SceneObject("stage root", root.Transform).Transform;
        Manager.attackPoint = new SceneObject("attack point", root.Transform).Transform;
        for (int i = 0; i < stageCount; i++)
        {
            int n = i;
            Manager.stagePrefabs.Add(new Template("stage " + (n + 1), stage => stage.AddComponent<BladeVolley.Game.StageFlow.Stage>()));
        }
        Manager.OnStageStarted += n => Events.Add($"started {n} @{Clock:F2}");
        Manager.OnStageCleared += () => Events.Add($"cleared @{Clock:F2}");
        Manager.OnStageFailed += () => Events.Add($"failed @{Clock:F2}");
        Manager.OnFade += a => Fades.Add(a);
    }

    public HeadlessHost Host => save.Host;
    public StageManager Manager { get; }
    public TimeController Time { get; }
    public List<string> Events { get; } = new();
    public List<float> Fades { get; } = new();
    public IEnumerable<string> Lines => save.Lines.Select(l => l.Message);

    /// <summary>Asserts the journal's events in order, each at its real time within a few frames.</summary>
    public void AssertEvents(params (string what, float at)[] expected)
    {
        Assert.Equal(expected.Length, Events.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            var parts = Events[i].Split(" @");
            Assert.Equal(expected[i].what, parts[0]);
            Assert.InRange(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), expected[i].at - 0.01f, expected[i].at + 0.07f);
        }
    }
    static float Clock => BladeVolley.Engine.Core.Time.RealTime;

    /// <summary>A stand-in enemy the registry counts but cannot list (the stage only ends through reports).</summary>
    public void RegisterAnonymousEnemy() => Manager.RegisterEnemy(null, 0);

    public void Dispose() => save.Dispose();
}
