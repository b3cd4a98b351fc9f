/*
 * Finds by reflection which per-frame hooks a component type overrides and caches the answer per
 * type; Lifecycle tests these bits to choose which lists a live component joins.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace StuntDrive.Platform.Scenes;

/// <summary>Which per-frame hooks a component type overrides, so the loop only visits components that need it.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    /// <summary>
    /// Separate bits, so overriding OnFrame and OnTick gives 1 | 8 = 9.
    /// </summary>
    Frame = 1,
    AfterFrame = 2,
    PhysicsStep = 4,
    Tick = 8,
}

internal static class HookMasks
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask For(Type type) => Cache.GetOrAdd(type, Compute);

    private static HookMask Compute(Type type)
    {
        HookMask mask = HookMask.None;
        // A name that matches no method on Component leaves its bit unset without an error.
        if (Overrides(type, "OnFrame"))
        {
            mask |= HookMask.Frame;
        }

        if (Overrides(type, "OnAfterFrame"))
        {
            mask |= HookMask.AfterFrame;
        }

        if (Overrides(type, "OnPhysicsStep"))
        {
            mask |= HookMask.PhysicsStep;
        }

        if (Overrides(type, "OnTick"))
        {
            mask |= HookMask.Tick;
        }

        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override inherited from an intermediate class counts; a method that only hides the
        // hook with "new" fails the base-definition test.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
