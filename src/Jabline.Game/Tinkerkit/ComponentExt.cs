/*
 * Finds a component on the same entity, adding one only when the lookup gives null.
 */
using Jabline.Engine;

namespace Tinkerkit;

public static class ComponentExt
{
    public static T GetOrAddComponent<T>(this Component component) where T : Component, new() =>
        component.Entity.GetComponent<T>() ?? component.Entity.AddComponent<T>();
}
