namespace Jabline.Game.Effects;

/// <summary>The effect pools, by name.</summary>
public sealed class VFXConfig
{
    public List<PoolItem> particles = new();
}
