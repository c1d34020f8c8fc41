namespace Jabline.Game.Progression;

/// <summary>A type and one value per upgrade step (an increment in the shooter table, a price in the price table).</summary>
public class IncrementalDataListStruct
{
    public IncrementalType incrementalType = IncrementalType.Rate;
    public List<float> valueList = new();
}
