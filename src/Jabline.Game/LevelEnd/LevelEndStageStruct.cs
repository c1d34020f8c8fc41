namespace Jabline.Game.LevelEnd;

/// <summary>One stage: its groups in track order and, in parallel, the health and prize of each group's targets.</summary>
public sealed class LevelEndStageStruct
{
    public List<LevelEndGroup> levelEndGroupsList = new();
    public List<float> valuesList = new();
    public List<int> prizesList = new();

    public List<LevelEndGroup> LevelEndGroupsList => levelEndGroupsList;
    public List<float> ValuesList => valuesList;
    public List<int> PrizesList => prizesList;
}
