using BladeVolley.Engine.Core;
using BladeVolley.Engine.Tweening;
using BladeVolley.Engine.UI;
using BladeVolley.Game.Audio;
using BladeVolley.Game.Feel;
using BladeVolley.Game.Play;
using BladeVolley.Game.Save;
using BladeVolley.Game.StageFlow;

namespace BladeVolley.Game.Frontend;

/// <summary>
/// The settings panel, in the menu and in play: it fades in over everything and freezes game time while
/// open, and its switches turn sound, music and haptics on and off at once and for good. A home button
/// (in play) goes back to the menu. Its animations run on real time, so they play while time is frozen.
/// </summary>
public sealed class SettingsView : Component
{
    // Structure
    /// <summary>The whole overlay; faded in and out, and inactive while closed.</summary>
    public CanvasGroup? root;
    /// <summary>The panel box; scaled in and out.</summary>
    public UiRect? panel;

    // Toggles
    public SettingToggle? soundToggle;
    public SettingToggle? musicToggle;
    public SettingToggle? hapticToggle;

    // Buttons
    public List<UiButton?> closeButtons = new();
    public UiButton? homeButton;
    public int menuSceneIndex;

    // Animation
    /// <summary>Seconds: the fade of the overlay, and the panel's scale-out.</summary>
    public float fadeDuration = 0.25f;
    /// <summary>Seconds: the panel's scale-in.</summary>
    public float panelPop = 0.35f;

    bool isOpen;
    Action? deactivateRoot;

    public bool IsOpen => isOpen;

    protected override void Awake()
    {
        deactivateRoot = () => root?.SceneObject.SetActive(false);
        if (root is not null)
        {
            root.Alpha = 0f;
            root.SceneObject.SetActive(false);
        }
        soundToggle?.Init(GameData.SoundEnabled.Value, SetSound);
        musicToggle?.Init(GameData.MusicEnabled.Value, SetMusic);
        hapticToggle?.Init(HapticManager.IsEnabled, SetHaptics);
        foreach (var b in closeButtons)
            if (b is not null) b.OnClick += Close;
        if (homeButton is not null) homeButton.OnClick += GoHome;
    }

    public void Open()
    {
        if (isOpen || root is null) return;
        isOpen = true;
        TimeController.Instance?.Suspend();
        root.SceneObject.SetActive(true);
        root.KillTweens();
        root.TweenAlpha(1f, fadeDuration).SetRealTime();
        if (panel is null) return;
        panel.Transform.KillTweens();
        panel.Transform.LocalScale = System.Numerics.Vector3.Zero;
        panel.Transform.TweenLocalScale(1f, panelPop).SetEase(Ease.OutBack).SetRealTime();
    }

    /// <summary>Closes from wherever the opening got to: the fade and the scale start from their current values.</summary>
    public void Close()
    {
        if (!isOpen || root is null) return;
        isOpen = false;
        HapticManager.UI();
        TimeController.Instance?.Resume();
        root.KillTweens();
        root.TweenAlpha(0f, fadeDuration).SetRealTime().OnComplete(deactivateRoot);
        if (panel is null) return;
        panel.Transform.KillTweens();
        panel.Transform.TweenLocalScale(0f, fadeDuration).SetEase(Ease.InBack).SetRealTime();
    }

    /// <summary>Back to the menu with time running again; the scene change takes the panel away.</summary>
    public void GoHome()
    {
        HapticManager.UIConfirm();
        TimeController.Instance?.Resume();
        FrontendScenes.Load(menuSceneIndex);
    }

    static void SetSound(bool on)
    {
        if (SoundController.Instance is { } sound) sound.SetSoundEnabled(on);
        else GameData.SoundEnabled.Value = on;
        if (Trace.IsOn) Trace.Begin("setting").Add("name", "sound").Add("value", on).End();
    }

    static void SetMusic(bool on)
    {
        if (SoundController.Instance is { } sound) sound.SetMusicEnabled(on);
        else GameData.MusicEnabled.Value = on;
        if (Trace.IsOn) Trace.Begin("setting").Add("name", "music").Add("value", on).End();
    }

    static void SetHaptics(bool on)
    {
        HapticManager.SetEnabled(on);
        if (Trace.IsOn) Trace.Begin("setting").Add("name", "haptics").Add("value", on).End();
    }
}
