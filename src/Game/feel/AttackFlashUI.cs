using BladeVolley.Engine.Core;
using BladeVolley.Engine.Tweening;
using BladeVolley.Engine.UI;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Game.Feel;

/// <summary>
/// A flash on every knife the player's input spawns: full alpha at once, held a moment, then faded
/// out. Along a drag each knife restarts it, so it stays lit while knives keep coming. It runs on game
/// time, so in slow motion it lingers with everything else. Only the image colour's alpha changes.
/// </summary>
public sealed class AttackFlashUI : Component
{
    // Refs
    /// <summary>The overlay; when empty, the image on this object.</summary>
    public UiImage? overlayImage;

    // Timing
    /// <summary>Seconds of game time the overlay stays at full alpha.</summary>
    [Range(0f, 10f)] public float showDuration = 0.1f;
    /// <summary>Seconds of game time of the fade to clear.</summary>
    [Range(0f, 10f)] public float fadeDuration = 0.2f;

    readonly Action flash;
    Tween? tween;

    public AttackFlashUI() => flash = Flash;

    protected override void Awake()
    {
        overlayImage ??= GetComponent<UiImage>();
        SetAlpha(0f);
    }

    protected override void OnEnable()
    {
        DrawController.OnKnifeSpawned -= flash; // never twice, however often it is enabled
        DrawController.OnKnifeSpawned += flash;
    }

    /// <summary>Leaves the overlay at the alpha it had; the fade is stopped, not finished.</summary>
    protected override void OnDisable()
    {
        DrawController.OnKnifeSpawned -= flash;
        StopFade();
    }

    public void Flash()
    {
        if (overlayImage.Alive() is not { } image) return;
        StopFade();
        SetAlpha(1f);
        tween = image.TweenAlpha(0f, fadeDuration).SetDelay(showDuration);
        if (Trace.IsOn) Trace.Begin("flash").Add("name", "attack").End();
    }

    public void SetAlpha(float a)
    {
        if (overlayImage.Alive() is { } image) image.Alpha = a;
    }

    void StopFade()
    {
        tween?.Kill();
        tween = null;
    }
}
