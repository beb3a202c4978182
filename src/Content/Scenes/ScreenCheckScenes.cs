using BladeVolley.Engine.Core;
using BladeVolley.Engine.UI;

namespace BladeVolley.Content.Scenes;

/// <summary>
/// Look checks of the menu's screens: the menu with its stage map open, its skin shop open on the chosen
/// skin, or the shop refusing a skin the coins do not reach (four skins on), showing whatever the save
/// holds (run them with --data to show another save).
/// </summary>
public static class ScreenCheckScenes
{
    public const string StageMap = "StageMap";
    public const string Shop = "Shop";
    public const string ShopRefusal = "ShopRefusal";

    public static void Register()
    {
        SceneManager.Register(StageMap, () => BuildPressing(StageMapUi.OpenButtonName));
        SceneManager.Register(Shop, () => BuildPressing("Skins"));
        SceneManager.Register(ShopRefusal, () => BuildPressing("Skins", "Next", "Next", "Next", "Next", "Choose"));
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
