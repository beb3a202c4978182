/*
 * Tests two full-screen flashes, DamageFlash and AttackFlashUI, by reading their image's alpha.
 * The damage flash rises on real time and stays at its peak until it is reset. The attack flash
 * jumps to full, holds and then fades on game time, and each thrown knife starts it again. Damage
 * and Attack build the overlays; the knife test drives a real ThrowingScene.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.UI;
using BladeVolley.Game.Feel;
using BladeVolley.Game.Tests.Throwing;

namespace BladeVolley.Game.Tests.Feel;

public class FlashTests : TestEngine
{
    /// <summary>
    /// The alpha of 0.9 is deliberately not zero: the tests expect the component to hide the image
    /// on creation while keeping its red, green and blue.
    /// </summary>
    static readonly Color Red = new(0.8f, 0.05f, 0.05f, 0.9f);

    static DamageFlash Damage()
    {
        var flash = SceneObject.Instantiate(new Template("damage", o =>
        {
            var d = o.AddComponent<DamageFlash>();
            d.flashImage = o.AddComponent<UiImage>();
            d.flashImage.Color = Red;
        })).GetComponent<DamageFlash>()!;
        return flash;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.05f)]
    public void A_damage_flash_rises_to_its_peak_on_real_time_and_holds_there(float timeScale)
    {
        var host = new HeadlessHost();
        var flash = Damage();
        Assert.Equal(0f, flash.flashImage!.Alpha);
        Assert.Same(flash, DamageFlash.Instance);

        Time.TimeScale = timeScale;
        flash.Flash();
        host.StepSeconds(flash.fadeInDuration * 0.5f);
        Assert.InRange(flash.flashImage.Alpha, 0.05f, flash.maxAlpha - 0.05f);
        // The extra frame covers rounding in the stepped time, which could otherwise leave the
        // rise one frame short of its peak.
        host.StepSeconds(flash.fadeInDuration * 0.5f + 1f / 60f);
        Assert.Equal(flash.maxAlpha, flash.flashImage.Alpha);
        host.StepSeconds(5f);
        // There is no fade-out: five seconds later the peak still stands.
        Assert.Equal(flash.maxAlpha, flash.flashImage.Alpha);
        Assert.Equal((0.8f, 0.05f, 0.05f), (flash.flashImage.Color.R, flash.flashImage.Color.G, flash.flashImage.Color.B));
    }

    [Fact]
    public void A_second_hit_rises_on_from_the_alpha_the_first_left_and_a_reset_clears_at_once()
    {
        var host = new HeadlessHost();
        var flash = Damage();
        flash.Flash();
        host.StepSeconds(0.05f);
        float partial = flash.flashImage!.Alpha;
        flash.Flash();
        host.Step();
        // The lower bound is the point: a second flash that began again from zero would be below
        // partial after a single frame.
        Assert.InRange(flash.flashImage.Alpha, partial, flash.maxAlpha);
        host.StepSeconds(flash.fadeInDuration);
        Assert.Equal(flash.maxAlpha, flash.flashImage.Alpha);

        flash.SetAlpha(0.3f); // a stage load mid-rise
        flash.Flash();
        host.Step();
        flash.Reset();
        Assert.Equal(0f, flash.flashImage.Alpha);
        // Half a second more shows that the reset also stopped the running rise; otherwise the
        // alpha would climb again.
        host.StepSeconds(0.5f);
        Assert.Equal(0f, flash.flashImage.Alpha);
    }

    /// <summary>
    /// With flashImage left null the calls must pass without throwing, and the component still
    /// registers itself as Instance.
    /// </summary>
    [Fact]
    public void A_damage_flash_without_an_image_does_nothing()
    {
        var host = new HeadlessHost();
        var flash = new SceneObject("bare").AddComponent<DamageFlash>();
        flash.Flash();
        flash.Reset();
        host.Step();
        Assert.Same(flash, DamageFlash.Instance);
    }

    /// <summary>
    /// The image is added first and not assigned to the flash, so the component has to find it on
    /// its own object.
    /// </summary>
    static AttackFlashUI Attack()
    {
        var overlay = new SceneObject("attack flash");
        overlay.AddComponent<UiImage>().Color = Color.White;
        return overlay.AddComponent<AttackFlashUI>();
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.05f)]
    public void An_attack_flash_holds_full_then_fades_on_game_time(float timeScale)
    {
        var host = new HeadlessHost();
        var flash = Attack();
        var image = flash.overlayImage!;
        Assert.Same(image, flash.SceneObject.GetComponent<UiImage>());
        Assert.Equal(0f, image.Alpha);

        Time.TimeScale = timeScale;
        flash.Flash();
        Assert.Equal(1f, image.Alpha);
        // StepSeconds takes real seconds, so dividing by the time scale yields the wanted game
        // time: at 0.05 the wait becomes twenty times longer.
        host.StepSeconds(flash.showDuration * 0.9f / timeScale);
        Assert.Equal(1f, image.Alpha);
        // Uses up the last tenth of the hold and half of the fade, so the alpha must be strictly
        // between full and zero.
        host.StepSeconds((flash.showDuration * 0.1f + flash.fadeDuration * 0.5f) / timeScale);
        Assert.InRange(image.Alpha, 0.05f, 0.95f);
        host.StepSeconds(flash.fadeDuration * 0.5f / timeScale + 2f / 60f);
        Assert.Equal(0f, image.Alpha);
    }

    [Fact]
    public void Each_knife_spawned_restarts_the_attack_flash_and_a_disabled_one_stays_as_it_was()
    {
        var s = new ThrowingScene();
        var flash = Attack();
        var image = flash.overlayImage!;
        var aim = s.ScreenOf(new Vector3(0f, 1f, 8f));
        s.Tap(aim);
        Assert.Equal(1f, image.Alpha);
        // Each wait alone is inside the hold; together they are past it, so only a restart keeps it full.
        s.Host.StepSeconds(flash.showDuration * 0.7f);
        s.Tap(aim);
        s.Host.StepSeconds(flash.showDuration * 0.7f);
        Assert.Equal(1f, image.Alpha);

        // With the 0.7 already waited this completes the hold and half of the fade, leaving a
        // value that can only stay if the flash is really idle.
        s.Host.StepSeconds(flash.showDuration * 0.3f + flash.fadeDuration * 0.5f);
        float fading = image.Alpha;
        Assert.InRange(fading, 0.05f, 0.95f);
        flash.Enabled = false;
        s.Host.StepSeconds(1f);
        s.Tap(aim);
        // Disabling freezes the fade where it was and also makes the flash deaf to new knives;
        // enabling it below restores the response.
        Assert.Equal(fading, image.Alpha);

        flash.Enabled = true;
        s.Tap(aim);
        Assert.Equal(1f, image.Alpha);
    }
}
