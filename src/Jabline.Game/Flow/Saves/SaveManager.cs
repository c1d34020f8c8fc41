namespace Jabline.Game.Flow;

/// <summary>The int save calls, as a manager.</summary>
public sealed class SaveManager : Singleton<SaveManager>
{
    public static void Save(string key, int value) => GameServices.Saves.SetInt(key, value);
    public static int Load(string key, int defaultValue) => GameServices.Saves.GetInt(key, defaultValue);
}
