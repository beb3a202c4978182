/*
 * Reflects once over a component's runtime type and caches the answer; ObjectWorld stores it on
 * the component just before Awake, ahead of enlisting it for callbacks.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace BladeVolley.Engine.Core;

/// <summary>Which per-frame callbacks a component type overrides, found once per type so idle components cost nothing per frame.</summary>
internal sealed class ComponentTraits
{
    static readonly ConcurrentDictionary<Type, ComponentTraits> cache = new();

    public readonly bool Update, LateUpdate, FixedUpdate, Gui;

    const DynamicallyAccessedMemberTypes Methods = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    ComponentTraits([DynamicallyAccessedMembers(Methods)] Type type)
    {
        Update = Overrides(type, nameof(Component.Update));
        LateUpdate = Overrides(type, nameof(Component.LateUpdate));
        FixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
        Gui = Overrides(type, nameof(Component.OnGui));
    }

    public static ComponentTraits Of([DynamicallyAccessedMembers(Methods)] Type type)
    {
        // Threads that miss together may each build an instance, but GetOrAdd hands all of them
        // the one stored.
        if (!cache.TryGetValue(type, out var traits)) traits = cache.GetOrAdd(type, new ComponentTraits(type));
        return traits;
    }

    static bool Overrides([DynamicallyAccessedMembers(Methods)] Type type, string method)
    {
        // Matches only the parameterless signature, so an overload such as Update(float) is not
        // picked up.
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The base definition rules out a method that merely hides the callback with new; the last
        // test rules out Component's own empty body. An override inherited from an intermediate
        // class still counts.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
