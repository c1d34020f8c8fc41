using Jabline.Game.Flow;

namespace Jabline.Game.Progression;

/// <summary>The group's capacity and its stage: the number of extra boxers.</summary>
public sealed class CapacityManager : Singleton<CapacityManager>
{
    public static Action? OnChangeBar { get; set; }

    public int BarIndex { get; private set; } = -1;

    public void AddCapacity(float amount) { }
}
