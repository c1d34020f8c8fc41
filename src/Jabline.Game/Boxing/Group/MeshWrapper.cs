using Jabline.Engine;

namespace Jabline.Game.Boxing;

/// <summary>Shows one of its looks (children) and hides the rest. Indices past the end wrap; a negative one hides all.</summary>
public sealed class MeshWrapper : Component
{
    public List<Transform> transformsList = new();

    /// <summary>The index last asked for, before wrapping.</summary>
    public int Index { get; private set; }

    public void OpenRelatedCloseAll(int index)
    {
        Index = index;
        CloseAll();
        // C# remainder keeps the sign, so −1 stays −1 and shows nothing.
        var r = index % transformsList.Count;
        if (r >= 0) transformsList[r].Entity.SetActive(true);
    }

    public void CloseAll()
    {
        if (transformsList.Count == 0) throw new ArgumentOutOfRangeException(nameof(transformsList), ListExt.EmptySelectMessage);
        for (int i = 0; i < transformsList.Count; i++) transformsList[i].Entity.SetActive(false);
    }

    public int GetCount() => transformsList.Count;
}
