using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Play;

/// <summary>The scene's close-up of the last blow (the kill cam), for those who wait for it or hold back while it plays.</summary>
public static class FinalShot
{
    static readonly SceneSlot<IFinalShot> slot = new();

    public static IFinalShot? Current => slot.Value;

    public static void Set(IFinalShot shot) => slot.Set(shot);

    public static bool IsPlaying => Current is { IsRunning: true };
}
