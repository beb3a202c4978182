using BladeVolley.Engine.Core;
using BladeVolley.Engine.UI;

namespace BladeVolley.Content.Scenes;

/// <summary>
/// Look checks of the menu's screens: the menu with its stage map open, its skin shop open on the chosen
/// skin, or the shop refusing a skin the coins do not reach (four skins on), showing whatever the save
/// holds (run them with --data to show another save); and the results card after a real clear of stage
/// 6, whose enemies all fall to head shots on the first frame, with nobody to press NEXT. That clear is
/// paid into the save it runs on, so unless --data names one it runs on a scratch folder.
/// </summary>
public static class ScreenCheckScenes
{
    public const string StageMap = "StageMap";
    public const string Shop = "Shop";
    public const string ShopRefusal = "ShopRefusal";
    public const string Results = "Results";

    /// <summary>A check that changes the save it runs on, so it gets a scratch folder of its own.</summary>
    public static bool WritesTheSave(string? scene) => scene == Results;

    public static void Register()
    {
        SceneManager.Register(StageMap, () => BuildPressing(StageMapUi.OpenButtonName));
        SceneManager.Register(Shop, () => BuildPressing("Skins"));
        SceneManager.Register(ShopRefusal, () => BuildPressing("Skins", "Next", "Next", "Next", "Next", "Choose"));
        SceneManager.Register(Results, BuildResults);
    }

    static void BuildResults()
    {
        var parts = GameScene.Build(new GameSceneOptions { StartStage = 5 });
        new SceneObject("Screen Check").AddComponent<HeadShotsOnFirstFrame>().parts = parts;
    }

    /// <summary>Kills every enemy of the stage with a head shot once the stage is in play.</summary>
    sealed class HeadShotsOnFirstFrame : Component
    {
        public GameSceneParts? parts;
        readonly List<Game.Enemies.Enemy> live = new();
        bool done;

        protected override void Update()
        {
            if (done || parts?.StageManager is not { } m || m.LiveEnemies.Count == 0) return;
            done = true;
            live.AddRange(m.LiveEnemies);
            foreach (var e in live) e.Kill(headshot: true);
        }
    }

    static void BuildPressing(params string[] buttons)
    {
        MenuScene.Build();
        new SceneObject("Screen Check").AddComponent<PressInTurn>().buttonNames.AddRange(buttons);
    }

    /// <summary>Clicks the named buttons, one a frame from the first, as taps would.</summary>
    sealed class PressInTurn : Component
    {
        public List<string> buttonNames = new();
        readonly List<UiButton> buttons = new();
        int next;

        protected override void Update()
        {
            if (next >= buttonNames.Count) return;
            buttons.Clear();
            SceneObject.FindObjectsOfType(buttons);
            foreach (var b in buttons)
                if (b.Name == buttonNames[next] && b.IsInteractable) b.Click();
            next++;
        }
    }
}
