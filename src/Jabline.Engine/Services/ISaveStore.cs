namespace Jabline.Engine.Services;

/// <summary>
/// Persistent key-value store for progress. Each key holds one typed value; reading a missing key, or a
/// key that holds another type, gives the default the caller passes. A change is on its way to be kept at once,
/// without the caller waiting for it.
/// </summary>
public interface ISaveStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    bool GetBool(string key, bool defaultValue = false);
    void SetBool(string key, bool value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Waits until every change so far is kept, retrying a write that failed; a no-op when all is kept. The host calls it at exit.</summary>
    void Flush();
    /// <summary>Why the last write did not reach the disk; null while writes go through (and for stores without a disk).</summary>
    Exception? WriteError => null;
    /// <summary>Drops entries the game found out of their range, keeping everything else; a store on disk keeps a
    /// copy of the file as it was first. A no-op for keys it does not hold.</summary>
    void SetAside(IReadOnlyCollection<string> keys, string reason)
    {
        foreach (var key in keys) DeleteKey(key);
    }
}
