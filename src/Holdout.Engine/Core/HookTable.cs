/*
 * Works out by reflection which per-frame hooks a behaviour type overrides, and keeps the mask per
 * type so later requests skip the lookup by name.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Holdout.Engine.Core;

/// <summary>Per-type record of overridden per-frame hooks, found once by reflection.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask For(Type type) => Cache.GetOrAdd(type, Compute);

    private static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, "FixedUpdate")) mask |= HookMask.FixedUpdate;
        if (Overrides(type, "Update")) mask |= HookMask.Update;
        if (Overrides(type, "LateUpdate")) mask |= HookMask.LateUpdate;
        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The base definition must be MonoBehaviour's own, so a same-named method that merely
        // hides it does not count; the second test rejects types that inherit the hook unchanged.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(MonoBehaviour)
            && method.DeclaringType != typeof(MonoBehaviour);
    }
}
