using BladeVolley.Engine.Hosting;
using BladeVolley.Game;

namespace BladeVolley.Bench;

/// <summary>
/// The busy moment of play with far more knives than a drag can lay: volleys of 100 and of 400 knives
/// flying at the 30 walkers that never die. The mean flight frame and the bytes allocated per flight
/// frame for each count; the game must not make garbage however many knives are in the air.
/// </summary>
public static class KnifeFloodBench
{
    const int WarmupVolleys = 8;
    const int Volleys = 12;
    static readonly int[] Counts = [100, 400];

    public static BenchResult Run()
    {
        var parts = new List<string>();
        bool met = true;
        FlightFigures last = default;
        foreach (int knives in Counts)
        {
            GameServices.Reset();
            Game.Ads.AdsManager.AdsOn = false;
            var host = new HeadlessHost();
            var cycle = VolleyStage.Build(knives);
            last = StageSimBench.MeasureFlights(host, cycle, WarmupVolleys, Volleys);
            parts.Add($"{knives} knives: {last.MeanMs:F4} ms, {last.BytesPerSteadyFrame:F1} B");
            if (last.BytesPerSteadyFrame != 0)
            {
                met = false;
                StageSimBench.ProfileFlights(host, cycle, volleys: 4, $"knife-flood {knives}-knife flight frames, where the time and bytes go");
            }
        }
        return new BenchResult($"knife-flood ({VolleyStage.Walkers} walkers, {Volleys} flights per count; mean frame and bytes per flight frame: {string.Join("; ", parts)}; figures below for {Counts[^1]})",
            last.Frames, last.MeanMs, last.BytesPerSteadyFrame, "0 bytes per flight frame at every count", met);
    }
}
