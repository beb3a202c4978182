using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;

namespace BladeVolley.Game.Throwing;

/// <summary>
/// What the player's throwing does, for whoever reacts (the stage's final shot, the camera, the sound,
/// the haptics, the props a knife bounces off). Raised where it happens; listeners subscribe once per
/// run and the reset empties them. Nothing here allocates when raised.
/// </summary>
public static class ThrowEvents
{
    static ThrowEvents() => StaticState.OnReset(Clear);

    /// <summary>A tap threw one knife, just launched.</summary>
    public static event Action<Knife>? Tapped;
    /// <summary>A press became a drag: time is slowing.</summary>
    public static event Action? DragStarted;
    /// <summary>The drag's pointer, from where the drag began, as fractions of half the screen (-1 to 1 each way).</summary>
    public static event Action<float, float>? DragMoved;
    /// <summary>A drag laid one more knife in the air.</summary>
    public static event Action<Knife>? KnifeLaid;
    /// <summary>A drag was let go: its knives, all launched, in the order they were laid (possibly none). The list is emptied once this returns.</summary>
    public static event Action<List<Knife>>? VolleyReleased;
    /// <summary>A drag ended without a throw.</summary>
    public static event Action? DragCancelled;
    /// <summary>A flying knife struck an enemy, before it sticks and the hit counts.</summary>
    public static event Action<Knife>? KnifeHitEnemy;
    /// <summary>A flying knife struck an obstacle and bounces off it.</summary>
    public static event Action<Knife, Collider>? KnifeBounced;

    internal static void RaiseTapped(Knife k) => Tapped?.Invoke(k);
    internal static void RaiseDragStarted() => DragStarted?.Invoke();
    internal static void RaiseDragMoved(float x, float y) => DragMoved?.Invoke(x, y);
    internal static void RaiseKnifeLaid(Knife k) => KnifeLaid?.Invoke(k);
    internal static void RaiseVolleyReleased(List<Knife> volley) => VolleyReleased?.Invoke(volley);
    internal static void RaiseDragCancelled() => DragCancelled?.Invoke();
    internal static void RaiseKnifeHitEnemy(Knife k) => KnifeHitEnemy?.Invoke(k);
    internal static void RaiseKnifeBounced(Knife k, Collider c) => KnifeBounced?.Invoke(k, c);

    static void Clear()
    {
        Tapped = KnifeLaid = KnifeHitEnemy = null;
        DragStarted = DragCancelled = null;
        DragMoved = null;
        VolleyReleased = null;
        KnifeBounced = null;
    }
}
