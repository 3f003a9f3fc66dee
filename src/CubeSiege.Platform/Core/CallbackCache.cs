/*
 * Uses reflection to find which callbacks a component type overrides and keeps the answer as a bit
 * mask per type. Component's constructor asks for its runtime type's mask, so the reflection cost
 * falls on the first instance of a type and later ones do a lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace CubeSiege.Platform;

/// <summary>The per-frame and contact callbacks a component type overrides.</summary>
[Flags]
internal enum CallbackMask
{
    None = 0,
    Start = 1,
    Update = 2,
    FixedUpdate = 4,
    LateUpdate = 8,
    Triggers = 16,
}

/// <summary>Which callbacks a component type overrides, found once per type so the world skips the rest.</summary>
internal static class CallbackCache
{
    [SharedContent] static readonly ConcurrentDictionary<Type, CallbackMask> _cache = new();

    /// <summary>
    /// Threads racing on a new type may both run Compute; the result depends only on the type, so
    /// either one will do.
    /// </summary>
    public static CallbackMask For(Type t) => _cache.GetOrAdd(t, Compute);

    static CallbackMask Compute(Type t)
    {
        var m = CallbackMask.None;
        if (Overrides(t, "Start")) m |= CallbackMask.Start;
        if (Overrides(t, "Update")) m |= CallbackMask.Update;
        if (Overrides(t, "FixedUpdate")) m |= CallbackMask.FixedUpdate;
        if (Overrides(t, "LateUpdate")) m |= CallbackMask.LateUpdate;
        // The three contact callbacks share one bit, so overriding any of them sets it.
        if (Overrides(t, "OnTriggerEnter") || Overrides(t, "OnTriggerStay") || Overrides(t, "OnTriggerExit"))
            m |= CallbackMask.Triggers;
        return m;
    }

    static bool Overrides(Type t, string name)
    {
        // Walks up towards Component, so an override inherited from an intermediate base class
        // counts too.
        for (var cur = t; cur != null && cur != typeof(Component); cur = cur.BaseType)
        {
            var mi = cur.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            // The base definition must be Component's own virtual method: a method that merely
            // shares the name, or hides it with new, doesn't count.
            if (mi != null && mi.GetBaseDefinition().DeclaringType == typeof(Component) && mi.DeclaringType != typeof(Component)) return true;
        }
        return false;
    }
}
