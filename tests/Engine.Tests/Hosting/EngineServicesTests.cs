/*
 * Shows that engine state is static and belongs to no host: making and stepping a new host leaves
 * objects, tweens, scenes, time scale and preferences as they were, and only EngineServices.Reset
 * returns them to their defaults. The test therefore fills each kind of state first, checks it
 * after a step, then resets and checks again.
 */
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Input;
using BladeVolley.Engine.Storage;
using BladeVolley.Engine.Tweening;

namespace BladeVolley.Engine.Tests.Hosting;

public class EngineServicesTests : TestEngine
{
    [Fact]
    public void A_new_host_keeps_the_world_it_finds_and_only_the_reset_clears_it()
    {
        SceneManager.Register("Only", () => { });
        var thing = new SceneObject("thing");
        var tween = thing.Transform.TweenPosition(System.Numerics.Vector3.One, 10f);
        Time.TimeScale = 0.5f;
        Preferences.SetInt("unsaved", 1);
        int quits = 0;
        Application.Quitting += () => quits++;

        var host = new HeadlessHost(width: 300, height: 200);
        host.Step();
        Assert.False(thing.IsDestroyed);
        Assert.True(tween.IsActive);
        Assert.Equal(1, SceneManager.SceneCountInBuildSettings);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.True(Preferences.HasKey("unsaved"));

        EngineServices.Reset();
        Assert.True(thing.IsDestroyed);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Equal(0, SceneManager.SceneCountInBuildSettings);
        Assert.Equal((1f, 0, 0f), (Time.TimeScale, Time.FrameCount, Time.RealTime));
        // Back to the default size, not the 300 by 200 of the host made above.
        Assert.Equal((540, 960), (Screen.Width, Screen.Height));
        Assert.Null(PlayerInput.Source);
        Assert.False(Preferences.HasKey("unsaved"));
        // The handler was added before the reset, so a count of zero shows that the reset dropped
        // it.
        host.Quit();
        Assert.Equal(0, quits);
    }
}
