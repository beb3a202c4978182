using BladeVolley.Game;
using BladeVolley.Game.Ads;

namespace BladeVolley.Tests;

public partial class TestEngine
{
    // Scenes built by tests have nobody to close a full-screen ad.
    private static partial void ResetServices()
    {
        GameServices.Reset();
        AdsManager.AdsOn = false;
    }
}
