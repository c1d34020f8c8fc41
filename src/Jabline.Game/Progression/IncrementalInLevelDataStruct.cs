namespace Jabline.Game.Progression;

/// <summary>A stat's record: its start value, per-step increments, and the factor applied to a door's amount.</summary>
public sealed class IncrementalInLevelDataStruct : IncrementalDataListStruct
{
    public float incrementalDoorIncreaseAmountFactor = 1f;
    public float incrementalStartValue = 0f;
}
