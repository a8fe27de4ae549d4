/*
 * Finds by reflection which of the three per-frame methods a behaviour type overrides and caches
 * the answer by type, so later lookups skip the reflection. World picks a behaviour's frame lists
 * from flags of this kind.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Velorun.Engine.Core;

/// <summary>Which per-frame methods a behaviour type overrides, so empty ones are never called.</summary>
[Flags]
internal enum LifecycleFlags
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    /// <summary>
    /// Set in every computed result, so a type that overrides nothing gives 8, not None.
    /// </summary>
    Known = 8,
}

internal static class LifecycleOverrides
{
    static readonly ConcurrentDictionary<Type, LifecycleFlags> s_cache = new();

    public static LifecycleFlags Of(Type t) => s_cache.GetOrAdd(t, static type =>
    {
        var flags = LifecycleFlags.Known;
        if (Overrides(type, "Update")) flags |= LifecycleFlags.Update;
        if (Overrides(type, "FixedUpdate")) flags |= LifecycleFlags.FixedUpdate;
        if (Overrides(type, "LateUpdate")) flags |= LifecycleFlags.LateUpdate;
        return flags;
    });

    static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public,
            null, Type.EmptyTypes, null);
        // The base definition must sit on Behaviour, so a same-named method declared with new does
        // not count, while an override inherited from an intermediate class does.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
