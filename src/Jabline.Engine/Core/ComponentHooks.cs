/*
 * Answers by reflection which tick methods a component type overrides and which method a name
 * refers to, keeping each answer per key so the lookup is not repeated. Caller builds on Find and
 * wraps the method in a delegate that takes the component as its argument. A failed name lookup is
 * cached as null, and callers must handle it.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Jabline.Engine;

/// <summary>Which per-frame callbacks a component type overrides, so the scene only ticks those.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}

internal static class ComponentHookCache
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public static ComponentHooks For(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var hooks = ComponentHooks.None;
        if (Overrides(t, nameof(Component.Update))) hooks |= ComponentHooks.Update;
        if (Overrides(t, nameof(Component.LateUpdate))) hooks |= ComponentHooks.LateUpdate;
        if (Overrides(t, nameof(Component.FixedUpdate))) hooks |= ComponentHooks.FixedUpdate;
        return hooks;
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The first test ignores an unrelated method that merely hides the name; the second
        // rejects the empty body inherited from Component.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}

internal static class InvokeMethodCache
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static MethodInfo? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        for (var t = key.Item1; t != null && t != typeof(object); t = t.BaseType)
        {
            // Searches one level at a time because reflection on a derived type leaves out its
            // bases' private methods; the most derived void match wins.
            var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    });

    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Callers = new();

    /// <summary>
    /// Calls the named method on any component of the type: made once per type and name, so a component's
    /// first Invoke does not make a delegate of its own.
    /// </summary>
    public static Action<Component>? Caller(Type type, string name) => Callers.GetOrAdd((type, name), static key =>
    {
        var m = Find(key.Item1, key.Item2);
        if (m == null) return null;
        var make = typeof(InvokeMethodCache).GetMethod(nameof(Open), BindingFlags.Static | BindingFlags.NonPublic)!;
        // T becomes the declaring type, possibly a base of the requested one, so the cast in Open
        // holds for derived instances too.
        return (Action<Component>)make.MakeGenericMethod(m.DeclaringType!).Invoke(null, new object[] { m })!;
    });

    private static Action<Component> Open<T>(MethodInfo m) where T : Component
    {
        var call = m.CreateDelegate<Action<T>>();
        return c => call((T)c);
    }
}
