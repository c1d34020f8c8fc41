using Jabline.Engine;

namespace Jabline.Game.Track;

/// <summary>Holds the platform a hit point belongs to; the routing itself goes through the general hit handler.</summary>
public sealed class CollectiblePlatformHitHandler : Component
{
    public CollectiblePlatform? CollectiblePlatform { get; private set; }

    public void Init(CollectiblePlatform collectiblePlatform) => CollectiblePlatform = collectiblePlatform;
}
