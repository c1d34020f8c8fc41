/*
 * Shortcuts for finding or adding components on an entity and for raising optional events, where a
 * null event is skipped.
 */
using Jabline.Engine;

namespace Tinkerkit;

public static class EntityExt
{
    public static T GetOrAddComponent<T>(this Entity entity) where T : Component, new() =>
        entity.GetComponent<T>() ?? entity.AddComponent<T>();

    public static bool HasComponent<T>(this Entity entity) where T : class => entity.GetComponent<T>() != null;

    /// <summary>Raises an authored event when there is one.</summary>
    public static void Trigger(this Entity entity, Action? authoredEvent) => authoredEvent?.Invoke();

    public static void Trigger<T>(this Entity entity, Action<T>? authoredEvent, T data) => authoredEvent?.Invoke(data);

    /// <summary>
    /// Returns null when the component is missing; it does not throw.
    /// </summary>
    public static T? GetComponentRequired<T>(this Entity entity) where T : class => entity.GetComponent<T>();

    /// <summary>The component, after handing a live one to <paramref name="callback"/>.</summary>
    public static T? GetComponentRequired<T>(this Entity entity, Action<T> callback) where T : class
    {
        var c = entity.GetComponent<T>();
        // The test is on the runtime type, so a component fetched through an interface is also
        // checked for being alive. A dead one skips the callback but is still returned.
        if (c is EngineObject obj ? obj.IsAlive : c != null) callback(c!);
        return c;
    }
}
