using Jabline.Game.Flow;

namespace Jabline.Game.Progression;

/// <summary>The boxers' age in years and its stage.</summary>
public sealed class YearManager : Singleton<YearManager>
{
    public static Action? OnChangeBar { get; set; }

    /// <summary>The current stage; −1 before the first computation and after a reset.</summary>
    public int BarIndex { get; private set; } = -1;

    public void AddYear(float amount) { }
    public void RemoveYear(float amount) { }
}
