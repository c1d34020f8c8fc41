namespace Jabline.Game.Loading;

/// <summary>Where things live inside the content folder.</summary>
public static class ContentFolders
{
    public const string ConfigFolder = "config";
    public const string LevelsFolder = "levels";
    public const string LevelListFile = "levels.json";
}
