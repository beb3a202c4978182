/*
 * Runs the consent scene on a headless host, from the platform's own form through the game's panel
 * to the splash scene. The platform answers on another thread, so tests step frames and wait in
 * real time for a condition instead of counting frames. The rule they guard is that form and panel
 * are never up together: the panel stays hidden until the form is answered or the platform needs
 * none. The last test swaps the browser launcher to cover both outcomes of opening a link.
 */
using BladeVolley.Content.Bot;
using BladeVolley.Content.Scenes;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Services;
using BladeVolley.Engine.Services.Consent;
using BladeVolley.Engine.Storage;
using BladeVolley.Engine.UI;
using BladeVolley.Game.Frontend;

namespace BladeVolley.Game.Tests.Frontend;

public class ConsentSceneTests : TestEngine
{
    /// <summary>
    /// Registers the scenes but loads none, so a test can still prepare its state or attach a
    /// player before calling LoadScene.
    /// </summary>
    static HeadlessHost Boot()
    {
        var host = new HeadlessHost();
        SceneManager.Register(ConsentScene.Name, ConsentScene.Build);
        SplashScene.Register();
        MenuScene.Register();
        return host;
    }

    /// <summary>Steps frames until <paramref name="done"/>, giving the platform's thread wall-clock time to answer.</summary>
    static bool StepUntil(HeadlessHost host, Func<bool> done, double seconds = 10)
    {
        // The limit is wall-clock time because stepping frames alone would race ahead of the
        // platform's thread; the short sleep gives that thread a chance to run.
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            host.Step();
            if (done()) return true;
            Thread.Sleep(1);
        }
        // A timeout is returned and not thrown, so the caller's assert can say what was being
        // waited for.
        return false;
    }

    [Fact]
    public void A_new_player_taps_through_the_platform_form_and_the_panel_to_the_splash()
    {
        var host = Boot();
        var hand = FrontEndPlayer.Create(AutoPlayer.Create().Pointer);
        SceneManager.LoadScene(ConsentScene.Name);
        Assert.True(StepUntil(host, () => SceneManager.ActiveScene.Name == SplashScene.Name), "never left the consent scene; tapped: " + string.Join(", ", hand.Tapped));
        // The order counts: the platform's form is accepted first, then the game's panel.
        Assert.Equal([ConsentForm.AcceptButtonName, ConsentScene.AcceptButtonName], hand.Tapped);
        Assert.Equal(1, Preferences.GetInt(UserConsent.ConsentKey));
        Assert.Equal(["SetHasUserConsent(True)", "SetDoNotSell(True)"], AdNetworkPrivacy.Calls);
    }

    [Fact]
    public void The_panel_waits_for_the_platforms_form_so_only_one_dialog_is_ever_up()
    {
        var host = Boot();
        SceneManager.LoadScene(ConsentScene.Name);
        // One frame lets the scene load, since PanelOf needs its gate to exist.
        host.Step();
        var panel = PanelOf(host);
        Assert.True(StepUntil(host, () => ConsentForm.Shown is not null), "the platform's form never showed");
        Assert.False(panel.ActiveInHierarchy);
        Assert.True(ClickFormAccept());
        Assert.True(StepUntil(host, () => panel.ActiveInHierarchy), "the panel never followed the form");
        Assert.Null(ConsentForm.Shown);
        host.Step(30);
        Assert.Null(ConsentForm.Shown); // the fresh form the platform loads is kept, not shown
    }

    [Fact]
    public void A_player_reading_the_platforms_form_past_its_patience_still_sees_it_alone()
    {
        var host = Boot();
        SceneManager.LoadScene(ConsentScene.Name);
        host.Step();
        var panel = PanelOf(host);
        var gate = SceneObject.FindObjectOfType<UserConsent>()!;
        Assert.True(StepUntil(host, () => ConsentForm.Shown is not null), "the platform's form never showed");

        // Patience is in seconds and the host runs about 60 frames in each, so this goes one
        // second beyond it: a patience of 5 would give 360 frames.
        host.Step((int)(gate.platformPatience * 60f) + 60);

        Assert.NotNull(ConsentForm.Shown);
        Assert.False(panel.ActiveInHierarchy, "the panel came up under the open form");
        Assert.True(ClickFormAccept());
        Assert.True(StepUntil(host, () => panel.ActiveInHierarchy), "the panel never followed the form");
    }

    [Fact]
    public void When_the_platform_needs_no_form_the_panel_shows_as_soon_as_it_answers()
    {
        // Stored before the scene loads, so that the platform finds consent already obtained when
        // it is asked.
        Preferences.SetInt(ConsentInformation.StatusKey, (int)ConsentStatus.Obtained);
        var host = Boot();
        SceneManager.LoadScene(ConsentScene.Name);
        host.Step();
        var panel = PanelOf(host);
        Assert.True(StepUntil(host, () => panel.ActiveInHierarchy), "the panel never showed");
        Assert.Null(ConsentForm.Shown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_privacy_policy_opens_in_the_browser_or_else_its_address_is_shown(bool browser)
    {
        var opened = new List<string>();
        // The launcher is static and would leak into other tests, hence the restore in the finally
        // block.
        var before = UrlOpener.Launcher;
        // Records the arguments and starts no process; the returned flag plays the part of the
        // browser opening or failing.
        UrlOpener.Launcher = info => { opened.Add(string.Join(" ", info.ArgumentList)); return browser; };
        try
        {
            var host = Boot();
            SceneManager.LoadScene(ConsentScene.Name);
            host.Step();
            var gate = FindGate();
            gate.OpenUrl(ConsentScene.PrivacyPolicyUrl);
            Assert.Single(opened);
            Assert.Contains(ConsentScene.PrivacyPolicyUrl, opened[0]);
            var label = gate.addressLabel!;
            // The address label is the fallback, active only when the launcher reports failure.
            Assert.Equal(!browser, label.SceneObject.ActiveSelf);
            if (!browser)
            {
                Assert.Equal(ConsentScene.PrivacyPolicyUrl, label.Text);
                Assert.Contains(Logged.Warnings, w => w.Contains(ConsentScene.PrivacyPolicyUrl, StringComparison.Ordinal));
            }
        }
        finally { UrlOpener.Launcher = before; }
    }

    /// <summary>
    /// Fails unless exactly one gate is in the scene, so a duplicate cannot go unnoticed.
    /// </summary>
    static UserConsent FindGate()
    {
        var gates = new List<UserConsent>();
        SceneObject.FindObjectsOfType(gates);
        return Assert.Single(gates);
    }

    static SceneObject PanelOf(HeadlessHost host) => FindGate().consentPanel!;

    /// <summary>
    /// Needs a form on screen, so wait for ConsentForm.Shown first. A form without the accept
    /// button gives false, which callers assert on.
    /// </summary>
    static bool ClickFormAccept()
    {
        var buttons = ConsentForm.Shown!.GetComponentsInChildren<UiButton>();
        var accept = buttons.Find(b => b.SceneObject.Name == ConsentForm.AcceptButtonName);
        if (accept is null) return false;
        accept.Click();
        return true;
    }
}
