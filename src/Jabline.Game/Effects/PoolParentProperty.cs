using Jabline.Engine;
using Jabline.Game.Flow;

namespace Jabline.Game.Effects;

/// <summary>Where idle items of one type wait.</summary>
public sealed record PoolParentProperty(Transform Parent, EnumManager.ObjectPoolItemType Type);
