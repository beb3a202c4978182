using BladeVolley.Engine.Core;
using BladeVolley.Engine.Input;
using BladeVolley.Game.Frontend;
using BladeVolley.Game.Play;

namespace BladeVolley.Game.Tests.Frontend;

public class EscapeKeyTests : TestEngine
{
    [Theory]
    [InlineData(false, false, false, true, false)]  // in play: opens the panel
    [InlineData(false, true, false, false, false)]  // in play, panel open: closes it
    [InlineData(true, false, false, false, true)]   // in the menu: asks the window to close
    [InlineData(true, true, false, false, false)]   // in the menu, panel open: closes it, stays
    [InlineData(true, false, true, false, false)]   // in the menu, skins open: closes them, stays
    public void Escape_backs_out_of_what_is_open_then_opens_the_panel_in_play_or_quits_in_the_menu(
        bool inMenu, bool panelOpen, bool skinsOpen, bool panelAfter, bool quits)
    {
        var rig = new SettingsRig(withTimeController: !inMenu);
        var skins = new SceneObject("Skins").AddComponent<KnifeSkin>();
        var escape = new SceneObject("Escape").AddComponent<EscapeKey>();
        escape.settingsView = rig.View;
        escape.quitWhenNothingOpen = inMenu;
        if (panelOpen) rig.View.Open();
        if (skinsOpen) skins.Open();

        rig.Host.Pointer.SetKey(Key.Escape, true);
        rig.Host.Step();
        rig.Host.Step(); // held: one press only

        Assert.Equal((panelAfter, false, quits), (rig.View.IsOpen, skins.IsSelecting, Application.QuitRequested));
    }
}
