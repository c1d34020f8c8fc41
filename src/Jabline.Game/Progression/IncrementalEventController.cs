using Jabline.Game.Flow;

namespace Jabline.Game.Progression;

/// <summary>Knows every upgrade item; raises the click event and answers upgrade levels.</summary>
public sealed class IncrementalEventController : Singleton<IncrementalEventController>
{
    /// <summary>The types other systems ask the level of; each needs an item and a price list.</summary>
    public static readonly IncrementalType[] QueriedTypes =
    {
        IncrementalType.Rate, IncrementalType.Range, IncrementalType.Year, IncrementalType.Capacity, IncrementalType.Earn,
    };

    public List<IncrementalItem> incrementalItems = new();

    /// <summary>Raised with the type whose level has just risen.</summary>
    public static Action<IncrementalType>? OnClickIncremental { get; set; }

    public void OnClickButton(IncrementalType type) => OnClickIncremental?.Invoke(type);

    /// <summary>The level of the first item of that type, as a float. There is no default level.</summary>
    public float ReturnRelatedStepCount(IncrementalType type) =>
        Find(type)?.Step ?? throw new InvalidOperationException($"no upgrade item for {type}");

    /// <summary>A free level for the first item of that type, if there is one.</summary>
    public void BoostIncremental(IncrementalType type) => Find(type)?.IncrementItem();

    private IncrementalItem? Find(IncrementalType type)
    {
        foreach (var item in incrementalItems)
            if (item.Type == type) return item;
        return null;
    }
}
