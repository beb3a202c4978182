/*
 * Implements the partial ResetServices hook by forwarding to EngineServices.Reset.
 */
using BladeVolley.Engine.Hosting;

namespace BladeVolley.Tests;

public partial class TestEngine
{
    private static partial void ResetServices() => EngineServices.Reset();
}
