using System.Globalization;
using BladeVolley.Engine.Core;
using BladeVolley.Game.StageFlow;

namespace BladeVolley.App;

/// <summary>The "load: SCENE N ms" lines of --load-times, the game scene's with the stage it started on.</summary>
public static class LoadTimesReport
{
    /// <summary>Subscribes for the run; after the engine's reset, which drops every scene listener.</summary>
    public static void Attach() => SceneManager.SceneShown += Print;

    static void Print(Scene scene, double milliseconds)
    {
        string stage = StageManager.Instance is { CurrentStage: not null } m ? $" stage {m.CurrentStageIndex + 1}" : "";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"load: {scene.Name}{stage} {milliseconds:F1} ms"));
    }
}
