using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.Tweening;
using BladeVolley.Engine.UI;
using BladeVolley.Game.Feel;

namespace BladeVolley.Game.Frontend;

/// <summary>
/// An on/off switch bound to a saved setting by <see cref="Init"/>: each click on the button of its object
/// flips it, tells the owner, pulses and shows the new state with a little bounce. The state shows as the
/// colour of <see cref="targetImage"/> and the words of <see cref="stateLabel"/>.
/// </summary>
public sealed class SettingToggle : Component
{
    const float BounceFrom = 0.85f;
    const float BounceTime = 0.2f;

    /// <summary>Shows the state; the image on this object when not set.</summary>
    public UiImage? targetImage;
    public Color onColor = new(0.24f, 0.77f, 0.42f);
    public Color offColor = new(0.45f, 0.47f, 0.52f);
    /// <summary>The button's drop shadow, when it has one: shaded from the state's colour, so OFF is one colour through.</summary>
    public UiImage? shadowImage;
    [Range(0f, 1f)] public float shadowShade = 0.6f;
    /// <summary>Optional words for the state, e.g. "ON" and "OFF".</summary>
    public UiText? stateLabel;
    public string onText = "ON";
    public string offText = "OFF";

    public UiButton? button;

    bool state;
    Action<bool>? onChanged;
    Action? toggle;

    public bool State => state;

    /// <summary>Binds the switch to <paramref name="initial"/> and <paramref name="callback"/>; binding again never makes a click count twice.</summary>
    public void Init(bool initial, Action<bool>? callback)
    {
        button = GetComponent<UiButton>();
        targetImage ??= GetComponent<UiImage>();
        onChanged = callback;
        state = initial;
        toggle ??= Toggle;
        if (button is not null)
        {
            button.OnClick -= toggle;
            button.OnClick += toggle;
        }
        Refresh(false);
    }

    /// <summary>Flips the value. The owner hears first, so switching haptics on is confirmed by a pulse and switching them off is silent.</summary>
    public void Toggle()
    {
        state = !state;
        onChanged?.Invoke(state);
        HapticManager.UI();
        Refresh(true);
    }

    public void Refresh(bool animate)
    {
        var colour = state ? onColor : offColor;
        if (targetImage is not null) targetImage.Color = colour;
        if (shadowImage is not null) shadowImage.Color = new Color(colour.R * shadowShade, colour.G * shadowShade, colour.B * shadowShade, colour.A);
        if (stateLabel is not null) stateLabel.Text = state ? onText : offText;
        if (!animate) return;
        Transform.KillTweens();
        Transform.LocalScale = new System.Numerics.Vector3(BounceFrom);
        Transform.TweenLocalScale(1f, BounceTime).SetEase(Ease.OutBack).SetRealTime();
    }
}
