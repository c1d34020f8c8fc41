using System.Numerics;
using Jabline.Engine.Physics;

namespace Jabline.Engine.Rendering;

/// <summary>Draws a primitive with one or more materials. Materials are per renderer (edit freely).</summary>
public abstract class Renderer : Component
{
    public PrimitiveType Primitive { get; set; } = PrimitiveType.Box;

    /// <summary>Material slots; the first is the main material. The renderer draws with the first
    /// (the others are there for parts of a look that the game tints separately).</summary>
    public List<Material> Materials { get; } = new(1);

    public Material Material
    {
        get
        {
            if (Materials.Count == 0) Materials.Add(new Material("default", Color.White));
            return Materials[0];
        }
        set
        {
            if (Materials.Count == 0) Materials.Add(value);
            else Materials[0] = value;
        }
    }

    /// <summary>Whether it casts onto the picture at all (separate from the component's enabled flag, like the engine's renderer toggle).</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Drawn this frame: the entity is active, the component enabled and the renderer visible.</summary>
    public bool IsDrawn => IsActiveAndEnabled && Visible;

    /// <summary>World box around the primitive at the entity's pose, for culling.</summary>
    public Bounds Bounds => LocalBounds(Primitive).Transformed(Transform.LocalToWorldMatrix);

    /// <summary>The unit primitive's box around its local origin (see <see cref="PrimitiveType"/>).</summary>
    public static Bounds LocalBounds(PrimitiveType primitive) => primitive switch
    {
        // Centre and size: a capsule is two units tall, a plane has no thickness.
        PrimitiveType.Capsule => new Bounds(Vector3.Zero, new Vector3(1f, 2f, 1f)),
        PrimitiveType.Plane => new Bounds(Vector3.Zero, new Vector3(1f, 0f, 1f)),
        _ => new Bounds(Vector3.Zero, new Vector3(1f)),
    };
}

/// <summary>A rigid mesh: a primitive at the entity's transform.</summary>
public sealed class MeshRenderer : Renderer
{
}
