namespace Jabline.Engine.Rendering;

/// <summary>Textures drawn from code, so no art files are needed. Stripes run across the track (along z).</summary>
public enum ProceduralTexture
{
    None,
    Stripes,
    Checker,
}
