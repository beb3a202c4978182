/*
 * Resets GameServices whenever the shared test base resets its services.
 */
using BladeVolley.Game;

namespace BladeVolley.Tests;

public partial class TestEngine
{
    private static partial void ResetServices() => GameServices.Reset();
}
