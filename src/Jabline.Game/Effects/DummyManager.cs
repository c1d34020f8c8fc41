using Jabline.Engine;
using Jabline.Game.Flow;

namespace Jabline.Game.Effects;

/// <summary>Holder entities for spawned pieces, punches, money and floating numbers.</summary>
public sealed class DummyManager : Singleton<DummyManager>
{
    public List<DummyStruct> dummies = new();

    /// <summary>The holder for a type; a type without one is an authoring fault.</summary>
    public Transform ReturnRelatedDummyHolder(EnumManager.DummyType type)
    {
        foreach (var d in dummies)
            if (d.Type == type) return d.Holder;
        throw new KeyNotFoundException($"no holder for {type}");
    }
}
