/*
 * Finds by reflection which per-step callbacks a component type overrides and caches the mask by
 * type, so that later lookups skip the method scan.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tavrin.Engine;

/// <summary>The per-step callbacks a component type overrides, found once per type.</summary>
[Flags]
internal enum PhaseMask
{
    None = 0,
    FixedStep = 1,
    Frame = 2,
    AfterFrame = 4,
    Physics = 8,
}

internal static class PhaseMasks
{
    static readonly ConcurrentDictionary<Type, PhaseMask> Cache = new();

    public static PhaseMask Of(Type type) => Cache.GetOrAdd(type, Find);

    static PhaseMask Find(Type type)
    {
        var mask = PhaseMask.None;
        if (Overrides(type, nameof(Component.OnFixedStep)))
            mask |= PhaseMask.FixedStep;
        if (Overrides(type, nameof(Component.OnFrame)))
            mask |= PhaseMask.Frame;
        if (Overrides(type, nameof(Component.OnAfterFrame)))
            mask |= PhaseMask.AfterFrame;
        // These four share one bit: overriding OnTriggerExit alone is enough to set Physics.
        string[] physics =
        [
            nameof(Component.OnContact), nameof(Component.OnTriggerEnter), nameof(Component.OnTriggerStay),
            nameof(Component.OnTriggerExit),
        ];
        if (physics.Any(name => Overrides(type, name)))
            mask |= PhaseMask.Physics;
        return mask;
    }

    /// <summary>
    /// The base definition must be Component's own virtual, so a method that only shares the name,
    /// by hiding or overloading, does not count. An override inherited from a class between
    /// Component and the type does.
    /// </summary>
    static bool Overrides(Type type, string name) =>
        type.GetMethods(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)
            .Any(method => method.Name == name && method.GetBaseDefinition().DeclaringType == typeof(Component)
                && method.DeclaringType != typeof(Component));
}
