namespace BladeVolley.Engine.Core;

/// <summary>Anything that can be destroyed and then counts as absent.</summary>
public interface IEngineObject
{
    bool IsDestroyed { get; }
}

public static class EngineObjectExtensions
{
    /// <summary>The object, or null when it is missing or destroyed: <c>Instance.Alive()?.Call()</c>.</summary>
    public static T? Alive<T>(this T? obj) where T : class, IEngineObject =>
        obj is null || obj.IsDestroyed ? null : obj;

    public static bool IsAlive<T>(this T? obj) where T : class, IEngineObject => obj is not null && !obj.IsDestroyed;
}
