/*
 * Lists the entries from which ObjectPooler builds its pools.
 */
namespace Jabline.Game.Effects;

public sealed class ObjectPoolerConfig
{
    public List<ObjectPoolItem> objectPoolItems = new();
    public List<ObjectPoolItem> ObjectPoolItems => objectPoolItems;
}
