using BladeVolley.Engine.Core;
using BladeVolley.Engine.Input;

namespace BladeVolley.Game.Frontend;

/// <summary>
/// What Escape does: it backs out of whatever is open (the skin preview, then the settings panel); with
/// nothing open it opens the settings in play, and in the menu (<see cref="quitWhenNothingOpen"/>) asks
/// the window to close.
/// </summary>
public sealed class EscapeKey : Component
{
    public SettingsView? settingsView;
    public bool quitWhenNothingOpen;

    protected override void Update()
    {
        if (PlayerInput.GetKeyDown(Key.Escape)) Press();
    }

    public void Press()
    {
        if (KnifeSkin.Instance is { IsSelecting: true } skins) skins.Close();
        else if (KnifeSkinPreview.Instance is { IsOpen: true } preview) preview.Close();
        else if (settingsView is { IsOpen: true }) settingsView.Close();
        else if (quitWhenNothingOpen) Application.Quit();
        else settingsView?.Open();
    }
}
