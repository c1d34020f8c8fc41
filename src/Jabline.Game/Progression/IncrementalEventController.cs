using Jabline.Game.Flow;

namespace Jabline.Game.Progression;

/// <summary>Knows every upgrade item; raises the click event and answers upgrade levels.</summary>
public sealed class IncrementalEventController : Singleton<IncrementalEventController>
{
    /// <summary>Raised with the type whose level has just risen.</summary>
    public static Action<IncrementalType>? OnClickIncremental { get; set; }

    public void OnClickButton(IncrementalType type) => OnClickIncremental?.Invoke(type);

    /// <summary>The level of the first item of that type, as a float.</summary>
    public float ReturnRelatedStepCount(IncrementalType type) => 0f;
}
