using BladeVolley.Engine.Core;
using BladeVolley.Engine.Services.Haptics;
using BladeVolley.Engine.UI;
using BladeVolley.Game.Feel;

namespace BladeVolley.Game.Frontend;

/// <summary>A stand-alone haptics switch: the button on its object flips it, and one of two objects shows the state.</summary>
public sealed class HapticToggleButton : Component
{
    public SceneObject? onImage;
    public SceneObject? offImage;
    public UiButton? button;

    protected override void Awake()
    {
        button = GetComponent<UiButton>();
        if (button is not null) button.OnClick += Toggle;
    }

    protected override void OnEnable() => Refresh();

    /// <summary>Flips haptics; the pulse after it is felt only when they are now on.</summary>
    public void Toggle()
    {
        HapticManager.IsEnabled = !HapticManager.IsEnabled;
        Refresh();
        HapticManager.Play(HapticPreset.Selection);
    }

    public void Refresh()
    {
        bool on = HapticManager.IsEnabled;
        onImage?.SetActive(on);
        offImage?.SetActive(!on);
    }
}
