namespace Jabline.Desktop;

/// <summary>Another copy of the game is running with the same save folder.</summary>
public sealed class SaveFolderBusyException(string directory)
    : Exception($"the game is already running with the save folder {directory}; close it first, or set JABLINE_SAVE_DIR to another folder")
{
    public string Directory { get; } = directory;
}
