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
}

/// <summary>A rigid mesh: a primitive at the entity's transform.</summary>
public sealed class MeshRenderer : Renderer
{
}

/// <summary>Stand-in for a skinned mesh: a primitive drawn like a mesh renderer; the game tints its materials.</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
}
