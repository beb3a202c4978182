/*
 * Builds a wired settings panel on its own headless host, for tests of the panel and of views that
 * open it. The constructor creates the time controller first if one is wanted, then the view with
 * its overlay, and runs one frame before handing the rig over.
 */
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.UI;
using BladeVolley.Game.Frontend;
using BladeVolley.Game.Play;
using BladeVolley.Game.StageFlow;

namespace BladeVolley.Game.Tests.Frontend;

/// <summary>A settings panel with its three switches, a close and a home button, and (when asked) a time controller.</summary>
sealed class SettingsRig
{
    public readonly HeadlessHost Host = new();
    public readonly SettingsView View;
    /// <summary>
    /// Null when the rig was built without a controller, which is how tests stand in for the menu.
    /// </summary>
    public readonly TimeController? Time;

    public SettingsRig(bool withTimeController = true)
    {
        if (withTimeController) Time = new SceneObject("Time").AddComponent<TimeController>();
        View = SceneObject.Instantiate(new Template("Settings", o =>
        {
            var view = o.AddComponent<SettingsView>();
            // The overlay is a child object, so closing can deactivate it while the view's own
            // object stays active and can be opened again.
            var overlay = new SceneObject("Overlay", o.Transform);
            overlay.AddComponent<UiRect>();
            view.root = overlay.AddComponent<CanvasGroup>();
            view.panel = new SceneObject("Panel", overlay.Transform).AddComponent<UiRect>();
            view.soundToggle = Toggle(view.panel.Transform, "Sound");
            view.musicToggle = Toggle(view.panel.Transform, "Music");
            view.hapticToggle = Toggle(view.panel.Transform, "Haptics");
            // An empty slot the view has to tolerate. It also puts the real close button at index
            // 1.
            view.closeButtons.Add(null);
            view.closeButtons.Add(Button(view.panel.Transform, "Close"));
            view.homeButton = Button(view.panel.Transform, "Home");
        })).GetComponent<SettingsView>()!;
        Host.Step();
    }

    /// <summary>
    /// Any name other than sound or music gives the haptics switch, so a misspelt name does not
    /// fail here.
    /// </summary>
    public SettingToggle Switch(string name) => name switch
    {
        "sound" => View.soundToggle!,
        "music" => View.musicToggle!,
        _ => View.hapticToggle!,
    };

    public static UiButton Button(Transform parent, string name)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>();
        o.AddComponent<UiImage>();
        return o.AddComponent<UiButton>();
    }

    static SettingToggle Toggle(Transform parent, string name) => Button(parent, name).SceneObject.AddComponent<SettingToggle>();
}
