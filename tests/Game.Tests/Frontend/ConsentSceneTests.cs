/*
 * Plays the consent scene through with an automatic hand on a headless host, then checks which
 * buttons were tapped, what was saved and what the ad network was told. Boot has to run first,
 * because the scenes must be registered by name before any of them can be loaded. StepUntil then
 * drives the frames until the splash scene is the active one.
 */
using BladeVolley.Content.Bot;
using BladeVolley.Content.Scenes;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Services.Consent;
using BladeVolley.Engine.Storage;
using BladeVolley.Game.Frontend;

namespace BladeVolley.Game.Tests.Frontend;

public class ConsentSceneTests : TestEngine
{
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
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            host.Step();
            // Checked after the step, so a frame has always run before the first look at the
            // condition.
            if (done()) return true;
            Thread.Sleep(1);
        }
        return false;
    }

    [Fact]
    public void A_new_player_taps_through_the_platform_form_and_the_panel_to_the_splash()
    {
        var host = Boot();
        var hand = FrontEndPlayer.Create(AutoPlayer.Create().Pointer);
        SceneManager.LoadScene(ConsentScene.Name);
        Assert.True(StepUntil(host, () => SceneManager.ActiveScene.Name == SplashScene.Name), "never left the consent scene; tapped: " + string.Join(", ", hand.Tapped));
        // Order counts here: the platform form's button is tapped first, then the game panel's
        // own.
        Assert.Equal([ConsentForm.AcceptButtonName, ConsentScene.AcceptButtonName], hand.Tapped);
        Assert.Equal(1, Preferences.GetInt(UserConsent.ConsentKey));
        Assert.Equal(["SetHasUserConsent(True)", "SetDoNotSell(True)"], AdNetworkPrivacy.Calls);
    }
}
