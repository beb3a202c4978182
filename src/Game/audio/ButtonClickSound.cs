using BladeVolley.Engine.Core;
using BladeVolley.Engine.UI;

namespace BladeVolley.Game.Audio;

/// <summary>Makes the button on the same object play the click sound on every click.</summary>
public sealed class ButtonClickSound : Component
{
    static readonly Action PlayClick = () => SoundController.PlaySound(Sound.ButtonClick);

    protected override void Awake()
    {
        var button = GetComponent<UiButton>();
        if (button is not null) button.OnClick += PlayClick;
    }
}
