/*
 * Reflects over a component type to find which tick and trigger callbacks it overrides, and caches
 * the answer as bit flags that each Component reads in its constructor.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Skyramp.Engine;

/// <summary>Which per-frame methods a component type overrides, found once per type so untouched ones cost nothing.</summary>
internal static class ComponentTraits
{
    [Flags]
    public enum Ticks
    {
        None = 0,
        Physics = 1,
        Frame = 2,
        Late = 4,
        Triggers = 8,
        Gui = 16,
    }

    private static readonly ConcurrentDictionary<Type, Ticks> s_cache = new ConcurrentDictionary<Type, Ticks>();

    /// <summary>
    /// Threads racing on a new type may both run Compute, harmlessly, since the result depends on
    /// the type alone.
    /// </summary>
    public static Ticks Of(Type type) => s_cache.GetOrAdd(type, Compute);

    private static Ticks Compute(Type type)
    {
        Ticks t = Ticks.None;
        if (Overrides(type, nameof(Component.OnPhysicsStep)))
        {
            t |= Ticks.Physics;
        }
        if (Overrides(type, nameof(Component.OnFrame)))
        {
            t |= Ticks.Frame;
        }
        if (Overrides(type, nameof(Component.OnLateFrame)))
        {
            t |= Ticks.Late;
        }
        if (Overrides(type, nameof(Component.OnGui)))
        {
            t |= Ticks.Gui;
        }
        // Either callback sets the one shared bit, so overriding only OnTriggerExit still gives 8.
        if (Overrides(type, nameof(Component.OnTriggerEnter)) || Overrides(type, nameof(Component.OnTriggerExit)))
        {
            t |= Ticks.Triggers;
        }
        return t;
    }

    private static bool Overrides(Type type, string method)
    {
        MethodInfo m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // An override inherited from an intermediate base class counts; a method hiding the
        // original with "new" doesn't, being its own base definition.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
