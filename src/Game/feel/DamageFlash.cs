using BladeVolley.Engine.Core;
using BladeVolley.Engine.Tweening;
using BladeVolley.Engine.UI;

namespace BladeVolley.Game.Feel;

/// <summary>
/// The full-screen tint when the player is punched. It rises on real time (the hit puts the game in
/// slow motion) and has no fade of its own: it holds until the next stage loads and resets it.
/// Only the image colour's alpha changes; its colour, size and blending are authored.
/// </summary>
public sealed class DamageFlash : Component
{
    static readonly SceneSlot<DamageFlash> slot = new();

    /// <summary>The last damage flash created.</summary>
    public static DamageFlash? Instance => slot.Value;

    // Refs
    public UiImage? flashImage;

    // Flash
    /// <summary>Opacity a flash reaches.</summary>
    [Range(0f, 1f)] public float maxAlpha = 0.6f;
    /// <summary>Seconds of real time to reach <see cref="maxAlpha"/>.</summary>
    [Range(0f, 10f)] public float fadeInDuration = 0.15f;

    protected override void Awake()
    {
        slot.Set(this);
        if (flashImage.Alive() is not null) SetAlpha(0f);
    }

    /// <summary>Rises from the alpha it has now, so a second hit carries on from the first.</summary>
    public void Flash()
    {
        if (flashImage.Alive() is not { } image) return;
        image.KillTweens();
        image.TweenAlpha(maxAlpha, fadeInDuration).SetRealTime();
        if (Trace.IsOn) Trace.Begin("flash").Add("name", "damage").End();
    }

    public void Reset()
    {
        if (flashImage.Alive() is not { } image) return;
        image.KillTweens();
        SetAlpha(0f);
    }

    public void SetAlpha(float a)
    {
        if (flashImage.Alive() is { } image) image.Alpha = a;
    }
}
