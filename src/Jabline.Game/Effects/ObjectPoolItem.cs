/*
 * One pool entry: ObjectPooler instantiates the template count times and queues the copies under
 * the type.
 */
using Jabline.Engine;
using Jabline.Game.Flow;

namespace Jabline.Game.Effects;

public sealed class ObjectPoolItem
{
    public Template template = null!;
    public int count;
    public EnumManager.ObjectPoolItemType objectPoolItemType;

    public Template Template => template;
    public int Count => count;
    public EnumManager.ObjectPoolItemType ObjectPoolItemType => objectPoolItemType;
}
