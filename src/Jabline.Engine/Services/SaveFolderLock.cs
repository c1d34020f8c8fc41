namespace Jabline.Engine.Services;

/// <summary>
/// One running copy of the game per save folder: an exclusive lock on <c>save.lock</c> there, held while the game
/// runs. The lock belongs to the open file, so the operating system lets go of it when the process ends however it
/// ends (a kill included): the file may stay behind, but it never holds the next start back.
/// </summary>
public sealed class SaveFolderLock : IDisposable
{
    public const string FileName = "save.lock";

    private FileStream? _file;

    private SaveFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the folder's lock. Null with <paramref name="busy"/> true when another process holds it; null with
    /// <paramref name="busy"/> false when the folder cannot hold a lock at all (it cannot be made or written), where
    /// the store's own notice about saving is what the player needs.
    /// </summary>
    public static SaveFolderLock? TryAcquire(string directory, out bool busy)
    {
        busy = false;
        var path = Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
            // FileShare.None is an exclusive whole-file lock on every platform .NET runs on.
            return new SaveFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!File.Exists(path)) return null;
        }
        // Either held, or the folder is read-only (a lock taken for reading is just as exclusive).
        try
        {
            return new SaveFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
        }
        catch (UnauthorizedAccessException) { return null; }
        catch (IOException) when (File.Exists(path))
        {
            busy = true;
            return null;
        }
        catch (IOException) { return null; }
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
