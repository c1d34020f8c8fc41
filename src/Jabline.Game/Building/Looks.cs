using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Rendering;

namespace Jabline.Game.Building;

/// <summary>Builds looks from primitives: the game ships no art files.</summary>
public static class Looks
{
    /// <summary>A child entity drawn as one primitive.</summary>
    public static Entity Part(Entity parent, string name, PrimitiveType primitive, Vector3 localPosition, Vector3 scale, Color color,
        Vector3? eulerDegrees = null)
    {
        var e = parent.Scene.CreateEntity(name, parent.Transform);
        e.Transform.LocalPosition = localPosition;
        e.Transform.LocalScale = scale;
        if (eulerDegrees is { } euler) e.Transform.LocalEulerAngles = euler;
        var r = e.AddComponent<MeshRenderer>();
        r.Primitive = primitive;
        r.Material = new Material(name, color);
        return e;
    }

    /// <summary>An empty child used as a pivot or a marker.</summary>
    public static Entity Pivot(Entity parent, string name, Vector3 localPosition)
    {
        var e = parent.Scene.CreateEntity(name, parent.Transform);
        e.Transform.LocalPosition = localPosition;
        return e;
    }

    public static MeshRenderer RendererOf(Entity e) => e.GetComponent<MeshRenderer>()!;
}
