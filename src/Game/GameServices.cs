using BladeVolley.Engine.Hosting;

namespace BladeVolley.Game;

/// <summary>
/// One call for a clean game: the engine's services, which let go of every static the game's types
/// filed (their scene slots and reset steps, the save store's among them), then the events wired anew.
/// Whoever owns a host (the app's runs, the benchmarks, a test) calls it before creating the host.
/// </summary>
public static class GameServices
{
    public static void Reset()
    {
        EngineServices.Reset();
        EventWiring.Connect();
    }
}
