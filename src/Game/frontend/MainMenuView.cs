using BladeVolley.Engine.Core;
using BladeVolley.Engine.Tweening;
using BladeVolley.Engine.UI;
using BladeVolley.Game.Feel;
using BladeVolley.Game.Save;

namespace BladeVolley.Game.Frontend;

/// <summary>
/// The main menu: the title and the buttons pop in one after another on the first frame, each mode
/// button starts the game, the settings button opens the panel. Real time throughout.
/// </summary>
public sealed class MainMenuView : Component
{
    // Mode Buttons
    /// <summary>Each starts the game; an empty entry is skipped but still counts in the stagger.</summary>
    public List<UiButton?> modeButtons = new();
    public int gameplaySceneIndex = 1;

    // Settings
    public UiButton? settingsButton;
    public SettingsView? settingsView;

    // Intro Animation
    public UiRect? title;
    /// <summary>Other buttons that pop in after the mode buttons, carrying the stagger on.</summary>
    public List<UiRect?> introExtras = new();
    public float buttonPopScale = 1f;
    /// <summary>Seconds of extra delay per button.</summary>
    public float buttonStagger = 0.08f;
    /// <summary>Seconds each pop takes.</summary>
    public float introDuration = 0.4f;

    protected override void Start()
    {
        foreach (var b in modeButtons)
            if (b is not null) b.OnClick += OnModeSelected;
        if (settingsButton is not null) settingsButton.OnClick += OpenSettings;
        PlayIntro();
    }

    public void OnModeSelected()
    {
        HapticManager.UIConfirm();
        // Play goes on from where the player stands, paid in full; only the map's replays pay less.
        if (GameData.Replaying.Value) GameData.Replaying.Value = false;
        FrontendScenes.Load(gameplaySceneIndex);
    }

    public void OpenSettings()
    {
        HapticManager.UI();
        settingsView?.Open();
    }

    public void PlayIntro()
    {
        if (title is not null) Pop(title.Transform, 1f, 0f);
        for (int i = 0; i < modeButtons.Count; i++)
            if (modeButtons[i] is { } b) Pop(b.Transform, buttonPopScale, buttonStagger * i);
        for (int i = 0; i < introExtras.Count; i++)
            if (introExtras[i] is { } r) Pop(r.Transform, buttonPopScale, buttonStagger * (modeButtons.Count + i));
    }

    void Pop(Transform t, float to, float delay)
    {
        t.KillTweens();
        t.LocalScale = System.Numerics.Vector3.Zero;
        t.TweenLocalScale(to, introDuration).SetDelay(delay).SetEase(Ease.OutBack).SetRealTime();
    }
}
