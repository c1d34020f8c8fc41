namespace Jabline.Engine.Services;

/// <summary>A save store that lives only as long as the process: for tests and throwaway scenes.</summary>
public sealed class MemorySaveStore : KeyValueSaveStore
{
    private protected override void Persist() { }
}
