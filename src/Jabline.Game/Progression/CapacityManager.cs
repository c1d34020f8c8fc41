using Jabline.Game.Flow;

namespace Jabline.Game.Progression;

/// <summary>
/// The group's capacity and its stage: the number of extra boxers. Rebuilt from the Capacity upgrade at the first
/// frame, at each level start (silently) and after a Capacity purchase; Capacity doors raise it within a level.
/// </summary>
public sealed class CapacityManager : StageMeter<CapacityManager>
{
    public CapacityConfig capacityConfig = new();
    public CapacityBar? capacityBar;

    public static Action? OnChangeBar { get; set; }

    public float Capacity => Value;

    protected override IncrementalType Upgrade => IncrementalType.Capacity;
    protected override List<int> Thresholds => capacityConfig.capacityLevelValues;
    // Unlike the years, a level start is silent: the group is rebuilt from BarIndex, not from the event.
    protected override bool AnnouncesLevelStart => false;

    public void AddCapacity(float amount) => Add(amount);

    protected override void Announce() => StageThresholds.Announce(OnChangeBar, Transform.Position);

    protected override void ShowFill(float fill) => capacityBar?.InitSprite(fill);
}
